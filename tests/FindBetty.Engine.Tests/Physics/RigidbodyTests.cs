/*
 * Runs rigid bodies in small scenes on a manual clock and checks their position, velocity and
 * contact events after a set stretch of simulated time. Each test makes its own SceneKit, places
 * bodies, sets velocities, forces or flags, and lets k.Stepper advance the world before asserting.
 * No state passes from one test to the next. Expected numbers come from simple mechanics, with
 * tolerances wide enough for integration in fixed steps.
 */
using System.Numerics;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The box is one metre on each side, so a crate at rest on the floor has its centre at y = 0.5
    /// and two touching crates have centres 1 m apart. With the default mass of 1, an impulse
    /// equals the change in velocity.
    /// </summary>
    private static Rigidbody Crate(SceneKit k, Vector3 position, float mass = 1f)
    {
        return k.World.Build(() =>
        {
            var box = k.Box("crate", position, Vector3.One);
            var rb = box.GameObject.AddComponent<Rigidbody>();
            rb.Mass = mass;
            return rb;
        });
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Dropped_body_comes_to_rest_on_the_floor(string shape)
    {
        var k = new SceneKit();
        k.Floor();
        var rb = k.World.Build(() =>
        {
            Collider c = shape switch
            {
                "box" => k.Box("body", new Vector3(0, 3, 0), Vector3.One),
                "sphere" => k.Sphere("body", new Vector3(0, 3, 0), 0.5f),
                _ => k.Capsule("body", new Vector3(0, 3, 0), 0.25f, 1f),
            };
            return c.GameObject.AddComponent<Rigidbody>();
        });

        k.Stepper.Seconds(3);

        // The three shapes are sized to share a half height of 0.5: a 1 m box, a sphere of radius
        // 0.5 and a capsule 1 m high. One expected value therefore serves them all.
        Assert.Equal(0.5f, rb.Transform.Position.Y, 1);
        Assert.True(rb.Velocity.Length() < 0.25f, $"still moving at {rb.Velocity}");
        // A further second must not change the height, which catches a body that slowly sinks or
        // jitters although its speed looks small.
        var y = rb.Transform.Position.Y;
        k.Stepper.Seconds(1);
        Assert.Equal(y, rb.Transform.Position.Y, 2);
    }

    [Fact]
    public void Landing_sends_one_collision_enter_to_both_sides()
    {
        var k = new SceneKit();
        var floor = k.Floor();
        var floorLog = floor.GameObject.AddComponent<ContactLog>();
        var rb = Crate(k, new Vector3(0, 2, 0));
        var crateLog = rb.GameObject.AddComponent<ContactLog>();

        k.Stepper.Seconds(3);

        var hit = Assert.Single(crateLog.Collisions);
        Assert.Same(floor, hit.Collider);
        // The normal points towards the side that receives the event: up for the crate, down for
        // the floor.
        Assert.Equal(1f, hit.Normal.Y, 3);
        // Relative velocity is the other side's as seen by the receiver, so a falling crate sees
        // the floor rise. A free fall of 1.5 m (centre from 2 to 0.5) ends at about sqrt(2 * 9.81
        // * 1.5) = 5.4 m/s, well above 3.
        Assert.True(hit.RelativeVelocity.Y > 3, "the floor came at the crate from below");
        var other = Assert.Single(floorLog.Collisions);
        Assert.Same(rb.GetComponent<BoxCollider>(), other.Collider);
        Assert.Equal(-1f, other.Normal.Y, 3);
        Assert.Equal(0f, hit.Point.Y, 1);
    }

    [Fact]
    public void Sliding_body_is_stopped_by_friction()
    {
        var k = new SceneKit();
        k.Floor();
        var rb = Crate(k, new Vector3(0, 0.5f, 0));
        rb.Velocity = new Vector3(3, 0, 0);

        k.Stepper.Seconds(3);

        Assert.True(rb.Velocity.Length() < 0.01f);
        // At a steady deceleration a, a body at 3 m/s stops after 4.5 / a metres, so this range
        // accepts roughly 1.8 to 15 m/s².
        Assert.InRange(rb.Transform.Position.X, 0.3f, 2.5f);
    }

    [Fact]
    public void Moving_body_pushes_a_resting_one()
    {
        var k = new SceneKit();
        var a = Crate(k, new Vector3(0, 1, 0));
        var b = Crate(k, new Vector3(3, 1, 0));
        a.UseGravity = false;
        b.UseGravity = false;
        a.Velocity = new Vector3(4, 0, 0);
        var log = b.GameObject.AddComponent<ContactLog>();

        k.Stepper.Seconds(2);

        Assert.Single(log.Collisions);
        // The 2 m gap closes in half a second at 4 m/s. Even if the crates stayed together
        // afterwards, each would move at 2 m/s, so 1.5 holds without any bounce.
        Assert.True(b.Velocity.X > 1.5f);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 0.99f, "the crates overlap");
        // Both masses are 1, so conserved momentum means that the two velocities still add up to
        // 4.
        Assert.Equal(4f, a.Velocity.X + b.Velocity.X, 1);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.None, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f)]
    public void Frozen_axes_do_not_move(RigidbodyConstraints constraints, float expectedX)
    {
        var k = new SceneKit();
        var rb = Crate(k, Vector3.Zero);
        rb.UseGravity = false;
        rb.Constraints = constraints;
        rb.AddForce(new Vector3(50, 0, 0), ForceMode.Impulse);
        // One fixed step of 0.02 s: an impulse of 50 on mass 1 gives 50 m/s, which moves the free
        // crate 50 * 0.02 = 1 m and the frozen one not at all.
        k.Stepper.Seconds(0.02f * 1);
        Assert.Equal(expectedX, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void Gravity_drag_and_kinematic_flags_shape_the_motion()
    {
        var k = new SceneKit();
        var falling = Crate(k, new Vector3(0, 100, 0));
        var floating = Crate(k, new Vector3(10, 100, 0));
        floating.UseGravity = false;
        floating.Velocity = new Vector3(1, 0, 0);
        var dragged = Crate(k, new Vector3(20, 100, 0));
        dragged.UseGravity = false;
        dragged.Drag = 5;
        dragged.Velocity = new Vector3(1, 0, 0);
        var held = Crate(k, new Vector3(30, 100, 0));
        held.IsKinematic = true;

        k.Stepper.Seconds(1);

        Assert.Equal(-9.81f, falling.Velocity.Y, 1);
        // The exact fall is 4.905 m. Comparing whole metres leaves room for the small error of
        // stepwise integration.
        Assert.Equal(100 - 0.5f * 9.81f, falling.Transform.Position.Y, 0);
        Assert.Equal(11f, floating.Transform.Position.X, 3);
        // Drag of 5 over one second leaves about e^-5 = 0.007 of the starting speed.
        Assert.True(dragged.Velocity.X < 0.01f);
        Assert.Equal(new Vector3(30, 100, 0), held.Transform.Position);
    }

    [Fact]
    public void Spin_turns_the_body_and_angular_drag_slows_it()
    {
        var k = new SceneKit();
        var rb = Crate(k, Vector3.Zero);
        rb.UseGravity = false;
        // Drag must be zero here, or the turn of a quarter circle per second would end short of 90
        // degrees.
        rb.AngularDrag = 0;
        rb.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        k.Stepper.Seconds(1);
        Assert.Equal(90f, rb.Transform.EulerAngles.Y, 0);

        rb.AngularDrag = 10;
        k.Stepper.Seconds(1);
        Assert.True(rb.AngularVelocity.Length() < 0.01f);
    }

    [Fact]
    public void Force_at_an_offset_point_turns_the_body()
    {
        var k = new SceneKit();
        var rb = Crate(k, Vector3.Zero);
        rb.UseGravity = false;
        // The turning effect is offset cross force: (1, 0, 0) x (0, 0, 10) = (0, -10, 0), hence a
        // negative spin about Y. An impulse changes the velocities at once, so the asserts need no
        // step.
        rb.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(1, 0, 0), ForceMode.Impulse);
        Assert.True(rb.AngularVelocity.Y < 0, "a push forward at the right side turns it left");
        Assert.Equal(10f, rb.Velocity.Z, 3);
    }
}
