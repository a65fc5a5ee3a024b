namespace FindBetty.Engine.Audio;

/// <summary>
/// One clip started on a source, as the world's audio recorded it: when, on which channel, how loud and where.
/// <see cref="Until"/> is when it fell silent: its planned end, or earlier when it was stopped or replaced.
/// </summary>
public sealed class SoundPlay
{
    internal SoundPlay(AudioSource source, AudioClip clip, double at, int frame, float volume, float pan, bool loop, bool oneShot, float pitch)
    {
        Frame = frame;
        Source = source;
        Clip = clip;
        Channel = source.Channel;
        At = at;
        Volume = volume;
        Pan = pan;
        Loop = loop;
        OneShot = oneShot;
        Until = loop ? double.PositiveInfinity : at + clip.Length / Math.Max(0.01f, pitch);
    }

    public AudioSource Source { get; }

    /// <summary>The frame it began in.</summary>
    public int Frame { get; }

    public AudioClip Clip { get; }

    public SoundChannel Channel { get; }

    /// <summary>Real seconds since start-up when it began.</summary>
    public double At { get; }

    public double Until { get; internal set; }

    /// <summary>What the listener got at the start, after every volume control and the distance.</summary>
    public float Volume { get; }

    /// <summary>-1 all left, 0 centre, 1 all right, at the start.</summary>
    public float Pan { get; }

    public bool Loop { get; }

    public bool OneShot { get; }

    /// <summary>Seconds it was heard for (infinite for a loop still going).</summary>
    public double Heard => Until - At;

    /// <summary>A clip that was neither stopped nor replaced before its end.</summary>
    public bool HeardWhole { get; internal set; } = true;

    public bool SoundingAt(double time) => time >= At && time < Until;

    public override string ToString() => $"{Clip.Name} on {Channel} at {At:0.###}s for {Heard:0.###}s, volume {Volume:0.###}, pan {Pan:0.##}";
}
