using System.Collections;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ads;

/// <summary>
/// The desktop stand-in for the ad mediation SDK. It serves house ads drawn with the game's own UI:
/// interstitials and rewarded videos as full-screen overlays, banners as a strip at a screen edge, and the
/// icon ad in a corner. A full-screen ad holds the world while it is up (game time, real time, everything the
/// game times), so the game goes on from where it was once the ad is closed; the SDK's own loads and the
/// video's countdown run on the app's time, which no hold stops. Every event is raised on the main thread,
/// from the SDK's own surviving object.
/// One SDK belongs to each world (<see cref="Of"/>), so every test gets a fresh one.
/// </summary>
public sealed class AdMediationSdk
{
    public const string HostName = "AdMediationSdk";
    public static readonly Vector2 BannerSize = new(728, 90);

    private readonly World _world;
    private readonly List<AdBannerView> _views = new();
    private readonly List<string> _history = new();
    private AdSdkHost? _host;
    private readonly Dictionary<AdBannerView, GameObject> _strips = new();
    private bool _initializing;
    private bool _interstitialLoading;
    private bool _rewardedLoading;
    private GameObject? _interstitialOverlay;
    private GameObject? _rewardedOverlay;

    public AdMediationSdk(World world)
    {
        _world = world;
    }

    public static AdMediationSdk Of(World world) => world.GetOrAddService(static w => new AdMediationSdk(w));

    public event Action? InterstitialFailedToLoad;

    public event Action? InterstitialClosed;

    public event Action? InitializationSucceeded;

    public event Action? RewardedVideoCompleted;

    // ---- settings: what a test or a demo can ask of the stand-in ----

    public float InitializationSeconds { get; set; } = 0.5f;

    /// <summary>Real seconds an interstitial or a rewarded video takes to load.</summary>
    public float LoadSeconds { get; set; } = 1f;

    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Read when a load ends, so it can be switched on while a load is under way.</summary>
    public bool FailInterstitialLoads { get; set; }

    public bool FailRewardedLoads { get; set; }

    /// <summary>Placements the SDK has no full-screen ad configured for: nothing is available there.</summary>
    public HashSet<AdPlacement> UnservedPlacements { get; } = new();

    /// <summary>The edge each placement's banner sits on; unlisted placements use the bottom.</summary>
    public Dictionary<AdPlacement, AdBannerPosition> BannerPositions { get; } = new();

    // ---- state ----

    public bool IsInitialized { get; private set; }

    public bool? Consent { get; private set; }

    public int InterstitialLoadRequests { get; private set; }

    public int RewardedLoadRequests { get; private set; }

    /// <summary>Every request and event, in order ("ShowBanner #2 OnPause"); tests read the order of calls here.</summary>
    public IReadOnlyList<string> History => _history;

    public bool IsInterstitialLoaded { get; private set; }

    public bool IsRewardedVideoLoaded { get; private set; }

    /// <summary>The placement of the interstitial on screen, or null.</summary>
    public AdPlacement? ShowingInterstitial { get; private set; }

    public AdPlacement? ShowingRewardedVideo { get; private set; }

    public IEnumerable<AdBannerView> VisibleBanners => _views.Where(static v => v.IsShowing);

    /// <summary>The strip of the screen a banner on show takes, in canvas units; null when none shows.</summary>
    public RectF? BannerStrip
    {
        get
        {
            var size = _world.Ui.CanvasSize;
            foreach (var view in _views)
            {
                if (view.IsShowing && view.Placement is { } placement)
                {
                    var y = IsTop(placement) ? 0 : size.Y - BannerSize.Y;
                    return new RectF((size.X - BannerSize.X) / 2, y, BannerSize.X, BannerSize.Y);
                }
            }
            return null;
        }
    }

    /// <summary>The overlay of the interstitial on screen, for the host and tests to find its button.</summary>
    public GameObject? InterstitialOverlay => _interstitialOverlay;

    public GameObject? RewardedOverlay => _rewardedOverlay;

    /// <summary>The SDK's single icon-ad component, made on first use.</summary>
    public AdIconAd IconAd => Host.GetComponent<AdIconAd>() ?? Host.GameObject.AddComponent<AdIconAd>();

    private AdSdkHost Host
    {
        get
        {
            if (_host is null || _host.GameObject.IsDestroying)
            {
                var obj = _world.Create(HostName);
                _world.DontDestroyOnLoad(obj);
                _host = obj.AddComponent<AdSdkHost>();
            }
            return _host;
        }
    }

    // ---- operations ----

    public void Initialize(bool consent)
    {
        Record($"Initialize consent={consent}");
        Consent = consent;
        if (IsInitialized || _initializing)
        {
            return;
        }
        _initializing = true;
        Host.StartCoroutine(InitializeRoutine());
    }

    /// <summary>Passes a later answer of the player to an SDK that is already running.</summary>
    public void SetConsent(bool consent)
    {
        Record($"SetConsent consent={consent}");
        Consent = consent;
    }

