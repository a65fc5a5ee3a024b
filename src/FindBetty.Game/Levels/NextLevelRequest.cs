using FindBetty.Engine.Core;

namespace FindBetty.Game.Levels;

/// <summary>
/// The next-level button's note to the gameplay scene at build index 2, which decides what comes next: the
/// level that was just completed. Kept with the world, so it crosses the scene load and nothing else.
/// </summary>
public sealed class NextLevelRequest
{
    public int? CompletedLevel { get; private set; }

    public static NextLevelRequest Of(World world) => world.GetOrAddService(() => new NextLevelRequest());

    public void Record(int completedLevel) => CompletedLevel = completedLevel;

    /// <summary>The level recorded, once; the note is gone afterwards so a restart replays the same level.</summary>
    public int? Take()
    {
        var level = CompletedLevel;
        CompletedLevel = null;
        return level;
    }
}
