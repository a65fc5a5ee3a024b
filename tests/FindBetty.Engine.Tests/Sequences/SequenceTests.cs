/*
 * Pins down how coroutines run: when each kind of wait resumes, how routines nest, what stops them
 * and how their errors surface. Tests start routines on a Routines component, step the world frame
 * by frame and read the journal, where the routines note their progress with frame numbers. The
 * first step runs inside StartCoroutine at frame 0, so expected frames count from there. Error
 * tests depend on RethrowComponentErrors, which decides whether a failure escapes from the frame
 * or is logged and counted.
 */
using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Sequences;

public class SequenceTests
{
    /// <summary>
    /// Doubles as the starting value of the resume frame, so a wait that does not end within the
    /// test compares equal to it. It must stay negative because 0 is a real result: a condition
    /// that already holds resumes at frame 0.
    /// </summary>
    private const int Never = -1;

    private static (FrameStepper S, Routines R) Setup(float frame = 0.1f)
    {
        var s = Stepper.Make(frame);
        var r = s.World.Create("host").AddComponent<Routines>();
        return (s, r);
    }

    /// <summary>
    /// Taking the entries also empties the journal, so a second call returns just what was noted
    /// since the first.
    /// </summary>
    private static string[] Take(FrameStepper s) => Journal.Of(s.World).Take();

    [Fact]
    public void The_first_step_runs_inside_StartCoroutine()
    {
        var (s, r) = Setup();
        r.Note("before");
        r.StartCoroutine(r.Steps("seq", Wait.NextFrame));
        r.Note("after");
        Assert.Equal(new[] { "before", "seq begins", "after" }, Take(s));
    }

    [Fact]
    public void A_sequence_without_waits_finishes_inside_StartCoroutine()
    {
        var (s, r) = Setup();
        var co = r.StartCoroutine(r.Steps("seq"));
        Assert.True(co.IsDone);
        Assert.Equal(new[] { "seq begins", "seq ends" }, Take(s));
    }

