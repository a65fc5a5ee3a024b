using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Levels;
using FindBetty.Game.Scenes;

namespace FindBetty.Game.Tests.Support;

/// <summary>The whole game on a frame stepper with scripted input: the real build list, scenes and UI.</summary>
internal sealed class GameRun
{
    /// <param name="ads">Run with the ads manager; off by default, so full-screen ads do not stand between a test and its buttons.</param>
    /// <param name="newcomer">With ads: a player who has not played a level yet, whom interstitials wait for; otherwise a
    /// seasoned one, who gets one at every placement that asks (<see cref="SeasonedAdPlayer"/>).</param>
    public GameRun(int? level = null, Action<World>? before = null, bool ads = false, bool newcomer = false)
    {
        Stepper = new FrameStepper();
        World.RethrowComponentErrors = true;
        World.App.UseHome(TestHome.NewHome());
        World.Input.Source = Input;
        var options = new GameOptions { DirectLevel = level, NoAds = !ads };
        if (ads && !newcomer)
        {
            SeasonedAdPlayer.Apply(World);
        }
        before?.Invoke(World);
        GameScenes.Register(World, options);
        World.Scenes.LoadNow(GameScenes.FirstScene(World, options));
    }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public ScriptedInput Input { get; } = new();

    public LevelSession Manager => World.FindObjectOfType<LevelSession>(includeInactive: true)
        ?? throw new InvalidOperationException($"no session manager in scene '{World.Scenes.ActiveName}'");

    public GameObject Player => Manager.Player!;

    public void Frames(int n) => Stepper.Frames(n);

    public void Seconds(float s) => Stepper.Seconds(s);

    public bool Until(Func<bool> condition, float maxSeconds = 30f) => Stepper.Until(condition, maxSeconds);

    public Button? Button(string name) => World.Ui.FindButton(name);

    public bool Shown(string name) => World.Find(name) is { ActiveInHierarchy: true };

    /// <summary>Presses a key for one frame and lets the frame that sees it run.</summary>
    public void Tap(Key key)
    {
        Input.Tap(key);
        Frames(2);
    }

    /// <summary>Clicks a button on screen with the mouse, as a player would.</summary>
    public void Click(string buttonName)
    {
        var button = Button(buttonName) ?? throw new InvalidOperationException($"no button '{buttonName}' on screen");
        var centre = button.GetComponent<RectTransform>()!.DrawRect.Center;
        Input.Click(World.Ui.CanvasToScreen(centre));
        Frames(3);
    }

    /// <summary>Waits for the objective to be typed and dismisses it with Enter; level 1's first play shows its whole opening first.</summary>
    public void StartPlaying()
    {
        if (!Until(() => Button("OkButton") is { CanClick: true }, 40f))
        {
            throw new InvalidOperationException("the objective was never typed out");
        }
        Tap(Key.Enter);
    }
}
