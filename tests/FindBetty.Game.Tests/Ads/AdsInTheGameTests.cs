using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Ads;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Ads;

/// <summary>The ads in the real build list: scenes, UI and input as the player meets them.</summary>
public class AdsInTheGameTests
{
    [Fact]
    public void A_level_started_directly_has_its_ads_and_the_pause_interstitial_closes_back_to_the_pause_panel()
    {
        var run = new GameRun(3, ads: true);
        var sdk = AdMediationSdk.Of(run.World);
        Assert.NotNull(AdsManager.Of(run.World));
        run.StartPlaying();
        Assert.True(run.Until(() => sdk.IsInterstitialLoaded, 5));

        run.Tap(Key.P);

        Assert.Equal(AdPlacement.OnPause, sdk.ShowingInterstitial);
        Assert.Equal(AdPlacement.OnPause, Assert.Single(sdk.VisibleBanners).Placement);
        run.Tap(Key.Enter);
        Assert.Null(sdk.ShowingInterstitial);
        Assert.True(run.Shown("PausePanel"));
        WaitForTheDependencyCheck(run.World);
    }

    [Fact]
    public void One_ads_manager_lives_from_the_start_up_scene_into_the_menu()
    {
        // Consent already answered, so the start-up does not wait on the dialog.
        var run = new GameRun(before: w => w.Settings.SetInt(SavedKeys.ShowConsent, 1), ads: true);
        var first = AdsManager.Of(run.World);
        Assert.NotNull(first);

        Assert.True(run.Until(() => run.World.Scenes.ActiveIndex == BuildIndices.MainMenu, 5));
        run.Frames(2);

        var managers = new List<AdsManager>();
        run.World.FindObjectsOfType(managers, includeInactive: true);
        Assert.Same(first, Assert.Single(managers));
        WaitForTheDependencyCheck(run.World);
    }

    // The temp home is removed after the test; the check's worker must be done with it by then.
    private static void WaitForTheDependencyCheck(World world) =>
        Assert.True(AdsManager.Of(world)?.DependencyCheck?.Wait(TimeSpan.FromSeconds(10)) ?? true);
}
