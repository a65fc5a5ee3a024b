/*
 * Checks which ads are shown, and in which order, when a level is completed, failed, paused,
 * resumed, restarted or left for the next. LevelWithAds starts a session with an interstitial
 * already loaded, the test notes how long the ad history is, acts, and Shows reads the entries
 * added since. Only entries that begin with "Show" are compared, so loads and closings do not
 * matter.
 */
using System.Text.RegularExpressions;
using FindBetty.Game.Ads;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Ads;

/// <summary>The ads each in-level moment shows, against a gameplay scene that holds the real ads manager.</summary>
public class AdCallSiteTests
{
    /// <summary>
    /// The number is the seconds to run after the action. Zero means no frame is run, so the ads
    /// must be asked for within the call itself; a failed level waits about a second, so it gets
    /// 1.1.
    /// </summary>
    public static TheoryData<string, Action<SessionScene>, float, string[]> Moments => new()
    {
        { "level complete", s => s.Manager.LevelComplete(), 0f, new[] { "ShowInterstitial OnSuccess", "ShowBanner OnSuccess" } },
        { "level failed, a second later", s => s.Manager.LevelFailed(), 1.1f, new[] { "ShowInterstitial OnFailure", "ShowBanner OnFailure" } },
        { "pause opened", s => s.Buttons.TogglePauseScreen(true), 0f, new[] { "ShowInterstitial OnPause", "ShowBanner OnPause" } },
        { "pause closed", s => s.Buttons.TogglePauseScreen(false), 0f, new[] { "ShowBanner MainMenu" } },
        { "restart", s => s.Buttons.Restart(), 0f, new[] { "ShowBanner MainMenu" } },
        { "next level", s => s.Buttons.NextLevel(), 0f, new[] { "ShowBanner MainMenu" } },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Each_moment_shows_its_ads(string moment, Action<SessionScene> act, float seconds, string[] expected)
    {
        _ = moment;
        var (scene, sdk) = LevelWithAds();
        // Marks the end of the history so far, so that nothing shown while the level was set up is
        // counted.
        var start = sdk.History.Count;

        act(scene);
        if (seconds > 0)
        {
            scene.Seconds(seconds);
        }

        Assert.Equal(expected, Shows(sdk, start));
    }

    [Fact]
    public void A_failed_level_shows_no_ad_before_its_second_is_up()
    {
        var (scene, sdk) = LevelWithAds();
        var start = sdk.History.Count;

        scene.Manager.LevelFailed();
        scene.Seconds(0.9f);

        Assert.Empty(Shows(sdk, start));
    }

    /// <summary>A started level whose ads manager has its interstitial and rewarded video loaded.</summary>
    private static (SessionScene Scene, AdMediationSdk Sdk) LevelWithAds()
    {
        var scene = new SessionScene(3, before: s =>
        {
            SeasonedAdPlayer.Apply(s.World);
            AdsBootstrap.AddTo(s.World, new GameOptions());
        });
        scene.World.Scenes.Register(1, "MainMenu", _ => { });
        var sdk = AdMediationSdk.Of(scene.World);
        // The interstitial must be loaded before the action, or a missing show could come from a
        // slow load and not from the call under test.
        Assert.True(scene.Stepper.Until(() => sdk.IsInterstitialLoaded, 5), "no interstitial loaded");
        scene.Play();
        // Let the dependency check finish before the temp home goes.
        Assert.True(AdsManager.Of(scene.World)!.DependencyCheck!.Wait(TimeSpan.FromSeconds(10)));
        return (scene, sdk);
    }

    /// <summary>
    /// Drops the running number, so "ShowBanner #2 OnPause" is compared as "ShowBanner OnPause" and
    /// does not depend on how many ads came before.
    /// </summary>
    private static List<string> Shows(AdMediationSdk sdk, int from) =>
        sdk.History.Skip(from)
            .Where(h => h.StartsWith("Show", StringComparison.Ordinal))
            .Select(h => Regex.Replace(h, @"#\d+ ", ""))
            .ToList();
}
