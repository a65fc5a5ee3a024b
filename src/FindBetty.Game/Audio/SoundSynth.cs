using FindBetty.Engine.Audio;

namespace FindBetty.Game.Audio;

/// <summary>The pieces every synthesised sound is built from: the render to a fixed peak, noise and envelopes.</summary>
internal static class SoundSynth
{
    /// <summary>
    /// Fills a buffer of <paramref name="seconds"/> through <paramref name="fill"/>, then scales it so its loudest
    /// sample sits at <paramref name="peak"/> (silence stays silent).
    /// </summary>
    public static AudioClip Render(string name, float seconds, float peak, Action<float[]> fill)
    {
        var rate = GameSounds.SampleRate;
        var buffer = new float[Math.Max(1, (int)(seconds * rate))];
        fill(buffer);
        var loudest = 0f;
        foreach (var s in buffer)
        {
            loudest = MathF.Max(loudest, MathF.Abs(s));
        }
        var gain = loudest > 1e-6f ? peak / loudest : 0f;
        return AudioClip.Generate(name, seconds, t => buffer[Math.Min(buffer.Length - 1, (int)MathF.Round(t * rate))] * gain, rate);
    }

    /// <summary>Repeatable white noise in [-1, 1] from a sample index, so every run renders the same sound.</summary>
    public static float Noise(int i)
    {
        var x = (uint)i * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4u)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, an S-curve between.</summary>
    public static float Smooth(float from, float to, float t)
    {
        var x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
