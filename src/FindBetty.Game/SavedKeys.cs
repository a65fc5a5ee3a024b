namespace FindBetty.Game;

/// <summary>
/// The names of everything the game keeps in the settings store, all integers. A missing key reads as the
/// default its reader gives, and readers of one key may give different defaults ("level" is 5 when a level
/// starts but 1 in the unlock rule), so the defaults stay at the reads.
/// </summary>
public static class SavedKeys
{
    /// <summary>The coin balance: +1000 per completed level, less what characters cost. Read with 0.</summary>
    public const string GetCoins = "GetCoins";

    /// <summary>The highest level the player may start, 1 to 10; grows by one when the highest open level is won.</summary>
    public const string UnlockedLevels = "UnlockedLevels";

    /// <summary>The level chosen to play next, 1 to 10, written by the level selection.</summary>
    public const string Level = "level";

    /// <summary>The character played, 1 to 5.</summary>
    public const string SelectedCharacter = "SelectedCharacter";

    /// <summary>1 once level 1's opening cut scene has been seen.</summary>
    public const string Level1CutScene = "Level1CutScene";

    /// <summary>The number of the next screenshot file.</summary>
    public const string Screenshot = "Screenshot";

    /// <summary>1 once the player has answered the consent dialog.</summary>
    public const string ShowConsent = "showConsent";

    /// <summary>The answer: 1 consent given, 0 not.</summary>
    public const string SetConsent = "setConsent";

    /// <summary>When 1, the consent check is skipped once; only something outside the game ever sets it.</summary>
    public const string ComingFromOtherScene = "Coming_From_OtherScene";

    /// <summary>1 once the last level has been won: the story is told, the main menu says so.</summary>
    public const string StoryFinished = "StoryFinished";

    /// <summary>1 when the player has switched the music off in the main menu; missing or 0, it plays. A key of the game's own.</summary>
    public const string SoundOff = "SoundOff";

    /// <summary>1 once a level has ended (won or lost) for the first time: interstitials wait for it. A key of the game's own.</summary>
    public const string FirstLevelPlayed = "FirstLevelPlayed";

    /// <summary>The window's last place and size when it was not full screen, kept by the desktop host.</summary>
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";

    /// <summary>1 when the player chose full screen, 0 a window; missing until he chooses.</summary>
    public const string FullScreen = "FullScreen";

    /// <summary>"Character1" … "Character5": 0 owned, 1 locked.</summary>
    public static string Character(int number) => "Character" + number;
}
