namespace FindBetty.Game.Levels;

/// <summary>The words of the ten levels: what the player is told to do, and the hint behind the hint button.</summary>
public static class LevelTexts
{
    public const int LevelCount = 10;

    /// <summary>Index = level − 1. Level 1's objective is typed by its opening cut scene, not by the session.</summary>
    public static IReadOnlyList<string> Objectives { get; } =
    [
        "Get inside the house and avoid Getting caught.",
        "Check the rooms to find clues.",
        "Yes She is here, You should check his room which is locked. Find a key..",
        "Get to his Room, and Find Betty.",
        "Betty Should be around somewhere. You need a map of this house..",
        "Check the rooms to find clues.",
        "Follow the footsteps to find the grave",
        "Get the spade and dig this grave.",
        "Go to his room to find more clues",
        "Follow Betty and escape from the house.",
    ];

    /// <summary>Index = level − 1.</summary>
    public static IReadOnlyList<string> Hints { get; } =
    [
        "-Red dot in map shows Enemy\n-Blue Circle shows destination\n-Green Circle shows hiding spot",
        "Check rooms to find clues",
        "Find a key",
        "Go to the neighbour's bedrooom",
        "find pieces of map",
        "Find the clues.",
        "Follow the footsteps",
        "Dig the grave",
        "Find the mobile phone",
        "Escape from house",
    ];

    /// <summary>The entry of <paramref name="level"/> in a per-level table, or null for a level outside it.</summary>
    public static T? ForLevel<T>(IReadOnlyList<T> table, int level) where T : class =>
        level >= 1 && level <= table.Count ? table[level - 1] : null;
}
