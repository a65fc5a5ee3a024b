using FindBetty.Engine.Audio;

namespace FindBetty.Game.Story;

/// <summary>The storm cut scene's sounds, synthesised on first use: the phone's ring and a roll of thunder.</summary>
public static class StorySounds
{
    public const int SampleRate = 22050;

    private const float Peak = 0.5f;

    private static readonly Lazy<AudioClip> RingClip = new(() => Render("phone ring", 2.4f, RingWave));
    private static readonly Lazy<AudioClip> ThunderClip = new(() => Render("thunder", 3.5f, ThunderWave));

    /// <summary>Two bursts of a two-tone trill, as an old phone rings.</summary>
    public static AudioClip PhoneRing => RingClip.Value;

    public static AudioClip Thunder => ThunderClip.Value;

    private static AudioClip Render(string name, float seconds, Func<float, float> wave)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        var loudest = 1e-6f;
        for (var i = 0; i < n; i++)
        {
            samples[i] = wave((float)i / SampleRate);
            loudest = MathF.Max(loudest, MathF.Abs(samples[i]));
        }
        var pcm = new short[n];
        for (var i = 0; i < n; i++)
        {
            pcm[i] = (short)(samples[i] / loudest * Peak * short.MaxValue);
        }
        return new AudioClip(name, pcm, SampleRate);
    }

    private static float RingWave(float t)
    {
        var inBurst = t % 1.2f;
        if (inBurst > 0.8f)
        {
            return 0;
        }
        var tone = (int)(t * 25) % 2 == 0 ? 880f : 1040f;
        var edge = MathF.Min(1f, MathF.Min(inBurst, 0.8f - inBurst) * 50f);
        return edge * MathF.Sin(2 * MathF.PI * tone * t);
    }

    private static float ThunderWave(float t)
    {
        var x = (uint)(t * SampleRate) * 2654435761u;
        x ^= x >> 13;
        var noise = (x & 0xffff) / 32768f - 1f;
        var rumble = MathF.Sin(2 * MathF.PI * 38f * t + 3f * MathF.Sin(2 * MathF.PI * 0.7f * t));
        var envelope = MathF.Exp(-t * 1.1f) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 1.3f * t));
        return envelope * (0.5f * noise + 0.8f * rumble);
    }
}
