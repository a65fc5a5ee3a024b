using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Time;
using FindBetty.Engine.UI;

namespace FindBetty.Engine.Hosting;

/// <summary>
/// Drives a world on a manual clock at a fixed frame length: what tests, benchmarks and the headless mode use
/// to run minutes of play in milliseconds.
/// </summary>
public sealed class FrameStepper
{
    public const float DefaultFrame = 1f / 60f;

    private ScriptedInput? _input;

    public FrameStepper(World? world = null, ManualTimeSource? clock = null)
    {
        Clock = clock ?? new ManualTimeSource();
        World = world ?? new World(Clock);
        if (World.Clock.Source != Clock)
        {
            throw new ArgumentException("the world must run on the stepper's clock", nameof(world));
        }
    }

    /// <summary>A stepper for tests: a component that fails fails the test, instead of being logged and skipped.</summary>
    public static FrameStepper ForTests(float frameLength = DefaultFrame)
    {
        var stepper = new FrameStepper { FrameLength = frameLength };
        stepper.World.RethrowComponentErrors = true;
        return stepper;
    }

    public ManualTimeSource Clock { get; }

    public World World { get; }

    public float FrameLength { get; set; } = DefaultFrame;

    /// <summary>The scripted keyboard and mouse, installed as the world's input on first use.</summary>
    public ScriptedInput Input
    {
        get
        {
            if (_input is null)
            {
                _input = World.Input.Source as ScriptedInput ?? new ScriptedInput();
                World.Input.Source = _input;
            }
            return _input;
        }
    }

    public void Frame()
    {
        Clock.Advance(FrameLength);
        World.Tick();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameLength - 1e-4f);
        Frames(Math.Max(1, frames));
    }

    /// <summary>
    /// Runs frames until <paramref name="seconds"/> of game time have passed; false if the game stayed paused
    /// for <paramref name="maxRealSeconds"/> of real time first.
    /// </summary>
    public bool GameSeconds(float seconds, float maxRealSeconds = 600f)
    {
        var until = World.Clock.Time + seconds - 1e-5;
        return Until(() => World.Clock.Time >= until, maxRealSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 60f)
    {
        var limit = (int)MathF.Ceiling(maxSeconds / FrameLength);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
        }
        return condition();
    }

    /// <summary>Taps <paramref name="key"/> and runs the frame it is down in.</summary>
    public void Tap(Key key)
    {
        Input.Tap(key);
        Frame();
    }

    /// <summary>
    /// Clicks the on-screen button named <paramref name="name"/> the way a player would: the pointer goes to its
    /// centre, presses on one frame and lets go on the next, so whatever lies on top of it takes the click instead.
    /// False when no such button is on screen or the click did not reach it.
    /// </summary>
    public bool ClickButton(string name)
    {
        var button = World.Ui.FindButton(name);
        if (button is null)
        {
            return false;
        }
        var area = button.GetComponent<RectTransform>() ?? button.GetComponentInChildren<Graphic>()?.RectTransform;
        if (area is null)
        {
            return false;
        }
        var before = button.ClickCount;
        Input.Click(World.Ui.CanvasToScreen(area.DrawRect.Center));
        Frames(2);
        return button.ClickCount > before;
    }
}
