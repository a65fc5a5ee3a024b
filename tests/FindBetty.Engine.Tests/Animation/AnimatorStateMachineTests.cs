/*
 * Tests the Animator and its controller by stepping a small world frame by frame and reading the
 * state, the body's position and a journal of events. Most tests take their world from Make, which
 * attaches the graph built by Controller; the loop tests use a two-state graph of their own.
 * Parameters set on the Animator take effect as frames are stepped, so a test sets a value, steps,
 * then looks. Frames last 0.02 s in Make, and the expected times and ranges follow from that.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Tests.Support;
using static FindBetty.Engine.Animation.AnimatorCondition;

namespace FindBetty.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>Writes each message it receives to the journal, as an animation event's receiver would act on it.</summary>
    private sealed class EventProbe : Component
    {
        /// <summary>
        /// Reached through the name given to AddEvent, so the two must match. The clock time in the
        /// entry lets a test check the moment as well as the count.
        /// </summary>
        public void Step() => Journal.Of(World).Add($"Step@{World.Clock.Time:0.00}");

        public void Land() => Journal.Of(World).Add($"Land@{World.Clock.Time:0.00}");
    }

    /// <summary>
    /// Idle and a walk blended on "Speed" (1.5 m/s at 1), a one-second hop that lifts 0.5 m and comes back,
    /// a wave reached on a trigger from any state, and an upper layer at weight 0.4.
    /// </summary>
    private static AnimatorController Controller()
    {
        // Names are case-sensitive: the trigger is "wave", while "Wave" is a state. The tests for
        // wrong names depend on this difference.
        var c = new AnimatorController().AddFloat("Speed").AddBool("Hop").AddTrigger("wave");
        var b = c.BaseLayer;
        var idle = b.AddState("Idle");
        var walk = b.AddState("Walk", 0.5f);
        // Pairs a value of "Speed" with metres per second and blends between neighbours: 1.5 lies
        // halfway from 1 to 2, giving (1.5 + 4) / 2 = 2.75 m/s.
        walk.ForwardBlend = new BlendAxis("Speed", (0, 0), (1, 1.5f), (2, 4f));
        walk.AddEvent(0.5f, "Step");
        var hop = b.AddState("Hop", 1f, loop: false);
        hop.Lift = new AnimationCurve((0, 0), (0.5f, 0.5f), (1, 0));
        // The event sits at the very end of the hop, the same point at which the hop is left, so
        // it must still be sent as the state ends.
        hop.AddEvent(1f, "Land");
        var wave = b.AddState("Wave", 0.4f, loop: false);
        // Together with the way back below, this leaves a speed of exactly 0.1 without a
        // transition: neither Greater nor Less holds, and the current state stays.
        idle.AddTransition(walk, 0.2f).When(Greater("Speed", 0.1f));
        walk.AddTransition(idle, 0.2f).When(Less("Speed", 0.1f));
        // A bool is not used up by the transition it allows. Tests clear "Hop" after one frame, or
        // idle would start another hop as soon as the first ended.
        idle.AddTransition(hop, 0f).When(If("Hop"));
        hop.AddTransition(idle, 0f).AfterExitTime(1f);
        b.AddAnyStateTransition(wave, 0.1f).When(If("wave"));
        wave.AddTransition(idle, 0.1f).AfterExitTime(1f);
        c.AddLayer("Arms", 0.4f).AddState("Hang");
        return c;
    }

    /// <summary>
    /// The two flags concern different controllers: withController attaches the animation graph and
    /// turns root motion on, while withBody adds a physical CharacterController and a floor whose
    /// top is at y = -0.5 + 0.5 = 0.
    /// </summary>
    private static (FrameStepper S, Animator A, GameObject Body) Make(bool withController = true, bool withBody = false)
    {
        var s = Stepper.Make(0.02f);
        var body = s.World.Create("Body");
        if (withBody)
        {
            var floor = s.World.Create("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            body.AddComponent<CharacterController>();
        }
        var a = body.AddComponent<Animator>();
        body.AddComponent<EventProbe>();
        if (withController)
        {
            a.Controller = Controller();
            a.ApplyRootMotion = true;
        }
        return (s, a, body);
    }

    [Fact]
    public void A_float_parameter_starts_a_blend_during_which_the_next_state_is_known_then_it_takes_over()
    {
        var (s, a, _) = Make();
        s.Frames(5);
        Assert.Equal("Idle", a.StateName);
        Assert.False(a.GetNextAnimatorStateInfo(0).IsValid);
        a.SetFloat("Speed", 1);
        // Five frames are 0.1 s, half of the 0.2 s blend. The six below bring it to 0.22 s, just
        // past its end.
        s.Frames(5);
        Assert.True(a.IsInTransition(0));
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo(0).Name);
        var next = a.GetNextAnimatorStateInfo(0);
        Assert.True(next.IsName("Walk"));
        Assert.True(next.IsName("Base Layer.Walk"));
        Assert.Equal(Animator.StringToHash("Base Layer.Walk"), next.FullPathHash);
        s.Frames(6);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("Walk", a.StateName);
    }

    [Fact]
    public void A_state_held_to_its_end_leaves_at_its_exit_time()
    {
        var (s, a, _) = Make();
        a.SetBool("Hop", true);
        s.Frame();
        a.SetBool("Hop", false);
        Assert.Equal("Hop", a.StateName);
        s.Seconds(0.9f);
        Assert.Equal("Hop", a.StateName);
        // One frame and 0.9 s have passed in a one-second state, so about 0.92 of it is played.
        // The next 0.15 s goes beyond 1, where the hop leaves.
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.89f, 0.93f);
        s.Seconds(0.15f);
        Assert.Equal("Idle", a.StateName);
    }

    [Theory]
    [InlineData(0.1f, "Idle")]
    [InlineData(0.1001f, "Walk")]
    [InlineData(0.0999f, "Idle")]
    public void Greater_than_holds_only_above_its_threshold_never_at_it(float speed, string state)
    {
        var (s, a, _) = Make();
        s.Frames(3);
        a.SetFloat("Speed", speed);
        // Blend time included: 0.2 s of the walk's blend and a few frames more.
        s.Seconds(0.5f);
        Assert.Equal(state, a.StateName);
    }

    /// <summary>A looping one-second walk left for "Stop" on "stop", but only from 0.9 of a pass.</summary>
    private static (FrameStepper S, Animator A) LoopWithExitTime(float frame)
    {
        var s = Stepper.Make(frame);
        var c = new AnimatorController().AddBool("stop");
        var walk = c.BaseLayer.AddState("Walk", 1f);
        var stop = c.BaseLayer.AddState("Stop", 1f, loop: false);
        // Both must hold: the bool alone does not end the walk before 0.9 of a pass, and reaching
        // 0.9 does not end it without the bool.
        walk.AddTransition(stop, 0f).When(If("stop")).AfterExitTime(0.9f);
        var a = s.World.Create("Body").AddComponent<Animator>();
        a.Controller = c;
        return (s, a);
    }

    /// <summary>
    /// Asked at 0.95, the exit point of that pass is already behind, so the walk is left at once.
    /// Asked at 1.3 or 2.05, it waits for 1.9 or 2.9 in the same pass.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.9f)]
    [InlineData(0.95f, 0.95f)]
    [InlineData(1.3f, 1.9f)]
    [InlineData(2.05f, 2.9f)]
    public void A_looping_state_is_left_at_the_exit_point_of_the_pass_in_which_the_condition_holds(float askedAt, float leftAt)
    {
        var (s, a) = LoopWithExitTime(0.02f);
        s.Seconds(askedAt);
        a.SetBool("stop", true);
        var asked = s.World.Clock.Time;
        Assert.True(s.Until(() => a.StateName == "Stop", 3), "the walk was never left");
        // Adds the time waited to the nominal asking time, so any rounding to whole frames before
        // the question drops out. The margins leave room for the frame on which the exit is
        // noticed.
        Assert.InRange(s.World.Clock.Time - asked + askedAt, leftAt - 0.03f, leftAt + 0.05f);
    }

    [Fact]
    public void A_frame_that_steps_over_the_exit_point_of_a_pass_still_leaves_the_loop()
    {
        // 0.25 s frames over a 1 s loop land at 1.75 and 2.0: the window from 1.9 to 2.0 holds no frame.
        var (s, a) = LoopWithExitTime(0.25f);
        s.Seconds(1.5f);
        a.SetBool("stop", true);
        // Looking at the fraction of the pass alone would show 0.75, then 0, then 0.25, none of
        // them at 0.9 or above. The exit must be found from the stretch between two frames.
        s.Frames(3);
        Assert.Equal("Stop", a.StateName);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires_and_a_way_from_any_state_does_not_restart_its_own()
    {
        var (s, a, _) = Make();
        a.SetTrigger("wave");
        s.Frames(10);
        Assert.Equal("Wave", a.StateName);
        Assert.False(a.IsTriggerSet("wave"));
        // Makes the any-state condition hold again while Wave is playing. After 20 frames, 0.4 s
        // in all, the 0.4 s state stands near 1; a restart here would leave it near 0.5.
        a.SetBool("wave", true);
        s.Frames(10);
        Assert.Equal("Wave", a.StateName);
        Assert.InRange(a.GetCurrentAnimatorStateInfo(0).NormalizedTime, 0.9f, 1.1f);
    }

    [Fact]
    public void Events_reach_the_object_s_components_once_per_pass_at_their_moment()
    {
        var (s, a, _) = Make();
        a.SetFloat("Speed", 1);
        // The blend takes 0.2 s; the walk's half-way step falls every 0.5 s after it began.
        s.Seconds(1.6f);
        var steps = Journal.Of(s.World).Take();
        // The event lies at half of a 0.5 s pass, so it is due at 0.25, 0.75 and 1.25 s, and each
        // is sent on the first 0.02 s frame after that.
        Assert.Equal(new[] { "Step@0.26", "Step@0.76", "Step@1.26" }, steps);

        a.SetFloat("Speed", 0);
        s.Seconds(0.5f);
        // Empties the journal of steps sent while the walk faded out.
        Journal.Of(s.World).Take();
        a.SetBool("Hop", true);
        s.Frame();
        a.SetBool("Hop", false);
        s.Seconds(1.2f);
        Assert.Single(Journal.Of(s.World).Take(), e => e.StartsWith("Land@", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1f, 1.5f)]
    [InlineData(1.5f, 2.75f)]
    [InlineData(2f, 4f)]
    public void The_walk_s_motion_moves_the_body_along_its_own_facing_at_the_blended_speed(float speed, float metresPerSecond)
    {
        var (s, a, body) = Make(withBody: true);
        // Turned by 90 degrees, the body's own forward points along world X. Its movement is
        // therefore read from X, while RootVelocity stays in the body's space and is read from Z.
        body.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        a.SetFloat("Speed", speed);
        // Lets the 0.2 s blend from idle finish first, so the metres covered in the following
        // second equal the speed.
        s.Seconds(0.5f);
        var start = body.Transform.Position;
        s.Seconds(1f);
        var moved = body.Transform.Position - start;
        Assert.Equal(metresPerSecond, moved.X, 1);
        Assert.Equal(0f, moved.Z, 2);
        Assert.Equal(metresPerSecond, a.RootVelocity.Z, 2);
    }

    [Fact]
    public void A_lift_raises_the_body_and_sets_it_down_where_it_began()
    {
        var (s, a, body) = Make();
        a.SetBool("Hop", true);
        s.Frame();
        a.SetBool("Hop", false);
        s.Seconds(0.5f);
        // Just past the top of the hop, which is 0.5 m at 0.5 s. After a further 0.6 s the hop is
        // over, and no height may be left behind.
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.5f);
        s.Seconds(0.6f);
        Assert.Equal(0f, body.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_disabled_character_controller_leaves_the_motion_to_the_object_itself()
    {
        var (s, a, body) = Make(withBody: true);
        var wall = s.World.Create("Wall");
        // The wall's near face is at z = 1.2 - 0.1 = 1.1, and the controller's own width stops the
        // body short of it.
        wall.Transform.Position = new Vector3(0, 1, 1.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 0.2f);
        a.SetFloat("Speed", 1);
        s.Seconds(2f);
        Assert.InRange(body.Transform.Position.Z, 0.7f, 0.85f);
        body.GetComponent<CharacterController>()!.Enabled = false;
        // At 1.5 m/s the body gains about 1.5 m in this second, so from at least 0.7 it ends
        // beyond 2, through the wall.
        s.Seconds(1f);
        Assert.True(body.Transform.Position.Z > 2f, $"the body stopped at {body.Transform.Position}");
    }

    [Fact]
    public void Layers_start_at_their_own_weight_until_the_game_sets_one()
    {
        var (s, a, _) = Make();
        Assert.Equal(2, a.LayerCount);
        Assert.Equal(1f, a.GetLayerWeight(0));
        Assert.Equal(0.4f, a.GetLayerWeight(1));
        a.SetLayerWeight(1, 0f);
        Assert.Equal(0f, a.GetLayerWeight(1));
        s.Frame();
        Assert.Equal("Hang", a.GetCurrentAnimatorStateInfo(1).Name);
        // Two layers have indices 0 and 1, so 2 is the first that is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.GetCurrentAnimatorStateInfo(2));
    }

    [Fact]
    public void Play_jumps_to_a_state_of_the_controller_and_only_names_one_without_a_controller()
    {
        var (_, a, _) = Make();
        a.Play("Hop");
        // Play acts at once: no frame has been stepped since the call.
        Assert.Equal("Hop", a.StateName);
        var ex = Assert.Throws<InvalidOperationException>(() => a.Play("Swim"));
        Assert.Contains("'Swim'", ex.Message);

        var (_, plain, _) = Make(withController: false);
        // Without a controller there is no list of states to check against, so the name is simply
        // taken as the current state.
        plain.Play("Swim");
        Assert.True(plain.IsInState("Swim"));
        Assert.Equal(0, plain.LayerCount);
    }

    [Fact]
    public void State_hashes_tell_full_paths_apart_and_stay_the_same()
    {
        var c = Controller();
        var walk = c.BaseLayer.Find("Walk")!;
        Assert.Equal("Base Layer.Walk", walk.FullPath);
        Assert.Equal(Animator.StringToHash("Base Layer.Walk"), walk.FullPathHash);
        // The full path includes the layer's name, which keeps states of the same name in
        // different layers apart. Within one layer a repeated name is refused, as the last line
        // checks.
        Assert.NotEqual(walk.FullPathHash, walk.NameHash);
        Assert.NotEqual(Animator.StringToHash("Base Layer.Walk"), Animator.StringToHash("Arms.Walk"));
        Assert.Throws<InvalidOperationException>(() => c.BaseLayer.AddState("Walk"));
    }

    /// <summary>
    /// Covers a misspelling, wrong case, and names that are declared but as another kind: "Hop" is
    /// a bool and "Speed" a float.
    /// </summary>
    [Theory]
    [InlineData("bool", "Hopp")]
    [InlineData("float", "speed")]
    [InlineData("trigger", "Wave")]
    [InlineData("float", "Hop")]
    [InlineData("bool", "Speed")]
    public void Setting_a_parameter_the_controller_does_not_declare_is_reported_and_changes_nothing(string kind, string name)
    {
        var (_, a, _) = Make();
        Action set = kind switch
        {
            "bool" => () => a.SetBool(name, true),
            "float" => () => a.SetFloat(name, 1f),
            _ => () => a.SetTrigger(name),
        };
        var ex = Assert.Throws<ComponentException>(set);
        Assert.Contains($"'{name}'", ex.Message);
        Assert.Contains("Body (Animator)", ex.Message);
        // The check must come before the write: after the throw, the name is found in none of the
        // three stores.
        Assert.False(a.Bools.ContainsKey(name));
        Assert.False(a.Floats.ContainsKey(name));
        Assert.False(a.IsTriggerSet(name));
    }

    [Fact]
    public void A_typo_set_every_frame_is_logged_once_and_the_frame_goes_on()
    {
        var (s, a, _) = Make();
        // With rethrowing off, the error is counted by the world instead of ending the test at
        // SetBool.
        s.World.RethrowComponentErrors = false;
        for (var i = 0; i < 5; i++)
        {
            a.SetBool("Hopp", true);
            s.Frame();
        }
        Assert.Equal(1, s.World.ErrorCount);
        Assert.Equal("Idle", a.StateName);
        // A correct name still works after the reported one, and the count stays at 1.
        a.SetBool("Hop", true);
        s.Frame();
        Assert.Equal("Hop", a.StateName);
        Assert.Equal(1, s.World.ErrorCount);
    }

    [Fact]
    public void A_controller_testing_an_undeclared_or_mistyped_parameter_is_refused_when_given_to_an_animator()
    {
        // Each case spoils a sound controller in one way: an undeclared condition, a bool compared
        // as a number, and a blend axis on an unknown name.
        var cases = new (Action<AnimatorController> Break, string Named)[]
        {
            (c => c.BaseLayer.Find("Idle")!.AddTransition(c.BaseLayer.Find("Hop")!).When(If("Jump")), "'Jump'"),
            (c => c.BaseLayer.AddAnyStateTransition(c.BaseLayer.Find("Hop")!).When(Greater("Hop", 0.5f)), "'Hop'"),
            (c => c.BaseLayer.Find("Hop")!.ForwardBlend = new BlendAxis("Sped", (0, 0), (1, 1)), "'Sped'"),
        };
        foreach (var (breakIt, named) in cases)
        {
            // Made anew for each case, since breaking it changes the controller itself.
            var c = Controller();
            breakIt(c);
            var a = Stepper.Make().World.Create("Body").AddComponent<Animator>();
            var ex = Assert.Throws<InvalidOperationException>(() => a.Controller = c);
            Assert.Contains(named, ex.Message);
            // A refused controller is not kept, so the animator is left as it was before the
            // assignment.
            Assert.Null(a.Controller);
        }
        Assert.Throws<InvalidOperationException>(() => Controller().AddBool("Hop"));
    }

    [Fact]
    public void Without_a_controller_any_name_may_be_set()
    {
        var (s, a, _) = Make(withController: false);
        a.SetBool("anything", true);
        a.SetFloat("Whatever", 2f);
        s.Frame();
        Assert.True(a.GetBool("anything"));
        Assert.Equal(2f, a.GetFloat("Whatever"));
        Assert.Equal(0, s.World.ErrorCount);
    }

    [Fact]
    public void A_controller_that_only_declares_parameters_checks_their_names_and_leaves_the_states_to_be_named()
    {
        var s = Stepper.Make();
        var a = s.World.Create("Figure").AddComponent<Animator>();
        // This controller declares parameters but no states, so names of parameters are checked
        // while Play accepts any state name, as it does without a controller.
        a.Controller = new AnimatorController().AddBool("walk").AddTrigger("Run");
        a.Play("Run");
        a.SetBool("walk", true);
        a.SetTrigger("Run");
        s.Frame();
        Assert.Equal("Run", a.StateName);
        Assert.Equal(0, a.LayerCount);
        // The trigger is still set after a frame because there is no transition to use it up.
        Assert.True(a.GetBool("walk") && a.IsTriggerSet("Run"));
        Assert.Throws<ComponentException>(() => a.SetBool("Walk", true));
    }
}