    public void LoadInterstitial()
    {
        InterstitialLoadRequests++;
        Record("LoadInterstitial");
        // One load at a time, and one ad held at a time, as mediation SDKs do.
        if (_interstitialLoading || IsInterstitialLoaded)
        {
            return;
        }
        _interstitialLoading = true;
        Host.StartCoroutine(LoadInterstitialRoutine());
    }

    public void LoadRewardedVideo()
    {
        RewardedLoadRequests++;
        Record("LoadRewardedVideo");
        if (_rewardedLoading || IsRewardedVideoLoaded)
        {
            return;
        }
        _rewardedLoading = true;
        Host.StartCoroutine(LoadRewardedRoutine());
    }

    public bool IsInterstitialAvailable(AdPlacement placement) => IsInterstitialLoaded && !UnservedPlacements.Contains(placement);

    public bool IsRewardedVideoAvailable(AdPlacement placement) => IsRewardedVideoLoaded && !UnservedPlacements.Contains(placement);

    public void ShowInterstitial(AdPlacement placement)
    {
        if (!IsInterstitialAvailable(placement))
        {
            Record($"ShowInterstitial {placement} refused: none loaded");
            return;
        }
        Record($"ShowInterstitial {placement}");
        IsInterstitialLoaded = false;
        ShowingInterstitial = placement;
        _world.Clock.Hold(this);
        var (root, card) = AdOverlayUi.FullScreen(Host.GameObject, "InterstitialAd", SortOrders.AdFullScreen);
        _interstitialOverlay = root;
        Caption(card, "Advertisement", "Interstitial", placement);
        var close = AdOverlayUi.Button(card, "Close", "Close", Key.Enter, CloseInterstitial);
        close.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(220, 64));
    }

    /// <summary>What the overlay's close button does.</summary>
    public void CloseInterstitial()
    {
        if (_interstitialOverlay is null)
        {
            return;
        }
        _world.Destroy(_interstitialOverlay);
        _interstitialOverlay = null;
        Record($"InterstitialClosed {ShowingInterstitial}");
        ShowingInterstitial = null;
        ReleaseWorldUnlessShowing();
        InterstitialClosed?.Invoke();
    }

    public void ShowRewardedVideo(AdPlacement placement)
    {
        if (!IsRewardedVideoAvailable(placement))
        {
            Record($"ShowRewardedVideo {placement} refused: none loaded");
            return;
        }
        Record($"ShowRewardedVideo {placement}");
        IsRewardedVideoLoaded = false;
        ShowingRewardedVideo = placement;
        _world.Clock.Hold(this);
        var (root, card) = AdOverlayUi.FullScreen(Host.GameObject, "RewardedVideoAd", SortOrders.AdRewarded);
        _rewardedOverlay = root;
        Caption(card, "Rewarded video", "Watch to the end for your reward", placement);
        var countdown = AdOverlayUi.Label(card, "Countdown", "", 40, AdOverlayUi.Accent);
        countdown.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(600, 60));
        var track = AdOverlayUi.Panel(card, "Progress", new Color(1, 1, 1, 0.15f));
        track.Shape = ImageShape.RoundedRectangle;
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(760, 22));
        var fill = AdOverlayUi.Panel(track.GameObject, "Fill", AdOverlayUi.Accent);
        fill.Shape = ImageShape.RoundedRectangle;
        fill.FillAmount = 0;
        fill.RectTransform.Stretch();
        Host.StartCoroutine(RewardedVideoRoutine(root, countdown, fill));
    }

    public AdBannerView CreateBannerView()
    {
        var view = new AdBannerView(this, _views.Count + 1);
        _views.Add(view);
        Record($"CreateBannerView #{view.Id}");
        return view;
    }

    public void HideAllAds()
    {
        Record("HideAllAds");
        foreach (var view in _views)
        {
            HideBanner(view);
        }
        _host?.GetComponent<AdIconAd>()?.Hide();
    }

    // ---- banners ----

    internal void ShowBanner(AdBannerView view, AdPlacement placement)
    {
        Record($"ShowBanner #{view.Id} {placement}");
        RemoveStrip(view);
        view.Placement = placement;
        view.IsShowing = true;
        var top = IsTop(placement);
        var root = AdOverlayUi.Canvas(Host.GameObject, "BannerAd", SortOrders.AdBanner);
        var strip = AdOverlayUi.Panel(root, "Strip", AdOverlayUi.Card);
        strip.GradientBottom = AdOverlayUi.CardBottom;
        strip.Outline = AdOverlayUi.Accent.WithAlpha(0.8f);
        strip.RectTransform.Place(new Vector2(0.5f, top ? 0f : 1f), Vector2.Zero, BannerSize);
        var mark = AdOverlayUi.Label(strip.GameObject, "AdMark", "AD", 18, Color.Black);
        var markBack = AdOverlayUi.Panel(strip.GameObject, "AdMarkBack", AdOverlayUi.Accent);
        markBack.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(44, 28), new Vector2(0f, 0.5f));
        mark.GameObject.Transform.SetParent(markBack.Transform, false);
        mark.RectTransform.Stretch();
        var title = AdOverlayUi.Label(strip.GameObject, "Placement", $"Banner · {Describe(placement)}", 26, Color.White);
        title.RectTransform.Stretch();
        _strips[view] = root;
        ReserveBannerEdges();
    }

    internal void HideBanner(AdBannerView view)
    {
        if (!view.IsShowing)
        {
            return;
        }
        Record($"HideBanner #{view.Id}");
        view.IsShowing = false;
        RemoveStrip(view);
        ReserveBannerEdges();
    }

    // Every other canvas lays itself out clear of the edge a banner shows at, so nothing to be read lies under it.
    private void ReserveBannerEdges()
    {
        float top = 0, bottom = 0;
        foreach (var view in _views)
        {
            if (view.IsShowing && view.Placement is { } placement)
            {
                if (IsTop(placement))
                {
                    top = BannerSize.Y;
                }
                else
                {
                    bottom = BannerSize.Y;
                }
            }
        }
        _world.Ui.ReservedTop = top;
        _world.Ui.ReservedBottom = bottom;
    }

    private bool IsTop(AdPlacement placement) =>
        BannerPositions.TryGetValue(placement, out var position) && position == AdBannerPosition.Top;

    internal void Record(string entry) => _history.Add(entry);

    private void ReleaseWorldUnlessShowing()
    {
        if (ShowingInterstitial is null && ShowingRewardedVideo is null)
        {
            _world.Clock.Release(this);
        }
    }

    /// <summary>Waits <paramref name="seconds"/> of the app's time, which runs on while the SDK holds the world.</summary>
    private IEnumerator AppSeconds(float seconds)
    {
        for (var waited = 0f; waited < seconds; waited += _world.Clock.AppDeltaTime)
        {
            yield return Wait.NextFrame;
        }
    }

    private void RemoveStrip(AdBannerView view)
    {
        // A hidden view's strip is dropped rather than kept inactive: every banner call makes a new view,
        // and a long session would otherwise pile up hidden strips.
        if (_strips.Remove(view, out var strip))
        {
            _world.Destroy(strip);
        }
    }

    private static string Describe(AdPlacement placement) => $"{placement} ({(int)placement})";

    private static void Caption(GameObject card, string kicker, string title, AdPlacement placement)
    {
        var top = AdOverlayUi.Label(card, "Kicker", kicker.ToUpperInvariant(), 22, AdOverlayUi.Muted);
        top.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(800, 40));
        var big = AdOverlayUi.Label(card, "Title", title, 46, Color.White);
        big.RectTransform.Place(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(820, 140));
        var where = AdOverlayUi.Label(card, "Placement", "Placement: " + Describe(placement), 30, AdOverlayUi.Accent);
        where.RectTransform.Place(new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(820, 50));
    }

    // ---- timed sequences ----

    private IEnumerator InitializeRoutine()
    {
        yield return AppSeconds(InitializationSeconds);
        _initializing = false;
        IsInitialized = true;
        Record("InitializationSucceeded");
        InitializationSucceeded?.Invoke();
    }

    private IEnumerator LoadInterstitialRoutine()
    {
        yield return AppSeconds(LoadSeconds);
        _interstitialLoading = false;
        if (FailInterstitialLoads)
        {
            Record("InterstitialFailedToLoad");
            InterstitialFailedToLoad?.Invoke();
            yield break;
        }
        IsInterstitialLoaded = true;
        Record("InterstitialLoaded");
    }

    private IEnumerator LoadRewardedRoutine()
    {
        yield return AppSeconds(LoadSeconds);
        _rewardedLoading = false;
        if (FailRewardedLoads)
        {
            Record("RewardedVideoFailedToLoad");
            yield break;
        }
        IsRewardedVideoLoaded = true;
        Record("RewardedVideoLoaded");
    }

    private IEnumerator RewardedVideoRoutine(GameObject overlay, Text countdown, Image fill)
    {
        var length = Math.Max(0f, RewardedVideoSeconds);
        var watched = 0f;
        while (watched < length)
        {
            countdown.Value = $"Reward in {Math.Max(1, (int)MathF.Ceiling(length - watched))}";
            fill.FillAmount = watched / length;
            yield return Wait.NextFrame;
            watched += _world.Clock.AppDeltaTime;
        }
        _world.Destroy(overlay);
        if (_rewardedOverlay == overlay)
        {
            _rewardedOverlay = null;
        }
        Record($"RewardedVideoCompleted {ShowingRewardedVideo}");
        ShowingRewardedVideo = null;
        ReleaseWorldUnlessShowing();
        RewardedVideoCompleted?.Invoke();
    }
}
