/*
 * Runs menu scenes in a MenuWorld with ads switched on and checks the ad calls recorded in its
 * AdHistory. Open prepares the saved settings, loads a scene and returns once an interstitial is
 * ready, so a later request does not depend on loading time. The tests then press buttons, step
 * time and count history entries by their prefix. Where a second ad is needed, CloseAd ends the
 * first and waits for the next to load.
 */
using FindBetty.Engine.Input;
using FindBetty.Game.Ads;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

/// <summary>Where the menus ask the single ads manager for an ad, and that they ask only then.</summary>
public class AdCallSiteTests
{
    /// <summary>Opens <paramref name="scene"/> and waits until the ad SDK has an interstitial ready.</summary>
    private static MenuWorld Open(string scene)
    {
        var run = new MenuWorld(ads: true);
        // One recorded ending makes the main menu skip its intro, so its buttons can be used
        // without waiting.
        MenuIntro.Of(run.World).Endings = 1;
        run.Settings.SetInt(SavedKeys.UnlockedLevels, 2);
        // Answered on an earlier run: the SDK does not wait for the dialog.
        run.Settings.SetInt(SavedKeys.ShowConsent, 1);
        run.Load(scene);
        Assert.True(run.Until(() => AdMediationSdk.Of(run.World).IsInterstitialLoaded, 5f));
        return run;
    }

    private static void CloseAd(MenuWorld run)
    {
        AdMediationSdk.Of(run.World).CloseInterstitial();
        Assert.True(run.Until(() => AdMediationSdk.Of(run.World).IsInterstitialLoaded, 5f));
    }

    /// <summary>
    /// Matches by prefix, so "ShowInterstitial" counts every placement and "ShowInterstitial
    /// Gameplay" just that one.
    /// </summary>
    private static int Count(MenuWorld run, string call) => run.AdHistory.Count(h => h.StartsWith(call, StringComparison.Ordinal));

    [Fact]
    public void The_main_menu_shows_its_banner_when_it_starts()
    {
        var run = Open("MainMenu");

        Assert.Contains(run.AdHistory, h => h.StartsWith("ShowBanner", StringComparison.Ordinal) && h.EndsWith(" MainMenu", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("MainMenu", "Play", "ShowInterstitial MidScene1", "CharacterSelect")]
    [InlineData("CharacterSelect", "Go", "ShowInterstitial SelectionScene", "LevelSelect")]
    public void Going_on_asks_for_an_interstitial_after_the_three_second_wait_just_before_the_next_screen_loads(
        string scene, string button, string call, string next)
    {
        var run = Open(scene);

        run.Click(button);
        // 2.9 s stays short of the three second wait and a further 0.15 s passes it. At 3.05 s the
        // request is recorded while the old scene is still the current one.
        run.Seconds(2.9f);
        Assert.Equal(0, Count(run, call));
        run.Seconds(0.15f);
        Assert.Equal(1, Count(run, call));
        Assert.Equal(scene, run.SceneName);
        Assert.True(run.Until(() => run.SceneName == next, 2f));
    }

    [Fact]
    public void The_select_button_asks_for_the_gameplay_interstitial_while_its_delay_runs_and_a_level_button_asks_for_none()
    {
        var run = Open("LevelSelect");

        run.Click("Level1");
        run.Seconds(0.4f);
        Assert.Equal(0, Count(run, "ShowInterstitial"));

        // Level1 has already begun its own level load, so SelectBtn is tried in a fresh world with
        // an empty history.
        run = Open("LevelSelect");
        run.Click("SelectBtn");
        Assert.Equal(1, Count(run, "ShowInterstitial Gameplay"));
        Assert.Equal("LevelSelect", run.SceneName);
    }

    [Fact]
    public void Opening_the_quit_dialog_asks_for_the_exit_interstitial_each_time()
    {
        var run = Open("MainMenu");

        run.Click("Quit");
        CloseAd(run);
        run.Click("ExitNo");
        // Two quick back key taps open the dialog a second time, so the expected two requests are
        // one from Quit and one from the keys.
        run.Tap(Key.Escape);
        run.Tap(Key.Escape);

        Assert.True(Count(run, "ShowInterstitial AppExit") == 2, string.Join(" | ", run.AdHistory));
    }

    [Fact]
    public void Every_menu_scene_brings_an_ads_manager_and_one_stays_however_many_are_entered()
    {
        var run = Open("Startup");
        var first = AdsManager.Of(run.World);
        Assert.Equal(AdsBootstrap.ObjectName, first?.Name);
        Assert.NotNull(first);

        // MainMenu comes twice, so returning to a scene is covered as well as entering it for the
        // first time.
        foreach (var scene in new[] { "MainMenu", "CharacterSelect", "LevelSelect", "MainMenu" })
        {
            run.Load(scene);
            run.Frames(2);
            Assert.Same(first, AdsManager.Of(run.World));
        }
        Assert.Single(run.World.Objects, o => o.Name == AdsBootstrap.ObjectName && !o.IsDestroying);
    }
}
