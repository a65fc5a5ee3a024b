using System.Numerics;

namespace FindBetty.Game.Levels;

/// <summary>
/// One level's layout in the house: points are grid positions (X the column, Y the row) of the floor plan.
/// <see cref="Walk"/> is a way to the goal that sneaks past the neighbour, for the play-through tests; before
/// walking to point i the walker stands still for <see cref="WalkWaits"/>[i] seconds (0 for most points).
/// <see cref="Steps"/> is the same walk with the presses and hiding in between, in order.
/// <see cref="Chain"/> holds the goals before the final one, in the order they are passed.
/// </summary>
public sealed record LevelLayout(
    int Number,
    Vector2 Start,
    float StartYaw,
    Vector2 Goal,
    string GoalItem,
    IReadOnlyList<Vector2> Route,
    IReadOnlyList<string> LockedDoors,
    IReadOnlyList<Vector2> Footsteps,
    IReadOnlyList<Vector2> Walk,
    IReadOnlyList<float> WalkWaits)
{
    /// <summary>What the player is told to do, typed on the briefing; null types nothing (level 1's opening types its own).</summary>
    public string? Objective { get; init; }

    /// <summary>The words behind the hint button.</summary>
    public string? Hint { get; init; }

    /// <summary>The minimap shows while the level is played; a level whose way is its footsteps hides it.</summary>
    public bool MapShown { get; init; } = true;

    /// <summary>The torch button shows once the level starts.</summary>
    public bool Torch { get; init; }

    /// <summary>The glowing door offers the on-screen unlock button; before, doors only swing for the neighbour.</summary>
    public bool Unlock { get; init; }

    /// <summary>Door openings where a swinging door hangs on this level.</summary>
    public IReadOnlyList<string> Doors { get; init; } = [];

    /// <summary>The hung door that glows on this level, if any.</summary>
    public string? GlowDoor { get; init; }

    /// <summary>Door openings shut by a door that only a kick opens.</summary>
    public IReadOnlyList<string> BreakableDoors { get; init; } = [];

    public IReadOnlyList<ChainStep> Chain { get; init; } = [];

    /// <summary>Set on a level played through the player's own eyes, with Betty and the enemies; null otherwise.</summary>
    public FirstPersonLayout? FirstPerson { get; init; }

    public IReadOnlyList<WalkStep> Steps { get; init; } = [];

    /// <summary>The story the level plays, from its "[story N]" section; null for a level without one.</summary>
    public StoryLayout? Story { get; init; }

    /// <summary>
    /// "page" or "picture" when the final goal opens a view whose OK completes the level; null when walking
    /// into the goal completes it.
    /// </summary>
    public string? GoalView { get; init; }
}
