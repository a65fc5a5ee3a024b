using System.Numerics;

namespace FindBetty.Game.Scenes;

/// <summary>
/// One level's layout in the house: points are grid positions (X the column, Y the row) of the floor plan.
/// <see cref="Walk"/> is a way to the goal that sneaks past the neighbour, for the play-through tests; before
/// walking to point i the walker stands still for <see cref="WalkWaits"/>[i] seconds (0 for most points).
/// </summary>
public sealed record LevelSpec(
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
    IReadOnlyList<float> WalkWaits);
