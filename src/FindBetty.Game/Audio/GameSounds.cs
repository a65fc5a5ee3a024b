using FindBetty.Engine.Audio;
using static FindBetty.Engine.Core.MathUtil;
using static FindBetty.Game.Audio.SoundSynth;

namespace FindBetty.Game.Audio;

/// <summary>
/// Every sound of the game, synthesised on first use and kept for the rest of the run. Each is rendered into a
/// buffer, then scaled so its loudest sample sits at a fixed, modest peak: short effects a little louder than
/// the music, nothing near full scale. The loops are whole bars long and the notes that ring past the end are wrapped round to the start,
/// so the end of a loop meets its start without a click or a hole.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 22050;

    private const float EffectPeak = SoundLevels.EffectPeak;
    private const float MusicPeak = SoundLevels.MusicPeak;

    // Quarter note at 100 beats a minute.
    private const float Beat = 0.6f;

    private static readonly Lazy<AudioClip> TypingClickClip = new(() => Render("typing click", 0.035f, EffectPeak * 0.6f, TypingClickWave));
    private static readonly Lazy<AudioClip> ShoutClip = new(() => Render("neighbour shout", 0.8f, SoundLevels.VoicePeak, ShoutWave));
    private static readonly Lazy<AudioClip> DeathClip = new(() => Render("death", 1.1f, EffectPeak, DeathWave));
    private static readonly Lazy<AudioClip> ResultMusicClip = new(() => Render("result music", 8 * Beat, SoundLevels.ResultMusicPeak, ResultMusicWave));
    private static readonly Lazy<AudioClip> MenuMusicClip = new(() => Render("menu music", 16 * Beat, MusicPeak, MenuMusicWave));
    private static readonly Lazy<AudioClip> DoorOpenClip = new(() => Render("door open", 1.1f, EffectPeak * 0.8f, b => DoorWave(b, 1.0f, 32f, 70f, false)));
    private static readonly Lazy<AudioClip> DoorCloseClip = new(() => Render("door close", 0.8f, EffectPeak * 0.8f, b => DoorWave(b, 0.5f, 70f, 40f, true)));
    private static readonly Lazy<AudioClip> FootstepClip = new(() => Render("footstep", 0.14f, EffectPeak * 0.5f, b => FootstepWave(b, 0)));
    private static readonly Lazy<AudioClip[]> FootstepClips = new(() => [FootstepClip.Value, .. Enumerable.Range(1, 3).Select(v => Render("footstep", 0.14f, EffectPeak * 0.5f, b => FootstepWave(b, v)))]);
    private static readonly Lazy<AudioClip[]> GrassStepClips = new(() => Enumerable.Range(0, 4).Select(v => Render("step on grass", 0.2f, EffectPeak * 0.35f, b => GrassStepWave(b, v))).ToArray());
    private static readonly Lazy<AudioClip[]> StoneStepClips = new(() => Enumerable.Range(0, 4).Select(v => Render("step on stone", 0.12f, EffectPeak * 0.45f, b => StoneStepWave(b, v))).ToArray());
    private static readonly Lazy<AudioClip> PunchClip = new(() => Render("punch", 0.3f, EffectPeak, PunchWave));
    private static readonly Lazy<AudioClip> DoorBreakClip = new(() => Render("door break", 0.9f, EffectPeak, DoorBreakWave));
    private static readonly Lazy<AudioClip> RainClip = new(() => Render("rain", 6f, SoundLevels.RainPeak, b => RainWave(b, outdoors: true)));
    private static readonly Lazy<AudioClip> WindowRainClip = new(() => Render("rain on the windows", 6f, SoundLevels.RainPeak * 0.6f, b => RainWave(b, outdoors: false)));
    private static readonly Lazy<AudioClip> LanternClip = new(() => Render("lantern creak", 0.3f, EffectPeak * 0.35f, LanternWave));
    private static readonly Lazy<AudioClip> HideWhooshClip = new(() => Render("hide whoosh", 0.5f, EffectPeak * 0.7f, WhooshWave));
    private static readonly Lazy<AudioClip> ButtonClickClip = new(() => Render("button click", 0.07f, EffectPeak * 0.6f, ButtonClickWave));

    /// <summary>One key of the typewriter.</summary>
    public static AudioClip TypingClick => TypingClickClip.Value;

    /// <summary>The neighbour's gruff "hey!" when a chase begins.</summary>
    public static AudioClip NeighbourShout => ShoutClip.Value;

    /// <summary>The player's fall: a sinking tone over a rush of noise.</summary>
    public static AudioClip Death => DeathClip.Value;

    /// <summary>A short tune that loops under either result panel.</summary>
    public static AudioClip ResultMusic => ResultMusicClip.Value;

    /// <summary>The menus' background loop.</summary>
    public static AudioClip MenuMusic => MenuMusicClip.Value;

    public static AudioClip DoorOpen => DoorOpenClip.Value;

    public static AudioClip DoorClose => DoorCloseClip.Value;

    public static AudioClip Footstep => FootstepClip.Value;

    /// <summary>Four steps on a wooden floor, a little apart in weight and tone, taken in turn so walking does not drum.</summary>
    public static IReadOnlyList<AudioClip> Footsteps => FootstepClips.Value;

    /// <summary>Steps on the lawn and the flowerbeds: a soft brush of grass, no heel.</summary>
    public static IReadOnlyList<AudioClip> GrassSteps => GrassStepClips.Value;

    /// <summary>Steps on the garden paths: a short hard scuff.</summary>
    public static IReadOnlyList<AudioClip> StoneSteps => StoneStepClips.Value;

    /// <summary>The neighbour's blow when he catches the player: a grunt's breath over a dull thump.</summary>
    public static AudioClip Punch => PunchClip.Value;

    /// <summary>A door kicked in: a splintering crack, then the leaf slamming down.</summary>
    public static AudioClip DoorBreak => DoorBreakClip.Value;

    /// <summary>A night's rain outdoors, a seamless loop.</summary>
    public static AudioClip Rain => RainClip.Value;

    /// <summary>The same rain heard inside, on the glass: duller, with the odd heavier drop on the pane. A seamless loop.</summary>
    public static AudioClip WindowRain => WindowRainClip.Value;

    /// <summary>The neighbour's lantern swinging on its handle: a squeak as it swings back at every other step.</summary>
    public static AudioClip LanternCreak => LanternClip.Value;

    public static AudioClip HideWhoosh => HideWhooshClip.Value;

    public static AudioClip ButtonClick => ButtonClickClip.Value;

    // ---- effects ----

    private static void TypingClickWave(float[] b)
    {
        var low = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            low += 0.35f * (Noise(i) - low);
            b[i] = Smooth(0f, 0.0008f, t) * ((Noise(i) - low) * MathF.Exp(-t / 0.004f) + 0.5f * MathF.Sin(MathF.Tau * 1900f * t) * MathF.Exp(-t / 0.007f));
        }
    }

    /// <summary>A breathy "h", then a voiced vowel gliding from "e" to "i" whose pitch rises and falls, like a shout.</summary>
    private static void ShoutWave(float[] b)
    {
        ReadOnlySpan<float> gain = [1f, 0.55f, 0.25f];
        Span<float> formant = stackalloc float[3];
        Span<float> width = [90f, 130f, 180f];
        var phase = 0f;
        var breath = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var glide = Smooth(0.12f, 0.55f, t);
            formant[0] = Lerp(620f, 380f, glide);
            formant[1] = Lerp(1850f, 2250f, glide);
            formant[2] = Lerp(2550f, 2900f, glide);

            // Rough voice: the pitch wobbles a little from sample to sample.
            var pitch = t < 0.25f ? Lerp(145f, 195f, Smooth(0.06f, 0.25f, t)) : Lerp(195f, 125f, Smooth(0.25f, 0.75f, t));
            pitch *= 1f + 0.012f * Noise(i / 40);
            phase += MathF.Tau * pitch / SampleRate;

            var voiced = 0f;
            for (var k = 1; k * pitch < 4000f; k++)
            {
                var f = k * pitch;
                var a = 0f;
                for (var n = 0; n < 3; n++)
                {
                    var x = (f - formant[n]) / width[n];
                    a += gain[n] / (1f + x * x);
                }
                voiced += a * MathF.Sin(k * phase);
            }
            var voicedEnvelope = Smooth(0.07f, 0.11f, t) * (1f - Smooth(0.5f, 0.78f, t)) * (1f + 0.15f * MathF.Sin(MathF.Tau * 28f * t));
            breath += 0.25f * (Noise(i) - breath);
            var breathEnvelope = Smooth(0f, 0.03f, t) * (1f - Smooth(0.08f, 0.16f, t)) + 0.08f * voicedEnvelope;
            b[i] = voiced * voicedEnvelope + 1.6f * breath * breathEnvelope;
        }
    }

    private static void DeathWave(float[] b)
    {
        var phase = 0f;
        var noise = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var pitch = 520f * MathF.Pow(90f / 520f, Math.Min(1f, t / 1.0f)) * (1f + 0.03f * MathF.Sin(MathF.Tau * 6f * t));
            phase += MathF.Tau * pitch / SampleRate;
            var tone = MathF.Sin(phase) + 0.35f * MathF.Sin(2 * phase) + 0.15f * MathF.Sin(3 * phase);
            noise += 0.08f * (Noise(i) - noise);
            var envelope = Smooth(0f, 0.015f, t) * (1f - Smooth(0.75f, 1.1f, t));
            b[i] = envelope * (tone * (1f - 0.4f * t) + 2.5f * noise * Smooth(0.1f, 0.6f, t));
        }
    }

    /// <summary>A creak: a train of little resonant ticks whose rate glides; a closing door ends with a thud.</summary>
    private static void DoorWave(float[] b, float creakSeconds, float startRate, float endRate, bool thud)
    {
        var since = 1f;
        var pulse = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var along = Math.Min(1f, t / creakSeconds);
            var rate = Lerp(startRate, endRate, along) * (1f + 0.15f * MathF.Sin(MathF.Tau * 3.3f * t));
            pulse += rate / SampleRate;
            if (pulse >= 1f)
            {
                pulse -= 1f;
                since = 0f;
            }
            since += 1f / SampleRate;
            var creakEnvelope = Smooth(0f, 0.06f, t) * (1f - Smooth(creakSeconds * 0.8f, creakSeconds, t));
            var tick = MathF.Sin(MathF.Tau * 820f * since) * MathF.Exp(-since / 0.004f) + 0.4f * MathF.Sin(MathF.Tau * 1650f * since) * MathF.Exp(-since / 0.002f);
            b[i] = tick * creakEnvelope;
            if (thud && t >= creakSeconds)
            {
                var d = t - creakSeconds;
                b[i] += 1.6f * MathF.Exp(-d / 0.07f) * (MathF.Sin(MathF.Tau * 70f * d) + 0.3f * Noise(i));
            }
        }
    }

    private static void FootstepWave(float[] b, int variant)
    {
        var low = 0f;
        var heel = 95f * (1f + 0.07f * (variant - 1.5f));
        var cut = 0.12f + 0.025f * variant;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            low += cut * (Noise(i + 7919 * variant) - low);
            b[i] = MathF.Exp(-t / 0.03f) * (2f * low + 0.6f * MathF.Sin(MathF.Tau * heel * t)) * Smooth(0f, 0.004f, t);
            // The sole comes down a moment after the heel.
            var d = t - 0.045f;
            if (d > 0)
            {
                b[i] += 0.45f * MathF.Exp(-d / 0.02f) * low;
            }
        }
    }

    private static void GrassStepWave(float[] b, int variant)
    {
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            low += 0.3f * (Noise(i + 3301 * variant) - low);
            lower += 0.05f * (low - lower);
            b[i] = (low - lower) * Smooth(0f, 0.02f, t) * MathF.Exp(-t / 0.05f);
        }
    }

    private static void StoneStepWave(float[] b, int variant)
    {
        var low = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            low += 0.5f * (Noise(i + 4409 * variant) - low);
            var knock = MathF.Sin(MathF.Tau * (150f + 12f * variant) * t) * MathF.Exp(-t / 0.012f);
            b[i] = Smooth(0f, 0.002f, t) * (low * MathF.Exp(-t / 0.025f) + 0.8f * knock);
        }
    }

    private static void PunchWave(float[] b)
    {
        var low = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            low += 0.05f * (Noise(i + 31) - low);
            var thump = MathF.Sin(MathF.Tau * Lerp(120f, 55f, Math.Min(1f, t / 0.12f)) * t) * MathF.Exp(-t / 0.06f);
            var smack = Noise(i) * MathF.Exp(-t / 0.008f);
            var breath = 3f * low * Smooth(0f, 0.02f, t) * (1f - Smooth(0.1f, 0.3f, t));
            b[i] = Smooth(0f, 0.002f, t) * (1.2f * thump + 0.6f * smack + 0.5f * breath);
        }
    }

    private static void DoorBreakWave(float[] b)
    {
        var high = 0f;
        var previous = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var n = Noise(i + 101);
            high = n - previous;
            previous = n;
            var crack = high * MathF.Exp(-t / 0.05f) + 0.5f * Noise(i / 3) * MathF.Exp(-t / 0.12f);
            var d = t - 0.35f;
            var slam = d < 0 ? 0f : MathF.Exp(-d / 0.09f) * (MathF.Sin(MathF.Tau * 62f * d) + 0.4f * Noise(i));
            b[i] = Smooth(0f, 0.002f, t) * (crack + 1.3f * slam) * (1f - Smooth(0.8f, 0.9f, t));
        }
    }

    /// <summary>
    /// Rain: a hiss of many small drops with louder single ones among them. Rendered a little longer than the
    /// loop and its end faded over its start, so going round has neither a seam nor a click.
    /// </summary>
    private static void RainWave(float[] b, bool outdoors)
    {
        var overlap = SampleRate / 2;
        var raw = new float[b.Length + overlap];
        var low = 0f;
        var lower = 0f;
        var since = 1f;
        var drop = 0f;
        var dropTone = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            var t = (float)i / SampleRate;
            low += (outdoors ? 0.45f : 0.12f) * (Noise(i + 555) - low);
            lower += 0.02f * (low - lower);
            var hiss = low - lower;
            // Now and then a drop big enough to be heard on its own.
            if ((Noise(i * 3 + 17) + 1f) * 0.5f < (outdoors ? 14f : 5f) / SampleRate)
            {
                since = 0f;
                drop = 0.6f + 0.4f * Noise(i + 3);
                dropTone = outdoors ? 2400f + 900f * Noise(i + 5) : 900f + 300f * Noise(i + 5);
            }
            since += 1f / SampleRate;
            var tap = drop * MathF.Sin(MathF.Tau * dropTone * since) * MathF.Exp(-since / (outdoors ? 0.006f : 0.012f));
            raw[i] = hiss + (outdoors ? 0.8f : 1.4f) * tap;
        }
        for (var i = 0; i < b.Length; i++)
        {
            b[i] = raw[i];
        }
        for (var i = 0; i < overlap; i++)
        {
            var along = (float)i / overlap;
            // Equal power, so the hiss keeps its loudness through the fade.
            b[i] = raw[i] * MathF.Sin(along * MathF.PI / 2) + raw[b.Length + i] * MathF.Cos(along * MathF.PI / 2);
        }
    }

    private static void LanternWave(float[] b)
    {
        for (var i = 0; i < b.Length; i++)
        {
            var d = (float)i / SampleRate - 0.03f;
            if (d > 0 && d < 0.22f)
            {
                var glide = Lerp(1700f, 2100f, d / 0.22f);
                b[i] = MathF.Sin(MathF.Tau * glide * d + 0.3f * MathF.Sin(MathF.Tau * 38f * d)) * Smooth(0f, 0.04f, d) * (1f - Smooth(0.12f, 0.22f, d));
            }
        }
    }

    private static void WhooshWave(float[] b)
    {
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var along = t / 0.5f;
            // The filter opens and closes with the swell, the way air rushes past.
            var cut = 0.03f + 0.25f * MathF.Sin(MathF.PI * along);
            low += cut * (Noise(i) - low);
            lower += 0.02f * (low - lower);
            b[i] = (low - lower) * MathF.Pow(MathF.Sin(MathF.PI * along), 2);
        }
    }

    private static void ButtonClickWave(float[] b)
    {
        for (var i = 0; i < b.Length; i++)
        {
            var t = (float)i / SampleRate;
            var first = MathF.Sin(MathF.Tau * 1250f * t) * MathF.Exp(-t / 0.008f);
            var d = t - 0.025f;
            var second = d < 0 ? 0 : MathF.Sin(MathF.Tau * 830f * d) * MathF.Exp(-d / 0.012f);
            b[i] = (first + second) * Smooth(0f, 0.002f, t);
        }
    }

    // ---- music ----

    private static void ResultMusicWave(float[] b)
    {
        // Eighth notes as MIDI numbers, 0 a rest: light enough for a win, calm enough for a loss.
        ReadOnlySpan<int> melody = [76, 79, 81, 79, 76, 74, 72, 74, 76, 79, 84, 83, 81, 79, 76, 0];
        for (var n = 0; n < melody.Length; n++)
        {
            if (melody[n] != 0)
            {
                Note(b, melody[n], n * Beat / 2, Beat / 2 * 0.95f, 0.5f, 0.28f);
            }
        }
        ReadOnlySpan<int> bass = [48, 45, 41, 43];
        for (var n = 0; n < bass.Length; n++)
        {
            Note(b, bass[n], n * 2 * Beat, 2 * Beat * 0.97f, 0.45f, 0.6f);
            Note(b, bass[n] + 7, n * 2 * Beat + Beat, Beat * 0.95f, 0.18f, 0.4f);
        }
    }

    private static void MenuMusicWave(float[] b)
    {
        // A minor, F, C, G: a bar each, arpeggiated in eighths over a held root.
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]];
        ReadOnlySpan<int> pattern = [0, 1, 2, 1, 0, 1, 2, 1];
        ReadOnlySpan<int> tune = [76, 0, 74, 72, 72, 0, 69, 0, 67, 0, 69, 72, 74, 0, 71, 0];
        for (var bar = 0; bar < chords.Length; bar++)
        {
            var barStart = bar * 4 * Beat;
            var chord = chords[bar];
            Note(b, chord[0] - 12, barStart, 4 * Beat * 0.97f, 0.35f, 2.4f);
            for (var e = 0; e < pattern.Length; e++)
            {
                Note(b, chord[pattern[e]], barStart + e * Beat / 2, Beat / 2 * 0.95f, 0.16f, 0.25f);
            }
            for (var q = 0; q < 4; q++)
            {
                var note = tune[bar * 4 + q];
                if (note != 0)
                {
                    Note(b, note, barStart + q * Beat, Beat * 0.95f, 0.3f, 0.45f);
                }
            }
        }
    }

    /// <summary>
    /// Adds a soft piano-like note that rings on for a short release after its length. The buffers are loops, so
    /// a tail running past the end is added at the start: the last bar's notes ring into the first, as they would
    /// when the tune goes round, and the loop point has no hole in it.
    /// </summary>
    private static void Note(float[] b, int midi, float start, float length, float volume, float decay)
    {
        const float release = 0.12f;
        var frequency = 440f * MathF.Pow(2f, (midi - 69) / 12f);
        var first = (int)(start * SampleRate);
        var count = (int)((length + release) * SampleRate);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var w = MathF.Tau * frequency * t;
            var envelope = Smooth(0f, 0.006f, t) * MathF.Exp(-t / decay) * (1f - Smooth(length, length + release, t));
            b[(first + i) % b.Length] += volume * envelope * (MathF.Sin(w) + 0.3f * MathF.Sin(2 * w) + 0.08f * MathF.Sin(3 * w));
        }
    }
}
