using FindBetty.Engine.Audio;

namespace FindBetty.Game.Vehicles;

/// <summary>
/// The car's and the glider's sounds, synthesised on first use: an engine that turns over and catches, a steady
/// idle whose loop meets itself without a click (its pitch is raised as the wheels turn), the engine dying away,
/// and the glider's small buzzing motor. Each is scaled to a modest peak, below the game's effects.
/// </summary>
public static class VehicleSounds
{
    public const int SampleRate = 22050;

    private const float Peak = FindBetty.Game.Audio.SoundLevels.EnginePeak;

    // The idle's firing rate; the loop holds a whole number of its cycles.
    private const float IdleHz = 36f;

    private static readonly Lazy<AudioClip> StartClip = new(() => Render("engine start", 1.4f, EngineStartWave));
    private static readonly Lazy<AudioClip> IdleClip = new(() => Render("engine idle", 1f, t => Engine(t, IdleHz, 1f)));
    private static readonly Lazy<AudioClip> StopClip = new(() => Render("engine stop", 0.9f, EngineStopWave));
    private static readonly Lazy<AudioClip> GliderClip = new(() => Render("glider motor", 1f, GliderWave));

    public static AudioClip EngineStart => StartClip.Value;

    public static AudioClip EngineIdle => IdleClip.Value;

    public static AudioClip EngineStop => StopClip.Value;

    public static AudioClip GliderMotor => GliderClip.Value;

    private static AudioClip Render(string name, float seconds, Func<float, float> wave)
    {
        var n = Math.Max(1, (int)(seconds * SampleRate));
        var buffer = new float[n];
        var loudest = 1e-6f;
        for (var i = 0; i < n; i++)
        {
            buffer[i] = wave((float)i / SampleRate);
            loudest = MathF.Max(loudest, MathF.Abs(buffer[i]));
        }
        var samples = new short[n];
        for (var i = 0; i < n; i++)
        {
            samples[i] = (short)(buffer[i] / loudest * Peak * short.MaxValue);
        }
        return new AudioClip(name, samples, SampleRate);
    }

    /// <summary>A four-stroke rumble: a fundamental with its harmonics, each firing a little rough.</summary>
    private static float Engine(float t, float hz, float roughness)
    {
        var phase = 2f * MathF.PI * hz * t;
        var v = MathF.Sin(phase) + 0.6f * MathF.Sin(2 * phase + 0.3f) + 0.35f * MathF.Sin(3 * phase + 1.1f) + 0.2f * MathF.Sin(5 * phase);
        var firing = 0.75f + 0.25f * MathF.Sin(phase * 0.5f);
        return v * firing + roughness * 0.15f * Noise(t);
    }

    // The starter whirs for most of a second, then the engine catches and settles towards the idle.
    private static float EngineStartWave(float t)
    {
        if (t < 0.7f)
        {
            var whir = MathF.Sin(2 * MathF.PI * 11f * t) > 0 ? 1f : 0.4f;
            return 0.5f * whir * MathF.Sin(2 * MathF.PI * 180f * t) + 0.2f * Noise(t);
        }
        var since = t - 0.7f;
        var hz = IdleHz * (1f + 0.8f * MathF.Exp(-since * 4f));
        return Engine(t, hz, 1.2f);
    }

    private static float EngineStopWave(float t)
    {
        var fade = MathF.Max(0, 1f - t / 0.9f);
        return Engine(t, IdleHz * (0.4f + 0.6f * fade), 1.5f) * fade * fade;
    }

    private static float GliderWave(float t)
    {
        var phase = 2f * MathF.PI * 120f * t;
        return 0.6f * MathF.Sin(phase) + 0.3f * MathF.Sin(2 * phase) + 0.2f * MathF.Sin(3 * phase) + 0.1f * Noise(t);
    }

    // Repeatable noise from the sample's time, so every run renders the same clip.
    private static float Noise(float t)
    {
        var x = (uint)(t * SampleRate) * 2654435761u;
        x ^= x >> 13;
        x *= 0x5bd1e995;
        x ^= x >> 15;
        return (x & 0xffff) / 32768f - 1f;
    }
}
