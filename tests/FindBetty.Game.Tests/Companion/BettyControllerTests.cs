/*
 * Runs BettyController with its agent, gait, animator and trigger volumes in a small world, and
 * checks her route, her hiding and the door she opens. The fixture builds the scene in one
 * World.Build call, and a test adds its own points, volumes or door through a callback inside that
 * same build, before any frame runs. Tests then step the world, often with Until, which waits for
 * a condition up to a time limit and reports whether it was met. Component errors are rethrown, so
 * a failure inside a component fails the test.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Game.Companion;
using FindBetty.Game.Doors;

namespace FindBetty.Game.Tests.Companion;

public class BettyControllerTests
{
    /// <summary>Betty on open ground at the origin, her animator in the run, with the given waypoints and volumes.</summary>
    private sealed class Fixture
    {
        public Fixture(Vector3[] waypoints, Action<Fixture>? more = null)
        {
            Stepper = FrameStepper.ForTests();
            World.RethrowComponentErrors = true;
            World.Build(() =>
            {
                Betty = World.Create("Betty");
                Betty.AddComponent<NavMeshAgent>().Radius = 0.3f;
                Animator = Betty.AddComponent<Animator>();
                // She starts in the run state, as the tests expect her to be running from the
                // outset.
                Animator.Play(BettyGait.Run);
                Gait = Betty.AddComponent<BettyGait>();
                Betty.AddComponent<Rigidbody>().IsKinematic = true;
                var capsule = Betty.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.28f;
                capsule.Height = 1.5f;
                capsule.Center = new Vector3(0, 0.75f, 0);
                Controller = Betty.AddComponent<BettyController>();
                Controller.WayPoints = waypoints.Select((p, i) => Point("Waypoint" + i, p)).ToList();
                // Called last, so the callback finds Controller and Betty already set, yet still
                // inside the build, so that what it adds is there when the first frame runs.
                more?.Invoke(this);
            });
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public GameObject Betty { get; private set; } = null!;

        public Animator Animator { get; private set; } = null!;

        public BettyGait Gait { get; private set; } = null!;

        public BettyController Controller { get; private set; } = null!;

        public GameObject Point(string name, Vector3 at)
        {
            var point = World.Create(name);
            point.Transform.Position = at;
            return point;
        }

        /// <summary>
        /// A trigger she can walk into: it does not block navigation, so her path leads through it
        /// and not round it. The box is 2 m high with its centre 1 m up, so it stands on the
        /// ground. The name matters, since tests pass the controller's own volume names.
        /// </summary>
        public GameObject Volume(string name, Vector3 at)
        {
            var volume = Point(name, at);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.BlocksNavigation = false;
            box.Size = new Vector3(1.2f, 2f, 1.2f);
            box.Center = new Vector3(0, 1f, 0);
            return volume;
        }

        public float Flat(Vector3 to) => Vector3.Distance(MathUtil.Flat(Betty.Transform.Position), MathUtil.Flat(to));
    }

    /// <summary>
    /// The waypoint is 0.3 m away, near enough to count as reached without a run.
    /// </summary>
    [Fact]
    public void With_one_waypoint_at_her_feet_she_is_done_at_once_and_stands()
    {
        var scene = new Fixture([new Vector3(0.3f, 0, 0)]);
        scene.Stepper.Frames(2);

        Assert.True(scene.Controller.IsDone);
        Assert.Equal(BettyGait.Idle, scene.Gait.State);
        Assert.Equal(0f, scene.Gait.Velocity.Length());
    }

    [Fact]
    public void She_runs_her_waypoints_in_order_and_stops_at_the_last()
    {
        Vector3[] points = [new(4, 0, 0), new(4, 0, 5), new(-2, 0, 5)];
        var scene = new Fixture(points);
        // Notes the waypoint index each time it changes, so a skipped or repeated waypoint would
        // show up in the list.
        var order = new List<int>();
        Assert.True(scene.Stepper.Until(() =>
        {
            if (order.Count == 0 || order[^1] != scene.Controller.CurrentWayPoint)
            {
                order.Add(scene.Controller.CurrentWayPoint);
            }
            return scene.Controller.IsDone;
        }, 15f));

        Assert.Equal([0, 1, 2], order);
        Assert.True(scene.Flat(points[2]) < 0.5f);
        scene.Stepper.Frames(1);
        Assert.Equal(BettyGait.Idle, scene.Gait.State);
        var at = scene.Betty.Transform.Position;
        // Two more seconds must leave her position exactly the same, so she neither drifts nor
        // sets off again.
        scene.Stepper.Seconds(2f);
        Assert.Equal(at, scene.Betty.Transform.Position);
    }

    /// <summary>
    /// At 3.3 m/s two seconds make 6.6 m at most, and the lower bound leaves room for getting up to
    /// speed. The waypoint is 20 m off so that she cannot arrive and stop in the meantime.
    /// </summary>
    [Fact]
    public void Her_speed_is_the_run_of_her_animation()
    {
        var scene = new Fixture([new Vector3(20, 0, 0)]);
        scene.Stepper.Seconds(2f);

        Assert.Equal(BettyGait.Run, scene.Gait.State);
        Assert.Equal(3.3f, scene.Betty.GetComponent<NavMeshAgent>()!.Speed, 3);
        Assert.InRange(scene.Betty.Transform.Position.X, 5.5f, 6.7f);
    }

    [Fact]
    public void Each_hiding_volume_sends_her_once_to_the_hiding_point_for_five_seconds_then_on_to_the_same_waypoint()
    {
        var spot = new Vector3(3, 0, -3);
        GameObject first = null!;
        GameObject second = null!;
        // The first volume lies on the way to waypoint 0 and the second between waypoints 0 and 1,
        // so she meets one on each leg. Both send her to the same hiding point.
        var scene = new Fixture([new Vector3(6, 0, 0), new Vector3(6, 0, 8)], s =>
        {
            s.Controller.HidingPoint = s.Point("HidingPoint", spot);
            first = s.Volume(BettyController.HideVolumeName, new Vector3(2, 0, 0));
            second = s.Volume(BettyController.HideVolumeName, new Vector3(6, 0, 4));
        });
        Assert.True(scene.Stepper.Until(() => scene.Controller.IsHiding, 3f));
        var hidAt = scene.World.Clock.Time;

        // Only the volume she entered is switched off, which is what makes each of them work once.
        // When IsHiding turns true she is already on the spot, and her waypoint index has not
        // moved on.
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.True(scene.Flat(spot) < 0.01f);
        Assert.Equal(BettyGait.Sneak, scene.Gait.State);
        Assert.True(scene.Animator.GetBool("crouch"));
        Assert.Equal(0, scene.Controller.CurrentWayPoint);
        scene.Stepper.Seconds(4.9f);
        Assert.True(scene.Controller.IsHiding);
        Assert.True(scene.Flat(spot) < 0.01f);

        Assert.True(scene.Stepper.Until(() => !scene.Controller.IsHiding, 0.2f));
        // The hiding time is measured on the world clock, with a small margin because changes are
        // seen only at whole frames.
        Assert.InRange(scene.World.Clock.Time - hidAt, 4.98, 5.05);
        scene.Stepper.Frames(2);
        Assert.Equal(BettyGait.Run, scene.Gait.State);
        Assert.Equal(0, scene.Controller.CurrentWayPoint);

        // Back past the first volume, gone now, and into the second: the same spot again.
        Assert.True(scene.Stepper.Until(() => scene.Controller.IsHiding, 6f));
        Assert.Equal(1, scene.Controller.CurrentWayPoint);
        Assert.False(second.ActiveSelf);
        Assert.True(scene.Flat(spot) < 0.01f);
        // Waits out the second five seconds first, so the limit that follows is for the run alone.
        scene.Stepper.Seconds(5.1f);
        Assert.True(scene.Stepper.Until(() => scene.Controller.IsDone, 10f));
        Assert.True(scene.Flat(new Vector3(6, 0, 8)) < 0.5f);
    }

    [Fact]
    public void The_door_volume_swings_her_door_open_through_its_swing_and_leaves_her_running()
    {
        RotatorMovement door = null!;
        var scene = new Fixture([new Vector3(14, 0, 0)], s =>
        {
            // The hinge is 3 m to the side of her straight path, so only entering the volume sets
            // it off.
            var hinge = s.Point("Door", new Vector3(3, 0, 3));
            door = hinge.AddComponent<RotatorMovement>();
            // 90° a second for one second gives the quarter turn checked below.
            door.Speed = 90f;
            door.TimeForRotation = 1f;
            door.CurrentTime = 1f;
            s.Controller.DoorToOpen = door;
            s.Volume(BettyController.DoorVolumeName, new Vector3(2, 0, 0));
        });
        Assert.True(scene.Stepper.Until(() => door.CanRotate, 2f));
        Assert.False(scene.Controller.IsHiding);
        // Half a second longer than the swing, so the door must have stopped by itself. With 14 m
        // to run she is still on her way, and the gait check shows that the door did not hold her
        // up.
        scene.Stepper.Seconds(1.5f);

        Assert.InRange(door.Transform.LocalEulerAngles.Y, 88f, 92f);
        Assert.False(door.CanRotate);
        Assert.Equal(BettyGait.Run, scene.Gait.State);
    }

    /// <summary>
    /// The fixture is not used, because it always sets the waypoints. The error comes out of the
    /// first frame, not out of the build, and only because component errors are rethrown.
    /// </summary>
    [Fact]
    public void Without_waypoints_she_cannot_start()
    {
        var stepper = FrameStepper.ForTests();
        stepper.World.RethrowComponentErrors = true;
        stepper.World.Build(() =>
        {
            var betty = stepper.World.Create("Betty");
            betty.AddComponent<NavMeshAgent>();
            betty.AddComponent<BettyController>();
        });

        var error = Assert.ThrowsAny<Exception>(() => stepper.Frames(1));
        // ToString also covers inner exceptions, so the message is found even if the error arrives
        // wrapped in another one.
        Assert.Contains("no waypoints", error.ToString());
    }
}
