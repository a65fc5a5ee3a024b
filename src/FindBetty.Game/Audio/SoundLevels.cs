using FindBetty.Engine.Audio;

namespace FindBetty.Game.Audio;

/// <summary>
/// The mix, in one place. Every synthesised sound is scaled so its loudest sample sits at one of these peaks, and
/// each channel then sits at its level against the others. A steady sound (a ring, rain) carries far more energy
/// than a short one at the same peak, so it gets a lower peak: heard through the mixer at full volumes the
/// music averages about -29 dBFS, voices and effects -20 to -28 dBFS, and the phone ring sits among the effects
/// instead of 10 dB above them.
/// </summary>
public static class SoundLevels
{
    /// <summary>Short effects: doors, steps, glass, the death.</summary>
    public const float EffectPeak = 0.55f;

    /// <summary>Screams, spoken lines, the neighbour's shout.</summary>
    public const float VoicePeak = 0.5f;

    /// <summary>The tunes, before the music volume.</summary>
    public const float MusicPeak = 0.4f;

    /// <summary>
    /// The result's tune: played at its source's full volume, where the menu's loop plays at 0.55, so lower to sit
    /// as loud as the menu's.
    /// </summary>
    public const float ResultMusicPeak = 0.22f;

    /// <summary>The menu's intro swell and sting.</summary>
    public const float IntroPeak = 0.42f;

    /// <summary>An unbroken trill: its peak low so its loudness matches a door's.</summary>
    public const float RingPeak = 0.1f;

    /// <summary>The car's and the glider's motors, also steady.</summary>
    public const float EnginePeak = 0.45f;

    /// <summary>Rain, a bed under everything else.</summary>
    public const float RainPeak = 0.13f;

    /// <summary>How loud each channel sits against the others.</summary>
    public static IReadOnlyDictionary<SoundChannel, float> Channels { get; } = new Dictionary<SoundChannel, float>
    {
        [SoundChannel.Effects] = 1f,
        [SoundChannel.Voice] = 1f,
        // The keys are many and close together: quieter than the voice they write down.
        [SoundChannel.Typing] = 0.7f,
        [SoundChannel.Music] = 1f,
        [SoundChannel.Ambience] = 0.8f,
        [SoundChannel.Interface] = 0.8f,
    };

    /// <summary>Sets the channels' levels on <paramref name="audio"/>.</summary>
    public static void Apply(AudioSystem audio)
    {
        foreach (var (channel, level) in Channels)
        {
            audio.SetChannelLevel(channel, level);
        }
    }
}
