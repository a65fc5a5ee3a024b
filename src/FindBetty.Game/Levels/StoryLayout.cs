using System.Numerics;

namespace FindBetty.Game.Levels;

/// <summary>
/// The story one level plays, from its "[story N]" section of levels.txt. A conversation starts either where the
/// player walks into <see cref="At"/> (inside <see cref="Room"/>, which its volume never leaves) or, when
/// <see cref="AtGoal"/>, from the level's final goal, and then completes the level.
/// </summary>
public sealed record StoryLayout(int Level, StoryKind Kind, IReadOnlyList<string> Lines)
{
    /// <summary>The grid point where a conversation starts; null for one started by the goal, or another kind.</summary>
    public Vector2? At { get; init; }

    /// <summary>The house room (its id in house.txt) that holds <see cref="At"/>.</summary>
    public string? Room { get; init; }

    public bool AtGoal { get; init; }

    /// <summary>The minimap goes while the conversation plays, and the conversation switches itself off at the end.</summary>
    public bool HidesMap { get; init; }

    /// <summary>The opening's words on the black picture it starts with.</summary>
    public string? Caption { get; init; }
}
