/*
 * Moves bodies into, through and out of trigger volumes and checks which enter, stay and exit
 * hooks arrive, in what order and on which side. `RunThrough` builds the same crossing for four
 * kinds of body, using the small mover components where a body does not travel by itself. Listener
 * components on both objects write down what they hear, and the stepper advances the world so that
 * physics steps run. The listeners must be added before the stepper runs, or the first enter is
 * missed.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// A kinematic body is not carried by a velocity, so this asks for each move in `FixedUpdate`,
    /// in time with the physics steps. It needs a `Rigidbody` on the same object.
    /// </summary>
    private sealed class FixedMover : Component
    {
        public Vector3 Velocity;

        protected internal override void FixedUpdate()
        {
            GetComponent<Rigidbody>()!.MovePosition(Transform.Position + Velocity * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Moves once a frame in `Update`, not once a physics step, so the crossing is also tested with
    /// movement made outside the steps.
    /// </summary>
    private sealed class WalkingMover : Component
    {
        public Vector3 Velocity;

        protected internal override void Update()
        {
            GetComponent<CharacterController>()!.Move(Velocity * Time.DeltaTime);
        }
    }

    /// <summary>
    /// Throws on enter only; the stays that follow add no more errors.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>A body of the given kind at z = -3 heading through a 2 m trigger cube at the origin at 5 m/s.</summary>
    private static (SceneKit Kit, Collider Trigger, Collider Body) RunThrough(string kind)
    {
        var k = new SceneKit();
        var trigger = k.Box("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var obj = k.World.Build(() =>
        {
            var o = k.World.Create("walker");
            // The volume reaches from y = 0 to y = 2, so the character at 0.1 and the others at 1
            // all cross it.
            o.Transform.Position = new Vector3(0, kind == "character" ? 0.1f : 1f, -3);
            switch (kind)
            {
                case "rigidbody":
                    o.AddComponent<SphereCollider>().Radius = 0.3f;
                    var rb = o.AddComponent<Rigidbody>();
                    // Without gravity the body stays at y = 1 for the whole run and cannot drop
                    // out of the volume.
                    rb.UseGravity = false;
                    rb.Velocity = new Vector3(0, 0, 5);
                    break;
                case "kinematic":
                    o.AddComponent<SphereCollider>().Radius = 0.3f;
                    o.AddComponent<Rigidbody>().IsKinematic = true;
                    o.AddComponent<FixedMover>().Velocity = new Vector3(0, 0, 5);
                    break;
                case "character":
                    o.AddComponent<CharacterController>();
                    o.AddComponent<WalkingMover>().Velocity = new Vector3(0, 0, 5);
                    break;
                case "agent":
                    o.AddComponent<CapsuleCollider>().Radius = 0.3f;
                    var agent = o.AddComponent<NavMeshAgent>();
                    agent.Speed = 5;
                    // At this rate the agent reaches 5 m/s in 0.05 s, so its run is close to that
                    // of the other bodies.
                    agent.Acceleration = 100;
                    break;
            }
            return o;
        });
        if (kind == "agent")
        {
            // The goal lies 4 m past the volume's far face at z = 1, so the agent leaves the
            // volume before it stops.
            obj.GetComponent<NavMeshAgent>()!.SetDestination(new Vector3(0, 1, 5));
        }
        // The "character" case adds no collider of its own, so this relies on
        // `CharacterController` being one; `First` would throw otherwise.
        return (k, trigger, obj.Components.OfType<Collider>().First());
    }

    [Theory]
    [InlineData("rigidbody")]
    [InlineData("kinematic")]
    [InlineData("character")]
    [InlineData("agent")]
    public void Body_passing_through_gets_one_enter_stays_and_one_exit_on_both_sides(string kind)
    {
        var (k, trigger, body) = RunThrough(kind);
        var volumeLog = trigger.GameObject.AddComponent<ContactLog>();
        var bodyLog = body.GameObject.AddComponent<ContactLog>();

        // At 5 m/s the 8 m to the agent's goal take about 1.6 s, so 3 s is enough for the exit to
        // arrive.
        k.Stepper.Seconds(3);

        foreach (var log in new[] { volumeLog, bodyLog })
        {
            Assert.Equal("Enter", log.Events[0]);
            Assert.Equal("Exit", log.Events[^1]);
            Assert.Equal(1, log.Count("Enter"));
            Assert.Equal(1, log.Count("Exit"));
            // A sphere of radius 0.3 overlaps the 2 m volume for 2.6 m, about 0.52 s or 26 steps
            // of 0.02 s, so ten stays is a loose lower limit.
            Assert.True(log.Count("Stay") > 10);
            Assert.All(log.Events.Skip(1).SkipLast(1), e => Assert.Equal("Stay", e));
        }
        Assert.All(volumeLog.Others, o => Assert.Same(body, o));
        Assert.All(bodyLog.Others, o => Assert.Same(trigger, o));
    }

    /// <summary>Writes down each trigger hook with the other side's name and the physics step it came in.</summary>
    private sealed class StepLog : Component
    {
        /// <summary>
        /// `Step` is the fixed time, which is the same for hooks of one physics step, so they can
        /// be grouped by comparing it.
        /// </summary>
        public List<(double Step, string What)> Heard { get; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Heard.Add((Time.FixedTime, "Enter " + other.GameObject.Name));

        protected internal override void OnTriggerStay(Collider other) => Heard.Add((Time.FixedTime, "Stay " + other.GameObject.Name));

        protected internal override void OnTriggerExit(Collider other) => Heard.Add((Time.FixedTime, "Exit " + other.GameObject.Name));
    }

    [Fact]
    public void In_one_step_the_volume_left_is_heard_first_then_the_one_entered_then_the_one_stayed_in()
    {
        var k = new SceneKit();
        k.Box("kitchen", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        k.Box("hall", new Vector3(4, 1, 0), new Vector3(2, 2, 2), trigger: true);
        // The house runs from x = -3 to 7 and holds both the kitchen (-1 to 1) and the hall (3 to
        // 5), so the jump from 0 to 4 never leaves it.
        k.Box("house", new Vector3(2, 1, 0), new Vector3(10, 2, 2), trigger: true);
        var body = k.Sphere("body", new Vector3(0, 1, 0), 0.3f);
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var log = body.GameObject.AddComponent<StepLog>();
        k.Stepper.Frames(5);

        // From the kitchen straight into the hall between two steps, still inside the house.
        body.Transform.Position = new Vector3(4, 1, 0);
        // Marks where the log stood before the jump, so the first enters and stays are not
        // searched.
        var before = log.Heard.Count;
        k.Stepper.Until(() => log.Heard.Skip(before).Any(h => h.What.StartsWith("Exit")), 1);

        var step = log.Heard.Skip(before).First(h => h.What.StartsWith("Exit")).Step;
        // Plain equality is enough for the times, as they are the same stored value and not worked
        // out again.
        Assert.Equal(["Exit kitchen", "Enter hall", "Stay house"], log.Heard.Where(h => h.Step == step).Select(h => h.What));
    }

    [Fact]
    public void Enter_comes_at_the_first_fixed_step_of_overlap()
    {
        var (k, trigger, body) = RunThrough("rigidbody");
        // From here the sphere's front needs 17.5 steps, so it is at -1.05 after 17 and -0.95
        // after 18. Starting at -3 would put it on the face at exactly 17 steps, where rounding
        // could decide the result.
        body.Transform.Position = new Vector3(0, 1, -3.05f);
        var log = trigger.GameObject.AddComponent<ContactLog>();
        // The sphere's front (z + 0.3) reaches the volume's face (z = -1) after 1.75 m at 0.1 m a step: in the 18th step.
        k.Stepper.Until(() => log.Events.Count > 0, 2);
        Assert.Equal(18, (int)Math.Round(k.World.Clock.FixedTime / 0.02));
        Assert.Equal(body, log.Others[0]);
    }

    [Theory]
    [InlineData("deactivate body")]
    [InlineData("destroy body")]
    [InlineData("disable trigger")]
    public void Leaving_by_disable_or_destroy_sends_exit_to_the_side_still_there(string how)
    {
        var k = new SceneKit();
        var trigger = k.Box("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var body = k.Sphere("body", new Vector3(0, 1, 0), 0.3f);
        // The kinematic body rests in the middle of the volume, so an exit can only come from what
        // the test does next.
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var volumeLog = trigger.GameObject.AddComponent<ContactLog>();
        var bodyLog = body.GameObject.AddComponent<ContactLog>();
        k.Stepper.Frames(3);
        Assert.Equal(1, volumeLog.Count("Enter"));

        switch (how)
        {
            case "deactivate body":
                body.GameObject.SetActive(false);
                break;
            case "destroy body":
                k.World.Destroy(body.GameObject);
                break;
            default:
                // This turns off the collider alone, while the other two cases take away the whole
                // object with its scripts.
                trigger.Enabled = false;
                break;
        }
        k.Stepper.Frames(3);

        if (how == "disable trigger")
        {
            // Only the collider went: the scripts on both objects are still running and both hear of it.
            Assert.Equal(1, bodyLog.Count("Exit"));
            Assert.Equal(1, volumeLog.Count("Exit"));
        }
        else
        {
            Assert.Equal(1, volumeLog.Count("Exit"));
            Assert.Equal("Exit", volumeLog.Events[^1]);
            // The body's own scripts went with it, so its log must not have an exit.
            Assert.Equal(0, bodyLog.Count("Exit"));
        }
    }

    [Fact]
    public void Nothing_fires_while_the_game_is_paused_or_between_statics()
    {
        var k = new SceneKit();
        var trigger = k.Box("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        k.Box("static crate", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var log = trigger.GameObject.AddComponent<ContactLog>();
        // Stopped before the body is added, so the overlap already exists while paused but has not
        // been reported.
        k.World.Clock.TimeScale = 0;
        var body = k.Sphere("body", new Vector3(0, 1, 0), 0.3f);
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        k.Stepper.Frames(10);
        Assert.Empty(log.Events);

        k.World.Clock.TimeScale = 1;
        k.Stepper.Frames(3);
        Assert.Equal(1, log.Count("Enter"));
        // `Single` also shows that the crate was never recorded: it overlaps the volume too, but
        // neither of them has a `Rigidbody`.
        Assert.Same(body, log.Others.Single());
    }

    [Fact]
    public void Child_collider_of_a_body_is_reported_to_the_child_and_to_the_body()
    {
        var k = new SceneKit();
        var trigger = k.Box("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var car = k.World.Create("car");
        car.Transform.Position = new Vector3(0, 1, 0);
        // The car has the body but no collider, and the chassis has the collider but no body, so
        // the hooks have to reach both objects.
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var chassis = k.World.Create("chassis", car);
        var box = chassis.AddComponent<BoxCollider>();
        trigger.GameObject.AddComponent<ContactLog>();
        var carLog = car.AddComponent<ContactLog>();
        var chassisLog = chassis.AddComponent<ContactLog>();
        // A second log on the same car, switched off, shows that disabled components are passed
        // over.
        var disabledLog = car.AddComponent<ContactLog>();
        disabledLog.Enabled = false;

        k.Stepper.Frames(3);

        Assert.Equal(1, carLog.Count("Enter"));
        Assert.Equal(1, chassisLog.Count("Enter"));
        Assert.Same(trigger, carLog.Others[0]);
        Assert.Empty(disabledLog.Events);
        // The volume is handed the child's collider itself, even though the `Rigidbody` belongs to
        // the car.
        Assert.Same(box, trigger.GameObject.GetComponent<ContactLog>()!.Others[0]);
    }

    [Fact]
    public void A_failing_handler_is_reported_and_the_others_still_hear()
    {
        var k = new SceneKit();
        // With rethrowing off, the exception is counted in `ErrorCount` and does not end the test.
        k.World.RethrowComponentErrors = false;
        var trigger = k.Box("volume", new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        trigger.GameObject.AddComponent<Thrower>();
        // The log sits on the same object as the `Thrower` and was added after it, so it shows
        // whether one failing handler silences its neighbours.
        var log = trigger.GameObject.AddComponent<ContactLog>();
        var body = k.Sphere("body", new Vector3(0, 1, 0), 0.3f);
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;

        k.Stepper.Frames(2);

        Assert.Equal(1, k.World.ErrorCount);
        Assert.Equal(1, log.Count("Enter"));
    }
}
