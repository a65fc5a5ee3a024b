/*
 * Checks the ads manager against the SDK of an AdsWorld: which manager survives scene loads, and
 * what it does with banners, interstitials, rewarded videos, the toast and the test panel. A
 * typical test builds an AdsWorld, steps frames until the ads have loaded, takes a baseline of a
 * request counter or of the history length, makes its call and compares the difference. The SDK's
 * History is a list of strings in order of occurrence, so it shows sequence, while the counters,
 * overlays and visible banners show state. Baselines must be read after loading has settled, or
 * the start-up's own requests would be counted.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Ads;

public class AdsManagerTests
{
    [Fact]
    public void A_second_scene_with_an_ads_manager_keeps_the_first_and_its_banner()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        var first = ads.Manager;
        first.ShowBanner(AdPlacement.MainMenu);
        var banner = Assert.Single(ads.Sdk.VisibleBanners);
        // Taken once the banner is up, so an equal count at the end means that the scene loads
        // recorded nothing: no second initialisation, and no banner hidden or created again.
        var historyBefore = ads.Sdk.History.Count;

        ads.LoadScene(AdsWorld.SecondScene);
        ads.Stepper.Frames(3);
        // Going back as well sets the survivor against its own first scene loaded anew, not only
        // against a different one.
        ads.LoadScene(AdsWorld.FirstScene);
        ads.Stepper.Frames(3);

        var managers = new List<AdsManager>();
        // Inactive objects are searched too, so a surplus manager that was merely switched off
        // would still be counted.
        ads.World.FindObjectsOfType(managers, includeInactive: true);
        Assert.Same(first, Assert.Single(managers));
        Assert.Same(first, AdsManager.Of(ads.World));
        Assert.Same(banner, Assert.Single(ads.Sdk.VisibleBanners));
        Assert.Equal(AdPlacement.MainMenu, banner.Placement);
        Assert.Equal(historyBefore, ads.Sdk.History.Count);
    }

    [Fact]
    public void Copies_dropped_on_scene_loads_do_not_answer_the_sdk_events()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        ads.LoadScene(AdsWorld.SecondScene);
        ads.LoadScene(AdsWorld.FirstScene);
        ads.Stepper.Frame();

        ads.Manager.ShowInterstitial(AdPlacement.OnSuccess);
        // Read after the show call, so that only the requests caused by closing are counted.
        var requests = ads.Sdk.InterstitialLoadRequests;
        ads.Sdk.CloseInterstitial();

        // Each manager still subscribed would ask for its own reload on closing. With one copy
        // left listening beside the first, the count would rise by two instead of one.
        Assert.Equal(requests + 1, ads.Sdk.InterstitialLoadRequests);
    }

    [Fact]
    public void A_manager_left_over_from_another_world_does_not_stop_a_new_one()
    {
        // Starting without ads leaves this world empty of managers, so the one built below is its
        // only candidate.
        using var ads = new AdsWorld(noAds: true);
        var earlier = new FrameStepper();
        var stale = earlier.World.Build(() => earlier.World.Create("AdsManager").AddComponent<AdsManager>());
        // Confirms that the earlier world really holds its manager; without that the rest of the
        // test would prove nothing.
        Assert.Same(stale, AdsManager.Of(earlier.World));

        var fresh = ads.World.Build(() => ads.World.Create("AdsManager").AddComponent<AdsManager>());
        ads.Stepper.Frame();

        Assert.Same(fresh, AdsManager.Of(ads.World));
        Assert.Same(stale, AdsManager.Of(earlier.World));
        // The frame above gives a manager that took itself for a duplicate the time to remove
        // itself, so the flag is read only afterwards.
        Assert.False(fresh.GameObject.IsDestroying);
    }

    [Fact]
    public void A_manager_named_the_instance_before_it_wakes_keeps_itself()
    {
        using var ads = new AdsWorld(noAds: true);

        // The object is called "Ads" here and "AdsManager" in the other tests, so the lookup must
        // not depend on the object's name.
        var manager = ads.World.Build(() => ads.World.Create("Ads").AddComponent<AdsManager>());
        ads.Stepper.Frame();

        Assert.Same(manager, AdsManager.Of(ads.World));
        Assert.False(manager.GameObject.IsDestroying);
    }

    [Fact]
    public void Without_ads_no_manager_exists_and_ad_calls_are_skipped()
    {
        using var ads = new AdsWorld(noAds: true);
        ads.Stepper.Frames(5);

        Assert.Null(AdsManager.Of(ads.World));
        Assert.Null(ads.World.FindObjectOfType<AdsManager>(includeInactive: true));
        // The SDK's host object is looked for by name as well, because it could exist even when no
        // manager does.
        Assert.Null(ads.World.FindAny(AdMediationSdk.HostName));
    }

    /// <summary>
    /// No stored answer (null) and a stored 0 both mean no personalised ads; of these three cases
    /// only a stored 1 gives consent.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Initialisation_passes_the_stored_answer_and_loads_an_interstitial_and_a_rewarded_video(int? setConsent, bool personalised)
    {
        using var ads = new AdsWorld(configure: null, home: null, noAds: false, setConsent: setConsent);
        ads.UntilAdsLoaded();

        Assert.Equal(personalised, ads.Sdk.Consent);
        // Only the first four entries are compared, since the loads go on to add their outcomes.
        // The flag is written as .NET prints a bool, so a stored 1 gives "Initialize
        // consent=True".
        Assert.Equal(
            new[] { $"Initialize consent={personalised}", "InitializationSucceeded", "LoadInterstitial", "LoadRewardedVideo" },
            ads.Sdk.History.Take(4));
    }

    /// <summary>
    /// Two different ways to have nothing to show: in the first no interstitial ever loads, in the
    /// second the Gameplay placement is not served whether or not one has loaded.
    /// </summary>
    public static TheoryData<string, Action<AdMediationSdk>> NothingAvailable => new()
    {
        { "no interstitial loaded", sdk => sdk.FailInterstitialLoads = true },
        { "placement not served", sdk => sdk.UnservedPlacements.Add(AdPlacement.Gameplay) },
    };

    [Theory]
    [MemberData(nameof(NothingAvailable))]
    public void Showing_an_interstitial_when_none_is_available_shows_nothing_and_loads_nothing(string why, Action<AdMediationSdk> setUp)
    {
        // The text only labels the case in the test's name; the discard counts as a use of the
        // parameter.
        _ = why;
        using var ads = new AdsWorld(setUp);
        // Waits for the rewarded video instead of the interstitial, which never loads in the first
        // case.
        ads.Stepper.Until(() => ads.Sdk.IsRewardedVideoLoaded, 10);
        var requests = ads.Sdk.InterstitialLoadRequests;

        ads.Manager.ShowInterstitial(AdPlacement.Gameplay);
        // Just one frame passes between baseline and check. Failed interstitial loads ask again by
        // themselves, so a long wait would raise the counter in the first case without the show
        // call having done anything.
        ads.Stepper.Frame();

        Assert.Null(ads.Sdk.ShowingInterstitial);
        Assert.Null(ads.Sdk.InterstitialOverlay);
        Assert.Equal(requests, ads.Sdk.InterstitialLoadRequests);
    }

    [Fact]
    public void Two_banner_calls_in_a_row_hide_the_first_before_showing_the_second()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        // Skips what initialisation and loading recorded, so the list below can be compared in
        // full.
        var start = ads.Sdk.History.Count;

        ads.Manager.ShowBanner(AdPlacement.OnPause);
        ads.Manager.ShowBanner(AdPlacement.MainMenu);
        ads.Stepper.Frame();

        // The order is the point: HideBanner #1 comes before CreateBannerView #2, so at no moment
        // do two banners stand side by side.
        Assert.Equal(
            new[] { "CreateBannerView #1", "ShowBanner #1 OnPause", "HideBanner #1", "CreateBannerView #2", "ShowBanner #2 MainMenu" },
            ads.Sdk.History.Skip(start));
        Assert.Equal(2, Assert.Single(ads.Sdk.VisibleBanners).Id);
        // Looks past the SDK's own account to the world's objects: the first banner's object must
        // be gone, not just hidden.
        Assert.Single(ads.World.Objects, o => o.Name == "BannerAd");
    }

    [Fact]
    public void A_banner_after_a_hidden_one_is_shown_alone()
    {
        using var ads = new AdsWorld();
        ads.Manager.ShowBanner(AdPlacement.OnSuccess);
        ads.Manager.HIDE_BANNER();
        ads.Stepper.Frame();
        Assert.Empty(ads.Sdk.VisibleBanners);

        // The first banner was hidden by an explicit call, not by its successor as in the test
        // above, so this show starts with nothing left to hide.
        ads.Manager.ShowBanner(AdPlacement.MainMenu);
        ads.Stepper.Frame();

        Assert.Equal(AdPlacement.MainMenu, Assert.Single(ads.Sdk.VisibleBanners).Placement);
        Assert.Single(ads.World.Objects, o => o.Name == "BannerAd");
    }

    [Fact]
    public void The_interstitial_closes_with_its_button_while_paused_and_a_new_one_is_loaded()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        // Builds a game screen that fills the canvas at sort order 100. The interstitial must beat
        // it both in drawing and in taking clicks.
        var gameUi = ads.World.Create("GameUi");
        gameUi.AddComponent<Canvas>().SortOrder = 100;
        ads.World.Create("GameButton", gameUi).AddComponent<Image>().RectTransform.Stretch();
        // With the clock's scale at 0, as in a pause, closing and reloading work only if they do
        // not wait on scaled time.
        ads.World.Clock.TimeScale = 0;

        ads.Manager.ShowInterstitial(AdPlacement.OnSuccess);
        ads.Stepper.Frame();
        Assert.Equal(AdPlacement.OnSuccess, ads.Sdk.ShowingInterstitial);
        var overlay = Assert.IsType<GameObject>(ads.Sdk.InterstitialOverlay);
        // The last entry of the draw list is painted last and so lies on top.
        Assert.True(ads.World.Ui.DrawList[^1].GameObject.Transform.IsChildOf(overlay.Transform), "the interstitial is not drawn on top");
        // The stretched game image covers this point too, so a hit inside the overlay proves that
        // clicks do not fall through.
        Assert.True(ads.World.Ui.HitTest(new System.Numerics.Vector2(20, 20))!.GameObject.Transform.IsChildOf(overlay.Transform), "the game under the interstitial takes clicks");
        Assert.Contains(TextsUnder(overlay), t => t.Contains("OnSuccess", StringComparison.Ordinal));
        var requests = ads.Sdk.InterstitialLoadRequests;

        ads.Input.Tap(Key.Enter);
        ads.Stepper.Frames(2);

        Assert.Null(ads.Sdk.ShowingInterstitial);
        Assert.Equal(requests + 1, ads.Sdk.InterstitialLoadRequests);
        // The scale is still 0 here, so the new load must also finish while the game is paused.
        Assert.True(ads.Stepper.Until(() => ads.Sdk.IsInterstitialLoaded, 3));
    }

    [Fact]
    public void Every_failed_interstitial_load_asks_for_another()
    {
        using var ads = new AdsWorld(sdk => sdk.FailInterstitialLoads = true);
        ads.Stepper.Until(() => ads.Sdk.History.Count(h => h == "InterstitialFailedToLoad") == 3, 10);

        // One request from initialisation plus one after each of the three failures makes 4.
        Assert.Equal(4, ads.Sdk.InterstitialLoadRequests);

        // Nothing is called on the manager after this; its own chain of retries has to bring the
        // next interstitial.
        ads.Sdk.FailInterstitialLoads = false;
        Assert.True(ads.Stepper.Until(() => ads.Sdk.IsInterstitialLoaded, 3));
    }

    [Fact]
    public void A_listener_is_rewarded_at_the_end_of_the_video_while_paused_and_a_new_video_is_loaded()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        var bench = ads.World.Create("Bench").AddComponent<CallAds>();
        bench.RewardText = ads.World.Create("RewardText").AddComponent<Text>();
        ads.World.Clock.TimeScale = 0;

        bench.CallRewardedAd();
        // Two seconds in, the video must still be running and the reward not yet given. The 3.5 s
        // below bring the total to 5.5 s, by which time it must be over, all with the clock's
        // scale at 0.
        ads.Stepper.Seconds(2);
        Assert.NotNull(ads.Sdk.RewardedOverlay);
        Assert.Equal("", bench.RewardText.Value);
        var requests = ads.Sdk.RewardedLoadRequests;

        ads.Stepper.Seconds(3.5f);

        Assert.Null(ads.Sdk.RewardedOverlay);
        Assert.Equal(CallAds.RewardGivenText, bench.RewardText.Value);
        Assert.True(ads.Logged("Rewarded Button Clicked... showRewardedVideo"));
        Assert.True(ads.Logged("Rewarded Video Complete User Shall be rewarded"));
        Assert.False(ads.Logged("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code."));
        // The baseline was read during the video, so the one extra request belongs to its end.
        Assert.Equal(requests + 1, ads.Sdk.RewardedLoadRequests);
    }

    [Fact]
    public void A_caller_that_is_not_a_listener_sees_the_video_but_nobody_is_rewarded_and_nothing_reloads()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        var caller = ads.World.Create("Caller").AddComponent<NotAListener>();

        ads.Manager.CallRewardedAd(caller);
        Assert.Equal(AdPlacement.onReward, ads.Sdk.ShowingRewardedVideo);
        var requests = ads.Sdk.RewardedLoadRequests;
        ads.Stepper.Until(() => ads.Sdk.ShowingRewardedVideo is null, 10);

        Assert.True(ads.Logged("Rewarded Video Complete User Shall be rewarded"));
        Assert.True(ads.Logged("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code."));
        // The reload goes together with a delivered reward: the count taken while the video plays
        // is unchanged after it, whereas with a listener it rises by one.
        Assert.Equal(requests, ads.Sdk.RewardedLoadRequests);
    }

    [Fact]
    public void A_request_without_a_caller_keeps_the_earlier_listener_which_is_rewarded_once_per_video()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        var listener = ads.World.Create("Counter").AddComponent<CountingListener>();

        ads.Manager.CallRewardedAd(listener);
        // Waits for the reload as well as for the end of the video, because the second call needs
        // a loaded video to show.
        ads.Stepper.Until(() => ads.Sdk.ShowingRewardedVideo is null && ads.Sdk.IsRewardedVideoLoaded, 10);
        ads.Manager.CallRewardedAd(null);
        ads.Stepper.Until(() => ads.Sdk.ShowingRewardedVideo is null, 10);

        // One reward for each of the two videos. Were the listener registered again by the second
        // request, it would be rewarded twice for that video and the count would be 3.
        Assert.Equal(2, listener.Rewards);
    }

    [Fact]
    public void A_request_without_any_listener_ever_logs_the_missing_listener()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();

        // No listener was given earlier in this world, so unlike the test above there is none to
        // fall back on.
        ads.Manager.CallRewardedAd(null);
        ads.Stepper.Until(() => ads.Sdk.ShowingRewardedVideo is null, 10);

        Assert.True(ads.Logged("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code."));
    }

    [Fact]
    public void No_rewarded_video_available_asks_for_one_and_shows_the_toast_which_fades()
    {
        using var ads = new AdsWorld(sdk => sdk.FailRewardedLoads = true);
        ads.Stepper.Until(() => ads.Sdk.IsInitialized, 5);
        // Gives the load asked for at initialisation time to fail, so that it does not disturb the
        // baseline.
        ads.Stepper.Seconds(1.5f);
        var requests = ads.Sdk.RewardedLoadRequests;
        var bench = ads.World.Create("Bench").AddComponent<CallAds>();

        bench.CallRewardedAd();
        ads.Stepper.Frame();

        Assert.Null(ads.Sdk.RewardedOverlay);
        // The press itself makes the one new request: with nothing to show, the manager asks for a
        // video for next time.
        Assert.Equal(requests + 1, ads.Sdk.RewardedLoadRequests);
        Assert.True(ads.Logged("Rewarded Button Clicked... showRewardedVideo"));
        Assert.True(ads.Logged("Rewarded Button Clicked... NotRewardedVideoAvailable 4"));
        var toast = NativeToast.Of(ads.World);
        Assert.True(toast.IsShowing);
        Assert.Equal("No Video is Availble, Please Try Later.", toast.Message);

        ads.Stepper.Seconds(3);
        Assert.False(toast.IsShowing);
    }

    [Fact]
    public void The_toast_survives_a_scene_change()
    {
        using var ads = new AdsWorld();
        // Needs only the world, not the manager; the toast must therefore outlive the scene by
        // itself.
        NativeAdsManager.showToast(ads.World, "hello");
        ads.LoadScene(AdsWorld.SecondScene);

        Assert.True(NativeToast.Of(ads.World).IsShowing);
        Assert.Equal("hello", NativeToast.Of(ads.World).Message);
    }

    [Fact]
    public void Hiding_all_ads_takes_away_the_banner_and_the_icon_ad()
    {
        using var ads = new AdsWorld();
        ads.Manager.ShowBanner(AdPlacement.MainMenu);
        ads.Manager.ShowIconAd();
        Assert.True(ads.Sdk.IconAd.IsShowing);

        ads.Manager.HIDE_ALL_ADS();
        ads.Stepper.Frame();

        Assert.Empty(ads.Sdk.VisibleBanners);
        Assert.False(ads.Sdk.IconAd.IsShowing);
        // The frame above lets removed objects leave the world; a banner or icon that was only
        // made invisible would still be found here.
        Assert.DoesNotContain(ads.World.Objects, o => o.Name is "BannerAd" or "IconAd");
    }

    /// <summary>
    /// Each row pairs a bench button with the history entry it must leave. The banner number is #1
    /// because each case runs in a fresh world, and the two banner buttons differ only in their
    /// placement.
    /// </summary>
    public static TheoryData<string, Action<CallAds>, string> BenchButtons => new()
    {
        { "interstitial", b => b.CallIntAd(), "ShowInterstitial MainMenu" },
        { "banner", b => b.CallBannerAd(), "ShowBanner #1 SelectionScene" },
        { "big banner", b => b.CallBigBannerAd(), "ShowBanner #1 OnSuccess" },
        { "rewarded", b => b.CallRewardedAd(), "ShowRewardedVideo onReward" },
    };

    [Theory]
    [MemberData(nameof(BenchButtons))]
    public void The_test_bench_requests_each_kind_of_ad_at_its_placement(string button, Action<CallAds> press, string expected)
    {
        _ = button;
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();
        var bench = ads.World.Create("Bench").AddComponent<CallAds>();

        press(bench);

        // Looks for the entry among the others, since the history also holds those of
        // initialisation and loading.
        Assert.Contains(expected, ads.Sdk.History);
    }

    [Fact]
    public void The_test_panel_opens_with_its_key_and_its_buttons_reach_the_ads()
    {
        using var ads = new AdsWorld(developerAds: true);
        ads.UntilAdsLoaded();

        ads.Input.Tap(AdsTestPanel.ToggleKey);
        ads.Stepper.Frames(2);
        // With the panel open, F7 asks for the banner at SelectionScene. The next test presses the
        // same keys without the developer option and must get nothing.
        ads.Input.Tap(Key.F7);
        ads.Stepper.Frames(2);

        Assert.True(ads.Manager.GetComponent<AdsTestPanel>()!.IsOpen);
        Assert.Equal(AdPlacement.SelectionScene, Assert.Single(ads.Sdk.VisibleBanners).Placement);
    }

    [Fact]
    public void Without_the_developer_option_there_is_no_test_panel_and_its_key_does_nothing()
    {
        using var ads = new AdsWorld();
        ads.UntilAdsLoaded();

        ads.Input.Tap(AdsTestPanel.ToggleKey);
        ads.Stepper.Frames(2);
        ads.Input.Tap(Key.F7);
        ads.Stepper.Frames(2);

        Assert.Null(ads.Manager.GetComponent<AdsTestPanel>());
        Assert.Empty(ads.Sdk.VisibleBanners);
    }

    private static List<string> TextsUnder(GameObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        return texts.Select(t => t.Value).ToList();
    }

    /// <summary>
    /// A component without the listener interface: accepted as a caller, but with nothing to
    /// reward.
    /// </summary>
    private sealed class NotAListener : Component
    {
    }

    /// <summary>
    /// Counts instead of setting a flag, so that a reward given twice shows up.
    /// </summary>
    private sealed class CountingListener : Component, IRewardedVideoListener
    {
        public int Rewards { get; private set; }

        public void RewardedVideoComplete() => Rewards++;
    }
}
