using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Analytics;

namespace FindBetty.Game.Ads;

/// <summary>
/// The game's single door to the ad SDK. The first one to wake keeps itself across scene changes; every
/// later copy destroys itself at once. Callers go through <see cref="Of"/> and skip their ad when it
/// is empty, so the game plays the same without ads.
/// At start it also starts analytics, after a dependency check that runs on a worker. The SDK starts with the
/// player's consent answer, so ads are personalised only after Yes: while the consent dialog asks, it waits.
/// The game comes first: no interstitial while the story speaks (<see cref="StoryOnScreen"/>), none before the
/// player's first level has ended once, and at most one per <see cref="AdPacing.SpacingSeconds"/> of play;
/// the banner hides while the story speaks, and every scene keeps what must be read clear of its strip.
/// </summary>
public sealed class AdsManager : Component
{
    public const string LogPrefix = "Ads: ";
    public const string NoVideoMessage = "No Video is Availble, Please Try Later.";

    private IRewardedVideoListener? _rewardListener;

    private AdBannerView? _bannerView;
    private bool _awaitingAnswer;
    private bool _sdkStarted;
    private bool _bannerHeldBack;

    /// <summary>The screen strip the banner takes, in canvas units; null when no banner shows.</summary>
    public RectF? BannerStrip => Sdk.BannerStrip;

    /// <summary>The analytics dependency check started by <see cref="Start"/>, with its completion; null before.</summary>
    public Task? DependencyCheck { get; private set; }

    private AdMediationSdk Sdk => AdMediationSdk.Of(World);

    /// <summary>The live ads manager of <paramref name="world"/>; null without ads, or before the first one wakes.</summary>
    public static AdsManager? Of(World world) =>
        world.GetService<AdsManager>() is { } manager && !manager.GameObject.IsDestroying && !manager.GameObject.IsDestroyed ? manager : null;

    protected override void Awake()
    {
        if (Of(World) is { } live && live != this)
        {
            World.Destroy(GameObject);
            return;
        }
        World.SetService(this);
        World.DontDestroyOnLoad(GameObject);
    }

    protected override void OnEnable()
    {
        // A copy that is on its way out must not answer the SDK's events twice.
        if (Of(World) != this)
        {
            return;
        }
        var sdk = Sdk;
        // Re-enabling must not subscribe a second time.
        sdk.InterstitialFailedToLoad -= LoadInterstitial;
        sdk.InterstitialFailedToLoad += LoadInterstitial;
        sdk.InterstitialClosed -= LoadInterstitial;
        sdk.InterstitialClosed += LoadInterstitial;
        sdk.InitializationSucceeded -= OnSdkInitialized;
        sdk.InitializationSucceeded += OnSdkInitialized;
        var story = StoryOnScreen.Of(World);
        story.Changed -= OnStoryChanged;
        story.Changed += OnStoryChanged;
    }

    protected override void OnDestroy()
    {
        if (World.GetService<AdsManager>() != this)
        {
            return;
        }
        StoryOnScreen.Of(World).Changed -= OnStoryChanged;
    }

    protected override void Start()
    {
        if (Of(World) != this)
        {
            return;
        }
        StartCoroutine(InitializeOnceAnswered());

        var analytics = AnalyticsService.Of(World);
        var debugLog = World.Log;
        DependencyCheck = analytics.CheckDependenciesAsync().ContinueWith(check =>
        {
            // On a worker: only the thread-safe log and the analytics flag are touched here.
            var status = check.IsCompletedSuccessfully ? check.Result : AnalyticsDependencyStatus.UnavailableOther;
            if (status == AnalyticsDependencyStatus.Available)
            {
                analytics.GetDefaultInstance();
            }
            else
            {
                debugLog.Write($"Could not resolve all analytics dependencies: {status}");
            }
        }, TaskScheduler.Default);
    }

    // ---- consent ----

    /// <summary>The consent dialog is up: the SDK does not start until it is answered.</summary>
    public void ConsentAsked() => _awaitingAnswer = true;

    /// <summary>The player answered; an SDK already running (it started while no dialog asked) gets the new answer.</summary>
    public void ConsentAnswered()
    {
        _awaitingAnswer = false;
        var consent = StoredConsent;
        if (_sdkStarted && Sdk.Consent != consent)
        {
            Sdk.SetConsent(consent);
            World.Log.Write($"ads: the ad SDK is told the player's new answer: {ConsentWords(consent)}");
        }
    }

    private bool StoredConsent => World.Settings.GetInt(SavedKeys.SetConsent, 0) != 0;

    /// <summary>Without a dialog the stored answer is taken; none stored means no consent.</summary>
    private IEnumerator InitializeOnceAnswered()
    {
        // The scene's consent dialog starts in the same frame as this manager and may ask first.
        yield return null;
        yield return new WaitUntil(() => !_awaitingAnswer);
        _sdkStarted = true;
        var consent = StoredConsent;
        Sdk.Initialize(consent: consent);
        World.Log.Write($"ads: the ad SDK starts with {ConsentWords(consent)}");
    }

    private static string ConsentWords(bool consent) =>
        consent ? "consent given (personalised ads)" : "no consent (ads that are not personalised)";

    // ---- loading ----

    public void LoadInterstitial() => Sdk.LoadInterstitial();

    public void LoadRewarded() => Sdk.LoadRewardedVideo();

