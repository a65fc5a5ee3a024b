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
    Vector2 NeighbourStart,
    Vector2 Goal,
    string GoalItem,
    IReadOnlyList<Vector2> Route,
    IReadOnlyList<string> LockedDoors,
    IReadOnlyList<Vector2> Footsteps,
    IReadOnlyList<Vector2> Walk,
    IReadOnlyList<float> WalkWaits)
{
    /// <summary>Door openings where a swinging door hangs on this level.</summary>
    public IReadOnlyList<string> Doors { get; init; } = [];

    /// <summary>The hung door that glows on this level, if any.</summary>
    public string? GlowDoor { get; init; }

    /// <summary>Door openings shut by a door that only a kick opens.</summary>
    public IReadOnlyList<string> BreakableDoors { get; init; } = [];

    public IReadOnlyList<ChainStep> Chain { get; init; } = [];

    public IReadOnlyList<WalkStep> Steps { get; init; } = [];

    /// <summary>
    /// "page" or "picture" when the final goal opens a view whose OK completes the level; null when walking
    /// into the goal completes it.
    /// </summary>
    public string? GoalView { get; init; }
}
