namespace FindBetty.Game.Menus;

/// <summary>The names of everything the game keeps in the settings store.</summary>
public static class SavedKeys
{
    public const string GetCoins = "GetCoins";
    public const string UnlockedLevels = "UnlockedLevels";
    public const string Level = "level";
    public const string SelectedCharacter = "SelectedCharacter";
    public const string Level1CutScene = "Level1CutScene";
    public const string Screenshot = "Screenshot";
    public const string ShowConsent = "showConsent";
    public const string SetConsent = "setConsent";
    public const string ComingFromOtherScene = "Coming_From_OtherScene";

    /// <summary>"Character1" … "Character5": 0 owned, 1 locked.</summary>
    public static string Character(int number) => "Character" + number;
}
