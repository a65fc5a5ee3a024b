namespace FindBetty.Game;

/// <summary>Choices made when the game is launched (command line or settings) that the scenes honour.</summary>
public sealed class GameOptions
{
    /// <summary>Run without any ads manager: every ad call site then skips its ad, as the game allows.</summary>
    public bool NoAds { get; init; }

    /// <summary>Add the developer's ad test panel (F9) to the ads manager; players never get it.</summary>
    public bool DeveloperAds { get; init; }

    /// <summary>Start straight in this level (1 to 10) instead of at the start-up scene.</summary>
    public int? DirectLevel { get; init; }
}
