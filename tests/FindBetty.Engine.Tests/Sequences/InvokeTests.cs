/*
 * Checks calls scheduled by method name on a component: when they fire, how they repeat, how they
 * are cancelled and what a pause, a failure or a disabled component does to them. A test builds a
 * world with a chosen frame length, schedules calls, then steps frames. It compares the recorded
 * call frames, counters, journal or log with what the delay divided by the frame length predicts.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Sequences;

public class InvokeTests
{
    private static (FrameStepper S, Routines R) Setup(float frame = 0.1f)
    {
        var s = Stepper.Make(frame);
        return (s, s.World.Create("host").AddComponent<Routines>());
    }

    /// <summary>
    /// The expected frame is the first whose elapsed time reaches the delay: 0.35 s at 0.1 s frames
    /// gives 4, since three frames make just 0.3 s. A zero delay still waits for frame 1 instead of
    /// calling at once.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.1f, 1)]
    [InlineData(0.3f, 0.1f, 3)]
    [InlineData(0.35f, 0.1f, 4)]
    [InlineData(1f, 1f / 60, 60)]
    [InlineData(1f, 0.25f, 4)]
    public void Invoke_calls_once_on_the_first_frame_its_delay_has_passed(float delay, float frame, int expectedFrame)
    {
        var (s, r) = Setup(frame);
        r.Invoke(nameof(Routines.Ping), delay);
        Assert.True(r.IsInvoking(nameof(Routines.Ping)));
        // Twenty frames beyond the expected one would expose a second call.
        s.Frames(expectedFrame + 20);
        Assert.Equal(new[] { expectedFrame }, r.CallFrames);
        Assert.False(r.IsInvoking(nameof(Routines.Ping)));
    }

    [Fact]
    public void InvokeRepeating_calls_at_its_delay_then_at_every_interval()
    {
        var (s, r) = Setup(0.1f);
        r.InvokeRepeating(nameof(Routines.Ping), 0.2f, 0.3f);
        s.Frames(10);
        // 0.2 s is frame 2, and each 0.3 s interval adds three frames; the next call would be
        // frame 11, past the ten stepped.
        Assert.Equal(new[] { 2, 5, 8 }, r.CallFrames);
        Assert.True(r.IsInvoking());
    }

    [Fact]
    public void InvokeRepeating_refuses_a_rate_of_zero()
    {
        var (_, r) = Setup();
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => r.InvokeRepeating(nameof(Routines.Ping), 0, 0));
        Assert.Contains("Ping", ex.Message);
    }

    [Fact]
    public void CancelInvoke_by_name_leaves_other_names()
    {
        var (s, r) = Setup();
        r.Invoke(nameof(Routines.Ping), 0.2f);
        r.InvokeRepeating("Hidden", 0.1f, 0.1f);
        r.CancelInvoke(nameof(Routines.Ping));
        Assert.False(r.IsInvoking(nameof(Routines.Ping)));
        Assert.True(r.IsInvoking("Hidden"));
        Assert.True(r.IsInvoking());
        s.Frames(3);
        // Calls stays at zero although "Hidden" has run, so the repeating call is counted through
        // the journal instead.
        Assert.Equal(0, r.Calls);
        Assert.Equal(3, Journal.Of(s.World).Entries.Count(e => e == "Hidden"));
        r.CancelInvoke();
        Assert.False(r.IsInvoking());
        s.Frames(3);
        Assert.Equal(3, Journal.Of(s.World).Entries.Count(e => e == "Hidden"));
    }

    [Fact]
    public void A_call_may_cancel_itself_from_inside()
    {
        var s = Stepper.Make(0.1f);
        var c = s.World.Create("host").AddComponent<SelfCancelling>();
        // Ten frames leave room for many more ticks, so a count of 2 shows that cancelling during
        // the call also drops the repeat in progress.
        c.InvokeRepeating(nameof(SelfCancelling.Tick), 0, 0.1f);
        s.Frames(10);
        Assert.Equal(2, c.Ticks);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void A_missing_method_is_logged_and_nothing_else_happens()
    {
        var (s, r) = Setup();
        r.Invoke("NoSuchMethod", 0.1f);
        r.InvokeRepeating("NoSuchMethod", 0.1f, 0.1f);
        Assert.False(r.IsInvoking("NoSuchMethod"));
        s.Frames(3);
        Assert.Contains("Trying to Invoke method: Routines.NoSuchMethod couldn't be called.", s.World.Log.Lines);
        Assert.Equal(0, s.World.ErrorCount);
    }

    [Fact]
    public void A_method_that_throws_is_reported_once()
    {
        var (s, r) = Setup();
        // With rethrowing off, the exception ends up in the log and the error count instead of
        // escaping from Frames.
        s.World.RethrowComponentErrors = false;
        r.Invoke(nameof(Routines.Fail), 0);
        s.Frames(3);
        Assert.Equal(1, s.World.ErrorCount);
        Assert.Contains(s.World.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void Calls_by_name_run_on_game_time_and_wait_out_a_pause()
    {
        var (s, r) = Setup(0.1f);
        r.Invoke(nameof(Routines.Ping), 1f);
        s.Frames(5);
        s.World.Clock.TimeScale = 0;
        s.Frames(30);
        Assert.Equal(0, r.Calls);
        Assert.True(r.IsInvoking(nameof(Routines.Ping)));
        s.World.Clock.TimeScale = 1;
        s.Frames(5);
        // Five frames before the pause and five after it make up the 1 s delay; the 30 paused
        // frames count as frames but add no game time, hence 5 + 30 + 5 = 40.
        Assert.Equal(new[] { 40 }, r.CallFrames);
    }

    [Fact]
    public void A_disabled_component_still_receives_its_calls()
    {
        var (s, r) = Setup();
        r.Invoke(nameof(Routines.Ping), 0.1f);
        r.Enabled = false;
        s.Frames(2);
        Assert.Equal(1, r.Calls);
    }

    public sealed class SelfCancelling : FindBetty.Engine.Core.Component
    {
        public int Ticks { get; private set; }

        public void Tick()
        {
            if (++Ticks == 2)
            {
                CancelInvoke(nameof(Tick));
            }
        }
    }
}
