namespace FindBetty.Game.Levels;

/// <summary>The words of the ten levels, as levels.txt gives them: what the player is told to do, and the hint behind the hint button.</summary>
public static class LevelTexts
{
    /// <summary>Index = level − 1. Level 1's objective is typed by its opening cut scene, not by the session.</summary>
    public static IReadOnlyList<string> Objectives => LevelPlan.Default.Levels.Select(l => l.Objective ?? "").ToList();

    /// <summary>Index = level − 1.</summary>
    public static IReadOnlyList<string> Hints => LevelPlan.Default.Levels.Select(l => l.Hint ?? "").ToList();

    /// <summary>The entry of <paramref name="level"/> in a per-level table, or null for a level outside it.</summary>
    public static T? ForLevel<T>(IReadOnlyList<T> table, int level) where T : class =>
        level >= 1 && level <= table.Count ? table[level - 1] : null;
}
