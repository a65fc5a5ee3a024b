using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;

namespace FindBetty.Game.Tests.Support;

/// <summary>
/// A world with two scenes that both hold an ads manager, the real ad SDK stand-in, and a private data
/// folder. Loads take 1 s and the rewarded video 5 s of real time, as in the game.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const int FirstScene = 0;
    public const int SecondScene = 1;


    public AdsWorld(Action<AdMediationSdk>? configure = null, string? home = null, bool noAds = false, bool developerAds = false, int? setConsent = null)
    {
        Home = home ?? Directory.CreateTempSubdirectory("findbetty-ads-").FullName;
        Stepper = new FrameStepper();
        World.RethrowComponentErrors = true;
        World.App.UseHome(Home);
        World.Input.Source = Input;
        SeasonedAdPlayer.Apply(World);
        configure?.Invoke(Sdk);
        if (setConsent is { } answer)
        {
            World.Settings.SetInt(SavedKeys.SetConsent, answer);
        }
        var options = new GameOptions { NoAds = noAds, DeveloperAds = developerAds };
        World.Scenes.Register(FirstScene, "First", w => AdsBootstrap.AddTo(w, options));
        World.Scenes.Register(SecondScene, "Second", w => AdsBootstrap.AddTo(w, options));
        World.Scenes.LoadNow(FirstScene);
    }

    public string Home { get; }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public ScriptedInput Input { get; } = new();

    public AdMediationSdk Sdk => AdMediationSdk.Of(World);

    public AnalyticsService Analytics => AnalyticsService.Of(World);

    public AdsManager Manager => AdsManager.Of(World) ?? throw new InvalidOperationException("no ads manager");

    /// <summary>Runs until the SDK has initialised and holds an interstitial and a rewarded video.</summary>
    public void UntilAdsLoaded()
    {
        Assert.True(Stepper.Until(() => Sdk.IsInterstitialLoaded && Sdk.IsRewardedVideoLoaded, 10), "ads did not load");
    }

    public void LoadScene(int index)
    {
        World.Scenes.Load(index);
        Stepper.Frame();
    }

    public bool Logged(string message) => World.Log.Contains(AdsManager.LogPrefix + message);

    public void Dispose()
    {
        // The dependency check's worker may still be touching the folder about to be removed.
        World.FindObjectOfType<AdsManager>(includeInactive: true)?.DependencyCheck?.Wait(TimeSpan.FromSeconds(10));
        try
        {
            if (File.Exists(Home))
            {
                File.Delete(Home);
            }
            else if (Directory.Exists(Home))
            {
                Directory.Delete(Home, true);
            }
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
