namespace FindBetty.Game;

/// <summary>
/// Which canvas draws over which, and takes the pointer first: every sort order the game gives a canvas, lowest
/// first. Canvases left at 0 (the scenes' own UI) lie under all of these; two canvases of one order would draw in
/// the order they were made, so no two kinds that can be up at once share one.
/// </summary>
public static class SortOrders
{
    /// <summary>A toast, over the scene's own canvases and under the dialogs and every ad.</summary>
    public const int Toast = 30;

    /// <summary>The settings screen, over the menu or the pause panel that opened it.</summary>
    public const int Settings = 40;

    /// <summary>The main menu's quit dialog.</summary>
    public const int QuitDialog = 50;

    /// <summary>The banner strip and the icon ad; they never overlap.</summary>
    public const int AdBanner = 800;
    public const int AdIcon = 800;

    /// <summary>The developer's ad test panel, over the banner and under a full-screen ad it asks for.</summary>
    public const int AdsTestPanel = 850;

    /// <summary>An interstitial, and a rewarded video over it.</summary>
    public const int AdFullScreen = 900;
    public const int AdRewarded = 910;

    /// <summary>The red of the player's pain, under a fade to black, which covers everything.</summary>
    public const int PainFade = 990;
    public const int ScreenFade = 1000;
}
