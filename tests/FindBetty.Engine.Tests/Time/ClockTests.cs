/*
 * Checks how a world's clock turns frames of a chosen length into game time, real time and fixed
 * steps, under time scaling, long frames and holds. The tests make their own stepper, drive the
 * clock through it and then read the clock or what a recording component saw. StepCounter notes
 * the deltas from inside the update hooks, and Waiter marks the moment a coroutine's wait is over.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Tests.Support;
using FindBetty.Engine.Time;

namespace FindBetty.Engine.Tests.Time;

public class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        public List<float> FixedDeltas { get; } = new();

        public List<float> FrameDeltas { get; } = new();

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Inside a fixed step the delta must be the step's own length, though the same
            // property read in Update gives the scaled length of the frame.
            FixedDeltas.Add(Time.DeltaTime);
        }

        protected internal override void Update() => FrameDeltas.Add(Time.DeltaTime);
    }

    /// <summary>
    /// The count is game seconds over a 0.02 s step: 60 frames of 1/60 s make one second and 50
    /// steps, and 10 frames of 0.05 s make half a second and 25.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 10, 10)]
    [InlineData(1f / 60, 1f, 60, 50)]
    [InlineData(0.05f, 1f, 10, 25)]
    [InlineData(0.02f, 0.5f, 10, 5)]
    [InlineData(0.02f, 0f, 10, 0)]
    [InlineData(0.1f, 0f, 50, 0)]
    // A one-second hitch counts as a third of a second: 16 steps, not 50.
    [InlineData(1f, 1f, 1, 16)]
    public void Fixed_steps_follow_game_time(float frame, float timeScale, int frames, int expectedSteps)
    {
        var s = Stepper.Make(frame);
        s.World.Clock.TimeScale = timeScale;
        var counter = s.World.Create("c").AddComponent<StepCounter>();
        s.Frames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.All(counter.FixedDeltas, d => Assert.Equal(Clock.FixedDeltaTime, d));
    }

    [Theory]
    [InlineData(0.1f, 1f, 0.1f)]
    [InlineData(0.1f, 0.5f, 0.05f)]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(1f, 1f, Clock.MaximumDeltaTime)]
    public void Frame_delta_is_scaled_and_capped(float frame, float timeScale, float expectedDelta)
    {
        var s = Stepper.Make(frame);
        s.World.Clock.TimeScale = timeScale;
        var counter = s.World.Create("c").AddComponent<StepCounter>();
        s.Frames(3);
        Assert.All(counter.FrameDeltas, d => Assert.Equal(expectedDelta, d, 6));
        Assert.Equal(3 * expectedDelta, s.World.Clock.Time, 5);
        // Unscaled means free of the time scale only; the cap still applies, so a 1 s frame does
        // not come through whole.
        Assert.Equal(Math.Min(frame, Clock.MaximumDeltaTime), s.World.Clock.UnscaledDeltaTime, 6);
    }

    [Fact]
    public void Real_time_and_frame_count_run_on_while_game_time_stands_still()
    {
        var s = Stepper.Make(0.1f);
        s.Frames(5);
        s.World.Clock.TimeScale = 0;
        s.Frames(5);
        Assert.Equal(10, s.World.Clock.FrameCount);
        // Ten frames of 0.1 s make 1.0 s of real time, but only the five before the scale went to
        // zero add game time, hence 0.5 below.
        Assert.Equal(1.0, s.World.Clock.RealtimeSinceStartup, 5);
        Assert.Equal(0.5, s.World.Clock.Time, 5);
    }

    [Fact]
    public void Real_time_is_not_capped_by_a_hitch()
    {
        var s = Stepper.Make(2f);
        s.Frame();
        Assert.Equal(2.0, s.World.Clock.RealtimeSinceStartup, 5);
        Assert.Equal(Clock.MaximumDeltaTime, s.World.Clock.Time, 5);
    }

    /// <summary>
    /// NaN has a row of its own because it compares false with zero, so a plain "less than zero"
    /// check would let it in.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_time_scale_is_refused(float scale)
    {
        var s = Stepper.Make();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => s.World.Clock.TimeScale = scale);
        Assert.Contains("time scale", ex.Message);
    }

    private sealed class Waiter : Component
    {
        public List<string> Done { get; } = new();

        public System.Collections.IEnumerator After(string name, object wait)
        {
            yield return wait;
            Done.Add(name);
        }
    }

    [Fact]
    public void A_held_world_stands_still_in_game_and_real_time_and_goes_on_from_where_it_was()
    {
        var s = Stepper.Make(0.1f);
        var clock = s.World.Clock;
        var waiter = s.World.Create("w").AddComponent<Waiter>();
        var counter = waiter.GameObject.AddComponent<StepCounter>();
        waiter.StartCoroutine(waiter.After("game", new FindBetty.Engine.Sequences.WaitForSeconds(1f)));
        waiter.StartCoroutine(waiter.After("real", new FindBetty.Engine.Sequences.WaitForSecondsRealtime(1f)));
        s.Frames(5);
        var (time, real, steps) = (clock.Time, clock.RealtimeSinceStartup, counter.Steps);

        clock.Hold(this);
        clock.Hold(this);
        s.Frames(50);

        Assert.True(clock.IsHeld);
        Assert.Equal(time, clock.Time, 6);
        Assert.Equal(real, clock.RealtimeSinceStartup, 6);
        Assert.Equal(steps, counter.Steps);
        Assert.Empty(waiter.Done);
        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0f, clock.UnscaledDeltaTime);
        Assert.Equal(0.1f, clock.AppDeltaTime, 6);
        // App time runs on through the hold: 5 frames before it and 50 during it, at 0.1 s each,
        // make 5.5.
        Assert.Equal(5.5, clock.AppTime, 4);

        // Holding twice is holding once: one release lets go.
        clock.Release(this);
        // Both waits had 0.5 s behind them when the hold began. Four frames bring them to 0.9 s,
        // short of the 1 s they need, and two more to 1.1 s.
        s.Frames(4);
        Assert.False(clock.IsHeld);
        Assert.Empty(waiter.Done);
        s.Frames(2);
        Assert.Equal(["game", "real"], waiter.Done);
        Assert.Equal(time + 0.6, clock.Time, 4);
    }
}
