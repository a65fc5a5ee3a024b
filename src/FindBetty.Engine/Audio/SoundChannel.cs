namespace FindBetty.Engine.Audio;

/// <summary>
/// The kind of a sound. Each kind is mixed on its own, so a subtitle's typing never takes the voice it writes
/// down off the air, and the volume controls and the end of a level can treat the kinds apart.
/// </summary>
public enum SoundChannel
{
    /// <summary>Steps, doors, glass, engines: what happens in the world. The default.</summary>
    Effects,

    /// <summary>Spoken lines, screams and shouts.</summary>
    Voice,

    /// <summary>The typewriter's keys.</summary>
    Typing,

    /// <summary>Tunes; the only kind the music volume scales.</summary>
    Music,

    /// <summary>Steady backgrounds such as rain.</summary>
    Ambience,

    /// <summary>Clicks of on-screen buttons; they belong to the screen, not to the level, and sound at its end too.</summary>
    Interface,
}