    // ---- showing ----

    /// <summary>
    /// Shows an interstitial when one is ready and the moment allows it (<see cref="InterstitialHeldBackBecause"/>);
    /// otherwise nothing, and no load is asked for here.
    /// </summary>
    public void ShowInterstitial(AdPlacement placement)
    {
        var settings = World.Settings;
        var endsALevel = placement is AdPlacement.OnSuccess or AdPlacement.OnFailure;
        var heldBack = InterstitialHeldBackBecause();
        if (endsALevel && settings.GetInt(SavedKeys.FirstLevelPlayed, 0) == 0)
        {
            // From the next interstitial on; not over this first result.
            settings.SetInt(SavedKeys.FirstLevelPlayed, 1);
        }
        if (heldBack is not null)
        {
            Write($"interstitial at {placement} held back: {heldBack}");
            return;
        }
        if (Sdk.IsInterstitialAvailable(placement))
        {
            Sdk.ShowInterstitial(placement);
            AdPacing.Of(World).LastShownAt = World.Clock.RealtimeSinceStartup;
        }
    }

    /// <summary>Why an interstitial may not show now, or null when it may.</summary>
    public string? InterstitialHeldBackBecause()
    {
        if (World.Settings.GetInt(SavedKeys.FirstLevelPlayed, 0) == 0)
        {
            return "the first level has not been played yet";
        }
        if (StoryOnScreen.Of(World).IsSpeaking)
        {
            return "the story is on screen";
        }
        var pacing = AdPacing.Of(World);
        var since = World.Clock.RealtimeSinceStartup - pacing.LastShownAt;
        if (since < pacing.SpacingSeconds)
        {
            return $"the last one was {since:0} s ago, the least between two is {pacing.SpacingSeconds:0} s";
        }
        return null;
    }

    public void ShowRewarded(AdPlacement placement)
    {
        if (Sdk.IsRewardedVideoAvailable(placement))
        {
            Sdk.ShowRewardedVideo(placement);
        }
    }

    /// <summary>
    /// Replaces the banner on screen: the held view is hidden and dropped before a new one is shown. While the
    /// story speaks the new view is held back and shown once it is over.
    /// </summary>
    public void ShowBanner(AdPlacement placement)
    {
        if (_bannerView is not null)
        {
            _bannerView.Hide();
            _bannerView = null;
        }
        _bannerView = Sdk.CreateBannerView();
        _bannerView.Placement = placement;
        _bannerHeldBack = StoryOnScreen.Of(World).IsSpeaking;
        if (_bannerHeldBack)
        {
            Write($"banner at {placement} held back until the story is over");
            return;
        }
        _bannerView.Show(placement);
    }

    /// <summary>Hides the banner but keeps its view held.</summary>
    public void HIDE_BANNER()
    {
        _bannerHeldBack = false;
        _bannerView?.Hide();
    }

    public void ShowIconAd() => Sdk.IconAd.Show();

    public void HideIconAd() => Sdk.IconAd.Hide();

    public void HIDE_ALL_ADS() => Sdk.HideAllAds();

    public void CallInterstitialAd(AdPlacement placement) => ShowInterstitial(placement);

    public void CallBannerAd(AdPlacement placement) => ShowBanner(placement);

    /// <summary>
    /// Shows a rewarded video for <paramref name="callingScript"/>, which is rewarded at the end if it is an
    /// <see cref="IRewardedVideoListener"/>. Passing null keeps the listener of an earlier request.
    /// </summary>
    public void CallRewardedAd(Component? callingScript)
    {
        Write("Rewarded Button Clicked... showRewardedVideo");
        var sdk = Sdk;
        if (sdk.IsRewardedVideoAvailable(AdPlacement.onReward))
        {
            if (callingScript is not null)
            {
                _rewardListener = callingScript as IRewardedVideoListener;
            }
            sdk.RewardedVideoCompleted -= OnRewardedVideoCompleted;
            sdk.RewardedVideoCompleted += OnRewardedVideoCompleted;
            ShowRewarded(AdPlacement.onReward);
            return;
        }
        LoadRewarded();
        Write("Rewarded Button Clicked... NotRewardedVideoAvailable 4");
        NativeAdsManager.showToast(World, NoVideoMessage);
    }

    public void LogTestEvent() => AnalyticsService.Of(World).LogEvent("TestEvents", "Test", "T");

    // ---- the story ----

    private void OnStoryChanged(bool speaking)
    {
        if (_bannerView is null)
        {
            return;
        }
        if (speaking && _bannerView.IsShowing)
        {
            _bannerView.Hide();
            _bannerHeldBack = true;
        }
        else if (!speaking && _bannerHeldBack && _bannerView.Placement is { } placement)
        {
            _bannerHeldBack = false;
            _bannerView.Show(placement);
        }
    }

    // ---- SDK events ----

    private void OnSdkInitialized()
    {
        LoadInterstitial();
        LoadRewarded();
    }

    private void OnRewardedVideoCompleted()
    {
        Write("Rewarded Video Complete User Shall be rewarded");
        if (_rewardListener is null)
        {
            Write("Call Back Object is Null, Cant Reward Users. Needs a Fix in Code.");
            return;
        }
        _rewardListener.RewardedVideoComplete();
        LoadRewarded();
    }

    private void Write(string message) => World.Log.Write(LogPrefix + message);

}
