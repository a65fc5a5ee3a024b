/*
 * Checks the stepper that drives a world frame by frame without a real window or waiting. One
 * group of tests fixes how component errors surface and how many frames a span of time takes; the
 * other feeds keys and clicks through the stepper and looks at what the world made of them. Frame
 * counts are read from the world's clock, so they include the frames that the helpers run
 * themselves.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Time;
using FindBetty.Engine.UI;

namespace FindBetty.Engine.Tests.Hosting;

public class FrameStepperTests
{
    public sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken update");
    }

    [Fact]
    public void A_test_stepper_fails_on_a_component_error()
    {
        var s = FrameStepper.ForTests(0.05f);
        Assert.Equal(0.05f, s.FrameLength);
        s.World.Create("bad").AddComponent<Thrower>();
        var ex = Assert.Throws<ComponentException>(() => s.Frame());
        Assert.Contains("broken update", ex.Message);
        // The message has to name both the object and the component type, so that a failing test
        // points to its cause.
        Assert.Contains("bad (Thrower)", ex.Message);
    }

    [Fact]
    public void A_plain_stepper_logs_the_error_and_goes_on()
    {
        var s = new FrameStepper();
        s.World.Create("bad").AddComponent<Thrower>();
        s.Frames(3);
        // One error per frame: a component that throws stays enabled and is updated again in the
        // next frame.
        Assert.Equal(3, s.World.ErrorCount);
    }

    /// <summary>
    /// The count is rounded up: 0.25 / 0.1 is 2.5 and takes 3 frames, and even 0.01 takes one. An
    /// even division such as 1.2 / 0.02 must give 60, without an extra frame from float rounding.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f, 60)]
    [InlineData(0.1f, 0.25f, 3)]
    [InlineData(0.1f, 0.01f, 1)]
    [InlineData(0.02f, 1.2f, 60)]
    public void Seconds_runs_whole_frames_covering_the_time(float frame, float seconds, int frames)
    {
        var s = FrameStepper.ForTests(frame);
        s.Seconds(seconds);
        Assert.Equal(frames, s.World.Clock.FrameCount);
    }

    [Fact]
    public void GameSeconds_waits_out_slow_motion_and_gives_up_on_a_pause()
    {
        var s = FrameStepper.ForTests(0.1f);
        s.World.Clock.TimeScale = 0.5f;
        Assert.True(s.GameSeconds(1f));
        // At half speed a frame of 0.1 real seconds brings 0.05 game seconds, so one game second
        // takes 20 frames.
        Assert.Equal(20, s.World.Clock.FrameCount);
        s.World.Clock.TimeScale = 0;
        // At scale 0 game time never advances, so only the limit on real time ends the wait, and
        // the result is false.
        Assert.False(s.GameSeconds(1f, maxRealSeconds: 2f));
    }

    [Fact]
    public void Until_reports_whether_the_condition_came_true()
    {
        var s = FrameStepper.ForTests(0.1f);
        Assert.True(s.Until(() => s.World.Clock.FrameCount == 5));
        // The wait stops on the frame that meets the condition and does not run past it.
        Assert.Equal(5, s.World.Clock.FrameCount);
        Assert.False(s.Until(() => false, maxSeconds: 1f));
    }

    [Fact]
    public void A_world_on_another_clock_is_refused()
    {
        var ex = Assert.Throws<ArgumentException>(() => new FrameStepper(new World(new ManualTimeSource())));
        Assert.Contains("clock", ex.Message);
    }

    [Fact]
    public void Input_is_installed_once_and_Tap_runs_the_frame_the_key_is_down_in()
    {
        var s = FrameStepper.ForTests();
        Assert.Same(s.Input, s.World.Input.Source);
        s.Tap(Key.Escape);
        // Tap has already run a frame, so the key reads as down without another call to Frame; the
        // release shows up one frame later.
        Assert.True(s.World.Input.GetKeyDown(Key.Escape));
        s.Frame();
        Assert.True(s.World.Input.GetKeyUp(Key.Escape));
    }

    [Fact]
    public void ClickButton_clicks_through_the_pointer_and_respects_what_lies_on_top()
    {
        var s = FrameStepper.ForTests();
        var canvas = s.World.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var ok = s.World.Create("OkBtn", canvas);
        ok.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
        ok.AddComponent<Image>();
        var button = ok.AddComponent<Button>();
        var pressed = 0;
        button.AddListener(() => pressed++);
        Assert.True(s.ClickButton("OkBtn"));
        Assert.Equal(1, pressed);
        Assert.False(s.ClickButton("NoSuchButton"));

        var cover = s.World.Create("Blood", canvas);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>();
        // The cover is a later sibling stretched over the canvas, and its Image takes the pointer.
        // The click counts as failed and the listener does not run again.
        Assert.False(s.ClickButton("OkBtn"));
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void ClickButton_aims_right_on_a_window_of_another_size()
    {
        var s = FrameStepper.ForTests();
        s.World.Screen.ReportSize(1920, 1080, false);
        var canvas = s.World.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var b = s.World.Create("Corner", canvas);
        // Anchored to the corner, the button's place depends on the window size, so a click worked
        // out for another size could miss its 60 by 60 box.
        b.AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(60, 60));
        b.AddComponent<Image>();
        b.AddComponent<Button>();
        Assert.True(s.ClickButton("Corner"));
    }
}
