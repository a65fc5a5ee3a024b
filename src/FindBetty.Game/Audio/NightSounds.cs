/*
 * Builds the scream, two spoken murmurs and two glass breaks by filling sample buffers with
 * arithmetic. Voice fills the first three and GlassWave the other two. Each clip sits in a Lazy,
 * so the first read of its property runs the wave function and later reads return the same clip.
 * Both functions keep their running state in locals, so the clips can be asked for in any order.
 */
using FindBetty.Engine.Audio;
using static FindBetty.Engine.Core.MathUtil;
using static FindBetty.Game.Audio.SoundSynth;

namespace FindBetty.Game.Audio;

/// <summary>
/// The night's sounds in the house: the scream, the player's voice and breaking glass.
/// Synthesised on first use like the other sounds; voices are a pitched buzz through moving vowel formants,
/// in syllables, since the lines themselves are shown as subtitles.
/// </summary>
public static class NightSounds
{
    private const int Rate = GameSounds.SampleRate;
    private const float Peak = SoundLevels.VoicePeak;

    private static readonly Lazy<AudioClip> ScreamClip = new(() => Render("scream", 1.6f, Peak, b => Voice(b, 620f, 880f, 1, 0.9f)));
    private static readonly Lazy<AudioClip> ReactionClip = new(() => Render("what was that", 1.4f, Peak, b => Voice(b, 150f, 190f, 4, 0.55f)));
    private static readonly Lazy<AudioClip> ShovelClip = new(() => Render("a shovel at night", 2.6f, Peak, b => Voice(b, 135f, 165f, 8, 0.5f)));
    private static readonly Lazy<AudioClip> GlassClip = new(() => Render("glass breaking", 1.2f, SoundLevels.EffectPeak, b => GlassWave(b, 1)));
    private static readonly Lazy<AudioClip> GlassHighClip = new(() => Render("glass shattering", 1.0f, SoundLevels.EffectPeak, b => GlassWave(b, 2)));

    public static AudioClip Scream => ScreamClip.Value;

    public static AudioClip ScreamTalk => ReactionClip.Value;

    public static AudioClip ShovelTalk => ShovelClip.Value;

    /// <summary>
    /// Reading this renders both variants, even if the caller plays one.
    /// </summary>
    public static IReadOnlyList<AudioClip> GlassBreaking => [GlassClip.Value, GlassHighClip.Value];


    /// <summary><paramref name="syllables"/> voiced syllables between two pitches, each a vowel gliding between two formant sets.</summary>
    private static void Voice(float[] b, float lowPitch, float highPitch, int syllables, float brightness)
    {
        var seconds = (float)b.Length / Rate;
        var phase = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            // Counts syllables elapsed: with 4 in 1.4 s, t = 0.5 gives 1.43, so syllable 1, 43%
            // through.
            var s = t / seconds * syllables;
            var within = s - MathF.Floor(s);
            var syllable = (int)s;
            var pitch = Lerp(lowPitch, highPitch, 0.5f + 0.5f * MathF.Sin(syllable * 1.7f + within * 2f)) * (1f + 0.01f * Noise(i / 50));
            // Accumulated rather than computed as pitch times t, so a changing pitch bends the
            // wave without jumps.
            phase += MathF.Tau * pitch / Rate;
            var f1 = Lerp(700f, 350f, (syllable % 3 + within) / 3f);
            // Syllable 0 glides 1750 to 2300 Hz and syllable 1 starts again at 1200; that leap
            // falls where the envelope below is zero.
            var f2 = Lerp(1200f, 2300f, ((syllable + 1) % 2 + within) / 2f);
            var voiced = 0f;
            // Harmonics stop below 4000 Hz, well under half the sample rate: 26 of them at 150 Hz,
            // 6 at 620 Hz.
            for (var k = 1; k * pitch < 4000f; k++)
            {
                var f = k * pitch;
                var a = 1f / (1f + Sq((f - f1) / 110f)) + brightness / (1f + Sq((f - f2) / 160f));
                voiced += a * MathF.Sin(k * phase);
            }
            // A lone syllable swells quickly and holds until 60% of the clip; several each rise
            // from and return to silence.
            var envelope = syllables == 1
                ? Smooth(0f, 0.08f, t) * (1f - Smooth(seconds * 0.6f, seconds, t))
                : MathF.Sin(MathF.PI * within) * (1f - Smooth(seconds - 0.1f, seconds, t));
            b[i] = voiced * envelope;
        }
    }

    /// <summary>A crack of noise, then bright tinkles of falling pieces.</summary>
    private static void GlassWave(float[] b, int variant)
    {
        var high = 0f;
        var previous = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / Rate;
            var n = Noise(i * variant + 17);
            // Subtracting the previous sample strips the low frequencies, leaving a sharp hiss.
            high = n - previous;
            previous = n;
            var crack = high * MathF.Exp(-t / 0.05f);
            var tinkles = 0f;
            for (var k = 0; k < 7; k++)
            {
                // Depends on k and variant alone, so each piece keeps its start time across
                // samples; piece 0 lands at 0.05 s.
                var at = 0.05f + 0.12f * k * (1f + 0.3f * Noise(k * 31 + variant));
                if (t >= at)
                {
                    var f = 2600f + 1500f * (0.5f + 0.5f * Noise(k * 7 + variant * 3));
                    tinkles += 0.35f * MathF.Sin(MathF.Tau * f * (t - at)) * MathF.Exp(-(t - at) / 0.04f);
                }
            }
            b[i] = crack + tinkles;
        }
    }

    private static float Sq(float x) => x * x;
}
