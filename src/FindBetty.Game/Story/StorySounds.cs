/*
 * Computes the ring from a formula instead of loading a file: the first read of the property
 * samples the wave, scales it to a set peak and packs it as 16-bit samples, and later reads return
 * that same clip.
 */
using FindBetty.Engine.Audio;

namespace FindBetty.Game.Story;

/// <summary>The storm cut scene's sound, synthesised on first use: the phone's ring.</summary>
public static class StorySounds
{
    public const int SampleRate = 22050;

    private const float Peak = FindBetty.Game.Audio.SoundLevels.RingPeak;

    private static readonly Lazy<AudioClip> RingClip = new(() => Render("phone ring", 2.4f, RingWave));

    /// <summary>Two bursts of a two-tone trill, as an old phone rings.</summary>
    public static AudioClip PhoneRing => RingClip.Value;

    private static AudioClip Render(string name, float seconds, Func<float, float> wave)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[n];
        // Starts just above zero so that an all-silent wave does not divide by zero below.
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
        // Each 1.2 s cycle rings for 0.8 s and rests for 0.4 s, so 2.4 s holds two bursts.
        var inBurst = t % 1.2f;
        if (inBurst > 0.8f)
        {
            return 0;
        }
        var tone = (int)(t * 25) % 2 == 0 ? 880f : 1040f;
        // Ramps over 0.02 s at both ends of a burst, so it does not click: 0.01 s in, the gain is
        // 0.5.
        var edge = MathF.Min(1f, MathF.Min(inBurst, 0.8f - inBurst) * 50f);
        return edge * MathF.Sin(2 * MathF.PI * tone * t);
    }
}
