using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Settings;
using FindBetty.Engine.Time;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Menus;

/// <summary>
/// One launch of the game with the menu scenes in the build list and a stand-in gameplay scene under the
/// gameplay indices. The user folders point at a fresh temporary directory; a second launch can share the
/// first one's settings store, as the real store survives the app being closed.
/// </summary>
public sealed class MenuWorld
{
    public const string GamePlayName = "GamePlay";

    // Each launch gets its own folders under one root for the test run, removed when the run ends.
    private static readonly Lazy<string> RunRoot = new(() =>
    {
        var root = Directory.CreateTempSubdirectory("findbetty-menus-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(root, true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        };
        return root;
    });

    public MenuWorld(SettingsStore? settings = null, string? home = null, bool network = true, bool ads = false)
    {
        Home = home ?? Path.Combine(RunRoot.Value, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
        Settings = settings ?? SettingsStore.InMemory();
        var clock = new ManualTimeSource();
        Stepper = new FrameStepper(new World(clock, Settings), clock);
        World.RethrowComponentErrors = true;
        World.App.UseHome(Home);
        World.App.ReachabilityOverride = network ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        World.Input.Source = Input;
        if (ads)
        {
            SeasonedAdPlayer.Apply(World);
        }
        MenuScenes.Register(World, new GameOptions { NoAds = !ads });
        for (var index = 2; index <= 5; index++)
        {
            World.Scenes.Register(index, GamePlayName, _ => { });
        }
    }

    public string Home { get; }

    public SettingsStore Settings { get; }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public ScriptedInput Input { get; } = new();

    public string SceneName => World.Scenes.ActiveName;

    public int SceneIndex => World.Scenes.ActiveIndex;

    public MenuWorld Load(string scene)
    {
        World.Scenes.LoadNow(scene);
        Stepper.Frame();
        return this;
    }

    public MenuWorld Load(int index)
    {
        World.Scenes.LoadNow(index);
        Stepper.Frame();
        return this;
    }

    /// <summary>
    /// The main menu as a player reaches it: loaded, given <paramref name="seconds"/> to come in, and the daily reward
    /// that greets him first closed.
    /// </summary>
    public MenuWorld ReachMainMenu(float seconds = 5f)
    {
        Load("MainMenu");
        Seconds(seconds);
        if (Button("Close") is not null)
        {
            Click("Close");
            Seconds(1);
        }
        return this;
    }

    /// <summary>The settings dialog, opened from the main menu reached as <see cref="ReachMainMenu"/> does.</summary>
    public MenuWorld OpenSettings()
    {
        ReachMainMenu();
        Click("Settings");
        return this;
    }

    public void Frames(int count) => Stepper.Frames(count);

    public void Seconds(float seconds) => Stepper.Seconds(seconds);

    public bool Until(Func<bool> condition, float maxSeconds = 30f) => Stepper.Until(condition, maxSeconds);

    public T Find<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"no {typeof(T).Name} in scene '{SceneName}'");

    public GameObject Object(string name) => World.FindAny(name) ?? throw new InvalidOperationException($"no object '{name}' in scene '{SceneName}'");

    /// <summary>The button named <paramref name="name"/> on screen now, or null when it is not shown.</summary>
    public Button? Button(string name)
    {
        World.Ui.Layout();
        return World.Ui.FindButton(name);
    }

    /// <summary>Presses a shown button through the pointer, the way a player's click reaches it: down this frame, up the next.</summary>
    public void Click(string name)
    {
        World.Ui.Layout();
        var button = Button(name) ?? throw new InvalidOperationException($"button '{name}' is not on screen in '{SceneName}'");
        var centre = button.GetComponent<RectTransform>()!.DrawRect.Center;
        Input.Click(World.Ui.CanvasToScreen(centre));
        Stepper.Frames(2);
    }

    /// <summary>A press and release of a key over two frames.</summary>
    public void Tap(Key key)
    {
        Input.Tap(key);
        Stepper.Frames(2);
    }

    /// <summary>The next launch: a new world over the same store and folders, with this run's statics forgotten.</summary>
    public MenuWorld Relaunch(bool network = true) => new(Settings, Home, network);

    /// <summary>The analytics events logged so far, as (event, parameter, value).</summary>
    public List<(string, string, string)> Events => AnalyticsService.Of(World).Events.Select(e => (e.Event, e.Parameter, e.Value)).ToList();

    /// <summary>The ad SDK's record of the calls it was asked for.</summary>
    public IReadOnlyList<string> AdHistory => AdMediationSdk.Of(World).History;

    public static Vector2 Position(GameObject obj) => obj.GetComponent<RectTransform>()!.AnchoredPosition;
}
