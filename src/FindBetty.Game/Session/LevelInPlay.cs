using FindBetty.Engine.Core;

namespace FindBetty.Game.Session;

/// <summary>
/// What the world knows about the level being played, kept with the world so it crosses scene loads and
/// nothing outlives the world: the level chosen in the level selection (0 until one is chosen), whether the
/// player is hidden, and whether the player carries a picked-up item.
/// </summary>
public sealed class LevelInPlay
{
    /// <summary>The level the selection or the next-level button chose; 0 before any.</summary>
    public int Chosen { get; set; }

    /// <summary>The player sits in a hiding spot: the neighbour loses him and the chase alert stays off.</summary>
    public bool PlayerHidden { get; set; }

    /// <summary>The player holds a picked-up item; the torch stays as it is meanwhile.</summary>
    public bool HoldingItem { get; set; }

    public static LevelInPlay Of(World world) => world.GetOrAddService(() => new LevelInPlay());
}
