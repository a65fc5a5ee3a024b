using FindBetty.Engine.Audio;

namespace FindBetty.Game.Audio;

/// <summary>
/// The two sounds of the menu's intro, synthesised once: a rising swell under the title, then a low
/// two-note sting as it settles. The menu's music loop itself is <see cref="GameSounds.MenuMusic"/>.
/// </summary>
public static class MenuMusic
{
    private const int SampleRate = GameSounds.SampleRate;

    private static readonly Lazy<AudioClip> RiseClip = new(() => Render("intro rise", 1.6f, SoundLevels.IntroPeak, RiseWave));
    private static readonly Lazy<AudioClip> StingClip = new(() => Render("intro sting", 1.8f, SoundLevels.IntroPeak, StingWave));

    public static AudioClip IntroRise => RiseClip.Value;

    public static AudioClip IntroSting => StingClip.Value;

    public static AudioClip Loop => GameSounds.MenuMusic;

    private static AudioClip Render(string name, float seconds, float peak, Action<float[]> fill)
    {
        var buffer = new float[(int)(seconds * SampleRate)];
        fill(buffer);
        var loudest = 1e-6f;
        foreach (var s in buffer)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }
        var gain = peak / loudest;
        return AudioClip.Generate(name, seconds, t => buffer[Math.Min(buffer.Length - 1, (int)(t * SampleRate))] * gain, SampleRate);
    }

    // Filtered noise whose brightness and loudness grow, over a fifth that slides up an octave.
    private static void RiseWave(float[] b)
    {
        var low = 0f;
        var seed = 12345u;
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var u = t / 1.6f;
            seed = seed * 1664525u + 1013904223u;
            var noise = (seed >> 8) / (float)(1 << 24) * 2f - 1f;
            low += (0.02f + 0.25f * u) * (noise - low);
            phase += MathF.Tau * (110f * (1f + u)) / SampleRate;
            var tone = MathF.Sin(phase) + 0.5f * MathF.Sin(1.5f * phase);
            var envelope = u * u * (1f - Fade(0.92f, 1f, u));
            b[i] = envelope * (0.8f * low + 0.35f * tone);
        }
    }

    // Two low plucked notes a minor third apart, the second held, with a soft bell on top.
    private static void StingWave(float[] b)
    {
        Pluck(b, 0f, 98f, 0.5f);
        Pluck(b, 0.22f, 82.4f, 0.9f);
        Pluck(b, 0.22f, 659.3f, 0.35f, 0.2f);
    }

    private static void Pluck(float[] b, float start, float frequency, float decay, float volume = 1f)
    {
        var first = (int)(start * SampleRate);
        for (var i = first; i < b.Length; i++)
        {
            var t = (float)(i - first) / SampleRate;
            var tone = MathF.Sin(MathF.Tau * frequency * t) + 0.4f * MathF.Sin(MathF.Tau * 2 * frequency * t) + 0.15f * MathF.Sin(MathF.Tau * 3 * frequency * t);
            var envelope = Fade(0f, 0.005f, t) * MathF.Exp(-t / decay) * (1f - Fade(1.6f, 1.8f, t + start));
            b[i] += volume * tone * envelope;
        }
    }

    private static float Fade(float from, float to, float t)
    {
        var x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
