/*
 * Runs whole levels through GameRun to check the desktop side of play: window focus, gamepad input
 * and the wording of on-screen hints. Input is fed in as taps, stick positions or focus reports,
 * and a few frames are then run so the game can react before panels, clock and texts are read. The
 * device used last decides what the hints say, unless a touch is present.
 */
using System.Numerics;
using FindBetty.Engine.Input;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Tests.Levels;

public class DesktopPlayTests
{
    [Fact]
    public void Losing_focus_pauses_a_level_in_play_and_it_stays_paused_until_the_player_resumes()
    {
        var run = new GameRun(3);
        run.StartPlaying();
        run.Frames(10);
        run.World.Screen.ReportFocus(false);
        run.Frames(2);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.World.Clock.TimeScale);

        // Getting the focus back must not resume by itself; the game waits for the pause key,
        // tapped below.
        run.World.Screen.ReportFocus(true);
        run.Frames(5);
        Assert.True(run.Shown("PausePanel"));
        run.Tap(Key.P);
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void Losing_focus_while_the_objective_is_up_leaves_it_alone()
    {
        var run = new GameRun(3);
        // Thirty frames are too few to finish the objective, so its panel is still up when focus
        // is lost, and no pause panel may cover it.
        run.Frames(30);
        run.World.Screen.ReportFocus(false);
        run.Frames(2);
        Assert.False(run.Shown("PausePanel"));
        Assert.True(run.Shown("ObjectivePanel"));
    }

    [Fact]
    public void A_level_plays_with_a_pad_alone()
    {
        var run = new GameRun(3);
        // OK cannot be clicked until the text is typed out. Throwing here keeps a timeout apart
        // from a failure of the pad itself.
        if (!run.Until(() => run.Button("OkButton") is { CanClick: true }, 15f))
        {
            throw new InvalidOperationException("the objective was never typed out");
        }
        run.Input.TapPad(GamepadButton.South);
        run.Frames(3);
        Assert.False(run.Shown("ObjectivePanel"));
        Assert.Equal(1f, run.World.Clock.TimeScale);

        var start = run.Player.Transform.Position;
        run.Input.SetPadAxis(GamepadAxis.LeftY, 1f);
        run.Seconds(1.5f);
        // The stick holds its value until it is changed, so it is let go before the distance is
        // measured and the pause is tried.
        run.Input.SetPadAxis(GamepadAxis.LeftY, 0f);
        Assert.True(Vector3.Distance(start, run.Player.Transform.Position) > 1.5f, "the left stick walks the player");

        run.Input.TapPad(GamepadButton.Start);
        run.Frames(3);
        Assert.True(run.Shown("PausePanel"));
        run.Input.TapPad(GamepadButton.Start);
        run.Frames(3);
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(InputDevice.Gamepad, run.World.Input.LastDevice);
    }

    /// <summary>
    /// The last row shows that a touch wins over the device: it starts from keyboard and mouse yet
    /// expects the swipe text.
    /// </summary>
    public static TheoryData<InputDevice, bool, string> LookTexts => new()
    {
        { InputDevice.KeyboardMouse, false, "Drag with the mouse to look around." },
        { InputDevice.Gamepad, false, "Move the right stick to look around." },
        { InputDevice.KeyboardMouse, true, "Swipe to look around." },
    };

    [Theory]
    [MemberData(nameof(LookTexts))]
    public void The_tutorial_speaks_of_the_device_in_the_player_s_hands(InputDevice device, bool touching, string expected)
    {
        var run = new GameRun(3);
        if (device == InputDevice.Gamepad)
        {
            // The button's own effect does not matter; the tap makes the pad the device used last.
            run.Input.TapPad(GamepadButton.North);
        }
        run.Frames(2);
        if (touching)
        {
            // Set after the frames and read straight away, with no frame in between that could
            // refresh the input.
            run.World.Input.SetTouches([new FindBetty.Engine.Input.Touch(0, Vector2.Zero, Vector2.Zero, TouchPhase.Began)]);
        }
        Assert.Equal(expected, InputWording.LookAround(run.World.Input));
    }

    [Fact]
    public void The_controls_line_names_the_keys_as_bound_and_the_pad_while_one_is_used()
    {
        var run = new GameRun(3);
        run.StartPlaying();
        // Looks the text up afresh at each call, so a rebinding or a change of device is seen once
        // the frames after it have run.
        string Line() => run.World.Find("ControlsHelp")!.GetComponent<FindBetty.Engine.UI.Text>()!.Value;
        Assert.StartsWith("WASD / arrows: move     Shift: run     C: crouch", Line());
        run.World.Input.Bindings.Rebind(InputBindings.Crouch, Key.X);
        run.Frames(2);
        Assert.Contains("X: crouch", Line());
        run.Input.TapPad(GamepadButton.North);
        run.Frames(2);
        Assert.StartsWith("Left stick: move", Line());
    }
}
