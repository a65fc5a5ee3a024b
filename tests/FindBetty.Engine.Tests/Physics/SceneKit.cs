/*
 * Gives each physics test a world of its own, driven by a FrameStepper, and one-call makers for
 * simple colliders. A maker creates the object, places it, sets the shape and returns the
 * collider, through whose GameObject the test adds bodies or logs. Nothing moves until the test
 * advances the Stepper.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Tests.Physics;

/// <summary>Builds small physics scenes on a manual clock.</summary>
internal sealed class SceneKit
{
    public SceneKit()
    {
        Stepper = new FrameStepper();
        // Makes an exception thrown in a component fail the test. A test that expects such a
        // failure must turn this off first.
        World.RethrowComponentErrors = true;
    }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// No Rigidbody is added, so the collider stays static until the caller adds one.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, float yaw = 0, bool trigger = false)
    {
        var obj = World.Create(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false)
    {
        var obj = World.Create(name);
        obj.Transform.Position = position;
        var s = obj.AddComponent<SphereCollider>();
        s.Radius = radius;
        s.IsTrigger = trigger;
        return s;
    }

    /// <summary>
    /// Height covers the whole capsule including its round ends.
    /// </summary>
    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height)
    {
        var obj = World.Create(name);
        obj.Transform.Position = position;
        var c = obj.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = height;
        return c;
    }

    /// <summary>A 40 x 40 m floor slab whose top is at y = 0.</summary>
    public BoxCollider Floor() => Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
}