    /// <summary>
    /// Waits are built by a function so that a case gets its own instance when it runs. A game-time
    /// wait ends on the first frame whose scaled time reaches it: 0.055 s at 60 frames a second
    /// needs 4 frames, as three give 0.05 s, and 1 s at half speed needs 20 frames of 0.05 s.
    /// One-second hitches take 3 frames because a long frame adds less than its full length to game
    /// time, while real time counts it whole and resumes at frame 1.
    /// </summary>
    public static TheoryData<string, Func<object?>, float, float, int> Waits => new()
    {
        // what is yielded, frame length, time scale, the frame on which the sequence resumes
        { "null", () => null, 0.1f, 1f, 1 },
        { "next frame", () => Wait.NextFrame, 0.1f, 1f, 1 },
        { "next frame while paused", () => Wait.NextFrame, 0.1f, 0f, 1 },
        { "0 game seconds", () => new WaitForSeconds(0), 0.1f, 1f, 1 },
        { "0.25 game seconds", () => new WaitForSeconds(0.25f), 0.1f, 1f, 3 },
        { "0.3 game seconds", () => new WaitForSeconds(0.3f), 0.1f, 1f, 3 },
        { "0.5 game seconds", () => Wait.Seconds(0.5f), 0.1f, 1f, 5 },
        { "1 game second at 60 frames a second", () => new WaitForSeconds(1f), 1f / 60, 1f, 60 },
        { "1.2 game seconds at 60 frames a second", () => new WaitForSeconds(1.2f), 1f / 60, 1f, 72 },
        { "0.055 game seconds at 60 frames a second", () => new WaitForSeconds(0.055f), 1f / 60, 1f, 4 },
        { "1 game second at half speed", () => new WaitForSeconds(1f), 0.1f, 0.5f, 20 },
        { "1 game second while paused", () => new WaitForSeconds(1f), 0.1f, 0f, Never },
        { "1 game second over one-second hitches", () => new WaitForSeconds(1f), 1f, 1f, 3 },
        { "1 real second while paused", () => new WaitForSecondsRealtime(1f), 0.1f, 0f, 10 },
        { "1 real second at half speed", () => Wait.RealSeconds(1f), 0.1f, 0.5f, 10 },
        { "1 real second over a hitch", () => new WaitForSecondsRealtime(1f), 1f, 1f, 1 },
        { "fixed step at 0.01 s frames", () => Wait.FixedStep, 0.01f, 1f, 2 },
        { "fixed step at 0.1 s frames", () => Wait.FixedStep, 0.1f, 1f, 1 },
        { "fixed step while paused", () => Wait.FixedStep, 0.1f, 0f, Never },
        { "until a condition holds", () => new WaitUntil(() => Counter.Frames >= 3), 0.1f, 1f, 3 },
        { "until a condition that already holds", () => Wait.Until(() => true), 0.1f, 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_its_frame(string wait, Func<object?> make, float frame, float timeScale, int expectedFrame)
    {
        var (s, r) = Setup(frame);
        s.World.Clock.TimeScale = timeScale;
        // The counter is static and survives from one case to the next; without this reset, an old
        // count of 3 or more would satisfy the WaitUntil case at once.
        Counter.Frames = 0;
        s.World.Create("counter").AddComponent<Counter>();
        var resumedAt = Never;
        // The callback stores the frame count at the moment of resuming, which stays 0 when the
        // routine goes on inside StartCoroutine.
        r.StartCoroutine(Once(make(), () => resumedAt = s.World.Clock.FrameCount));
        // The latest expected resume is frame 72, so 100 frames cover the finite cases and give
        // the paused ones ample time to resume wrongly.
        s.Frames(100);
        Assert.True(expectedFrame == resumedAt, $"{wait}: expected frame {expectedFrame}, resumed at {resumedAt}");
    }

    [Fact]
    public void Game_time_waits_resume_once_the_pause_ends()
    {
        var (s, r) = Setup(0.1f);
        var co = r.StartCoroutine(r.Steps("seq", new WaitForSeconds(0.5f)));
        s.Frames(2);
        s.World.Clock.TimeScale = 0;
        s.Frames(20);
        Assert.False(co.IsDone);
        s.World.Clock.TimeScale = 1;
        s.Frames(3);
        Assert.True(co.IsDone);
        // Two frames before the pause and three after it supply the 0.5 s; with 20 paused frames
        // between them the step lands on frame 2 + 20 + 3 = 25.
        Assert.Contains("seq step 1 at frame 25", Take(s));
    }

    [Fact]
    public void Waits_in_a_row_add_up()
    {
        var (s, r) = Setup(1f / 60);
        r.StartCoroutine(r.Steps("result", new WaitForSeconds(1f), new WaitForSeconds(0.2f)));
        s.Frames(80);
        // The second wait starts counting from the frame in which the first ended: 60 frames for 1
        // s, then 12 for 0.2 s, with no frame lost in between.
        Assert.Equal(new[] { "result begins", "result step 1 at frame 60", "result step 2 at frame 72", "result ends" }, Take(s));
    }

    [Fact]
    public void A_nested_routine_runs_in_place_and_the_outer_one_goes_on_in_the_same_frame()
    {
        var (s, r) = Setup();
        IEnumerator Outer()
        {
            r.Note("outer begins");
            // Yields the bare enumerator, not a started coroutine, so the inner routine is driven
            // as part of the outer one. Its first step runs at once, and its end costs no extra
            // frame: both the inner end and the outer continuation fall on frame 2.
            yield return r.Steps("inner", Wait.NextFrame, Wait.NextFrame);
            r.Note($"outer goes on at frame {s.World.Clock.FrameCount}");
        }
        r.StartCoroutine(Outer());
        s.Frames(3);
        Assert.Equal(new[]
        {
            "outer begins", "inner begins", "inner step 1 at frame 1", "inner step 2 at frame 2", "inner ends", "outer goes on at frame 2",
        }, Take(s));
    }

    [Fact]
    public void Yielding_a_started_sequence_waits_for_it_and_goes_on_in_the_frame_it_ends()
    {
        var (s, r) = Setup();
        // A second host shows that a routine can wait for a sequence that belongs to another
        // component.
        var other = s.World.Create("other").AddComponent<Routines>();
        Coroutine? inner = null;
        IEnumerator Outer()
        {
            inner = other.StartCoroutine(other.Steps("inner", new WaitForSeconds(0.2f)));
            yield return inner;
            r.Note($"outer goes on at frame {s.World.Clock.FrameCount}");
        }
        r.StartCoroutine(Outer());
        s.Frames(4);
        Assert.Equal(new[] { "inner begins", "inner step 1 at frame 2", "inner ends", "outer goes on at frame 2" }, Take(s));
    }

    [Fact]
    public void Yielding_a_finished_sequence_goes_straight_on()
    {
        var (s, r) = Setup();
        IEnumerator Outer()
        {
            // The inner routine has no waits and is done before it is yielded. No frame is stepped
            // in this test, so the outer routine must pass the yield within its own
            // StartCoroutine.
            yield return r.StartCoroutine(r.Steps("inner"));
            r.Note("outer goes on");
        }
        r.StartCoroutine(Outer());
        Assert.Equal(new[] { "inner begins", "inner ends", "outer goes on" }, Take(s));
    }

    [Fact]
    public void StopCoroutine_stops_one_and_StopAllCoroutines_stops_the_rest()
    {
        var (s, r) = Setup();
        // Three null waits would give steps at frames 1, 2 and 3. Stopping one routine after frame
        // 1 and the rest after frame 2 shows which steps each of them still reached.
        var a = r.StartCoroutine(r.Steps("a", null, null, null));
        var b = r.StartCoroutine(r.Steps("b", null, null, null));
        var c = r.StartCoroutine(r.Steps("c", null, null, null));
        s.Frame();
        r.StopCoroutine(a);
        s.Frame();
        r.StopAllCoroutines();
        s.Frames(3);
        Assert.True(a.IsDone && b.IsDone && c.IsDone);
        var log = Take(s);
        Assert.Contains("a step 1 at frame 1", log);
        Assert.DoesNotContain("a step 2 at frame 2", log);
        Assert.Contains("b step 2 at frame 2", log);
        Assert.DoesNotContain(log, e => e.Contains("step 3"));
        // Stopped routines must also leave the scheduler, not merely be marked as done.
        Assert.Equal(0, s.World.Scheduler.RunningCount);
    }

    [Fact]
    public void A_sequence_may_stop_itself()
    {
        var (s, r) = Setup();
        Coroutine? self = null;
        IEnumerator Routine()
        {
            // This wait is needed because self is assigned when StartCoroutine returns; stopping
            // during the first step would pass null.
            yield return null;
            r.StopCoroutine(self);
            // Stopping does not interrupt the code already running: the step goes on to its next
            // yield, and the routine is not resumed after that.
            r.Note("after stop");
            yield return null;
            r.Note("never");
        }
        self = r.StartCoroutine(Routine());
        s.Frames(3);
        Assert.Equal(new[] { "after stop" }, Take(s));
    }

    /// <summary>
    /// Ways to end the host's work from outside. The two that reach for the parent need the host to
    /// be created under one, which the test using this data does.
    /// </summary>
    public static TheoryData<string, Action<Routines>> Stoppers => new()
    {
        { "its object deactivated", r => r.GameObject.SetActive(false) },
        { "its parent deactivated", r => r.Transform.Parent!.GameObject.SetActive(false) },
        { "its object destroyed", r => r.World.Destroy(r.GameObject) },
        { "its parent destroyed", r => r.World.Destroy(r.Transform.Parent!.GameObject) },
        { "its component destroyed", r => r.World.Destroy(r) },
    };

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Sequences_and_calls_by_name_stop_with(string what, Action<Routines> stop)
    {
        var s = Stepper.Make(0.1f);
        var parent = s.World.Create("parent");
        var r = s.World.Create("host", parent).AddComponent<Routines>();
        // The two sequences and the call by name are due at frame 3. The stop comes after frame 1,
        // and the five frames that follow go well past the due time, so anything left running
        // would show in the journal.
        var real = r.StartCoroutine(r.Steps("real", new WaitForSecondsRealtime(0.3f)));
        var game = r.StartCoroutine(r.Steps("game", new WaitForSeconds(0.3f)));
        r.Invoke(nameof(Routines.Ping), 0.3f);
        s.Frame();
        stop(r);
        s.Frames(5);
        Assert.True(real.IsDone && game.IsDone, what);
        Assert.DoesNotContain(Take(s), e => e.Contains("step") || e.Contains("Ping"));
        Assert.False(r.IsInvoking());
        // Where the host is still active in its own right, as when just its component was
        // destroyed, there is nothing to switch back on.
        if (r.GameObject.ActiveSelf && !r.GameObject.IsDestroyed)
        {
            return;
        }
        if (!r.GameObject.IsDestroyed)
        {
            // Coming back does not bring a stopped sequence back.
            r.GameObject.SetActive(true);
            s.Frames(5);
            Assert.Empty(Take(s));
        }
    }

    [Fact]
    public void A_sequence_stopped_by_deactivating_its_own_object_ends_within_its_step()
    {
        var (s, r) = Setup();
        IEnumerator Routine()
        {
            yield return null;
            // The deactivation happens inside the running step, which still reaches its next
            // yield; the routine then counts as done and the last note is not written.
            r.GameObject.SetActive(false);
            yield return null;
            r.Note("never");
        }
        var co = r.StartCoroutine(Routine());
        s.Frames(3);
        Assert.True(co.IsDone);
        Assert.Empty(Take(s));
    }

    [Fact]
    public void Disabling_the_component_alone_leaves_its_sequences_running()
    {
        var (s, r) = Setup();
        // Two null waits end at frame 2, so the routine can be done after two frames only if
        // disabling did not hold it up.
        var co = r.StartCoroutine(r.Steps("seq", null, null));
        r.Enabled = false;
        s.Frames(2);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Starting_a_sequence_on_an_inactive_object_is_refused()
    {
        var (_, r) = Setup();
        r.GameObject.SetActive(false);
        // The message has to name the object and the reason, so that a refused start can be traced
        // to its host.
        var ex = Assert.Throws<InvalidOperationException>(() => r.StartCoroutine(r.Steps("seq", Wait.NextFrame)));
        Assert.Contains("'host'", ex.Message);
        Assert.Contains("inactive", ex.Message);
    }

    public static TheoryData<string, Func<object>> UnknownYields => new()
    {
        { "a number", () => 5 },
        { "a string", () => "wait" },
        { "a time span", () => TimeSpan.FromSeconds(1) },
    };

    [Theory]
    [MemberData(nameof(UnknownYields))]
    public void An_unknown_yield_fails_the_test_when_errors_are_rethrown(string what, Func<object> make)
    {
        var (s, r) = Setup();
        // The null wait comes first so that the bad value is yielded in frame 1, where the error
        // escapes from Frames; yielded first, it would be met inside StartCoroutine, outside the
        // assertion.
        r.StartCoroutine(r.Steps("seq", null, make()));
        var ex = Assert.Throws<ComponentException>(() => s.Frames(2));
        Assert.Contains("not a wait", ex.Message);
        // A fresh value is made just for its type name, such as Int32 for the number 5, which the
        // message must contain.
        Assert.Contains(make().GetType().Name, ex.Message);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void An_unknown_yield_is_logged_and_ends_only_its_own_sequence()
    {
        var (s, r) = Setup();
        s.World.RethrowComponentErrors = false;
        // The bad value is yielded in the very first step, so this also shows that StartCoroutine
        // returns a finished coroutine when errors are logged instead of rethrown.
        var bad = r.StartCoroutine(r.Steps("bad", 42, null));
        var good = r.StartCoroutine(r.Steps("good", null, null));
        s.Frames(3);
        Assert.True(bad.IsDone);
        Assert.True(good.IsDone);
        Assert.Equal(1, s.World.ErrorCount);
        Assert.Contains(s.World.Log.Lines, l => l.Contains("yielded Int32, which is not a wait"));
        Assert.Contains("good ends", Take(s));
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_and_ends_that_sequence()
    {
        var (s, r) = Setup();
        s.World.RethrowComponentErrors = false;
        IEnumerator Throws()
        {
            // Moves the throw out of StartCoroutine and into frame 1.
            yield return null;
            throw new InvalidOperationException("the step broke");
        }
        var co = r.StartCoroutine(Throws());
        s.Frames(2);
        Assert.True(co.IsDone);
        Assert.Equal(1, s.World.ErrorCount);
        Assert.Contains(s.World.Log.Lines, l => l.Contains("the step broke"));
    }

    [Fact]
    public void A_condition_that_throws_is_reported_instead_of_breaking_the_frame()
    {
        var (s, r) = Setup();
        s.World.RethrowComponentErrors = false;
        var calls = 0;
        // The first check returns false and the next one throws, so the failure comes up while the
        // routine is already waiting. The routine below covers the other moment, a condition that
        // throws on its first check.
        var first = r.StartCoroutine(Once(new WaitUntil(() => ++calls > 1 ? throw new InvalidOperationException("bad condition") : false), () => { }));
        var second = r.StartCoroutine(Once(new WaitUntil(() => throw new InvalidOperationException("bad at once")), () => { }));
        s.Frames(3);
        Assert.True(first.IsDone);
        Assert.True(second.IsDone);
        // One error per routine over three frames shows that a failed condition is not checked
        // again.
        Assert.Equal(2, s.World.ErrorCount);
        Assert.Contains(s.World.Log.Lines, l => l.Contains("bad condition"));
    }

    /// <summary>
    /// Runs the callback in the same step in which the wait ends, so whatever it reads, such as the
    /// frame count, belongs to the resuming frame.
    /// </summary>
    private static IEnumerator Once(object? wait, Action resumed)
    {
        yield return wait;
        resumed();
    }

    /// <summary>Counts frames from inside the frame's updates, for conditions that read game state.</summary>
    private sealed class Counter : Component
    {
        public static int Frames { get; set; }

        /// <summary>
        /// The condition reading this count resumes at frame 3 when it asks for 3, which holds only
        /// if updates run before waiting conditions are checked in a frame.
        /// </summary>
        protected internal override void Update() => Frames++;
    }
}
