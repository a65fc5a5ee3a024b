using System.Globalization;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Session;

/// <summary>
/// What the world knows about the level being played, kept with the world so it crosses scene loads and
/// nothing outlives the world. The gameplay scene decides the level once, as it is built (<see cref="Decide"/>),
/// from the saved "level"; every component of the level asks here. Besides: whether the player is hidden, and
/// whether the player carries a picked-up item.
/// </summary>
public sealed class LevelInPlay
{
    /// <summary>The levels of the game, numbered from 1.</summary>
    public const int LevelCount = 10;

    /// <summary>What a missing saved "level" plays.</summary>
    public const int UnsavedLevel = 5;

    /// <summary>The level being played, 1 to 10; 0 before a gameplay scene has decided one.</summary>
    public int Number { get; private set; }

    /// <summary>The player sits in a hiding spot: the neighbour loses him and the chase alert stays off.</summary>
    public bool PlayerHidden { get; set; }

    /// <summary>The player holds a picked-up item; the torch stays as it is meanwhile.</summary>
    public bool HoldingItem { get; set; }

    public static LevelInPlay Of(World world) => world.GetOrAddService(() => new LevelInPlay());

    /// <summary>
    /// Settles the level from the saved "level". A damaged value must not leave the player stuck on a briefing
    /// with nothing to type: it plays the nearest real level, and the log says so.
    /// </summary>
    public int Decide(World world)
    {
        var saved = world.Settings.GetInt(SavedKeys.Level, UnsavedLevel);
        var playable = Math.Clamp(saved, 1, LevelCount);
        if (playable != saved)
        {
            world.Log.Write($"level {saved.ToString(CultureInfo.InvariantCulture)} does not exist, playing level {playable.ToString(CultureInfo.InvariantCulture)}");
        }
        Number = playable;
        return playable;
    }

    /// <summary>Plays <paramref name="level"/> whatever is saved: a scene put together by hand (tests, samples).</summary>
    public void Play(int level)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(level);
        Number = level;
    }
}
