using FindBetty.Engine.Core;

namespace FindBetty.Engine.Audio;

/// <summary>The world's sound output; sources report to it, the backend makes the noise.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world)
    {
        _world = world;
    }

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>Scales every source, like a master volume control.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Clips started this run, for tests and for checking what a moment sounded like.</summary>
    public List<string> History { get; } = new();

    internal double RealNow => _world.Clock.RealtimeSinceStartup;

    internal void Record(AudioClip clip)
    {
        History.Add(clip.Name);
        if (History.Count > 500)
        {
            History.RemoveRange(0, 100);
        }
    }
}
