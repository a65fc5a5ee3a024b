using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// A body the physics step moves: gravity, forces, drag, frozen axes; kinematic bodies are moved by code only.
/// It moves every collider on its object and below it (down to any other body). Contacts push it out and stop
/// its motion into the surface; they do not set it spinning.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _centerOfMass;

    public float Mass { get; set; } = 1f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second, in world space.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public float MaxAngularVelocity { get; set; } = 7f;

    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>In the body's own frame.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set => _centerOfMass = value;
    }

    public Vector3 WorldCenterOfMass => Transform.TransformPoint(_centerOfMass);

    internal Vector3 PendingForce;
    internal Vector3 PendingTorque;

    // Filled by PhysicsWorld when its structure is rebuilt.
    internal List<Collider> Colliders = new();
    internal List<WheelCollider> Wheels = new();
    internal Vector3 InertiaLocal = Vector3.One;
    internal bool InContact;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * Mass;
                break;
            case ForceMode.Impulse:
                Velocity += force / Math.Max(1e-6f, Mass);
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>A force applied at a world point: it also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingTorque += torque;
        }
        else
        {
            AngularVelocity += ApplyInverseInertia(torque);
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            PendingTorque += torque;
        }
        else
        {
            AngularVelocity += torque / Math.Max(1e-6f, Mass);
        }
    }

    /// <summary>Velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>World inverse inertia times <paramref name="torque"/>, from the diagonal inertia in the body's frame.</summary>
    internal Vector3 ApplyInverseInertia(Vector3 torque)
    {
        var q = Transform.Rotation;
        var local = Vector3.Transform(torque, Quaternion.Inverse(q));
        var inv = new Vector3(1f / MathF.Max(1e-6f, InertiaLocal.X), 1f / MathF.Max(1e-6f, InertiaLocal.Y), 1f / MathF.Max(1e-6f, InertiaLocal.Z));
        return Vector3.Transform(local * inv, q);
    }

    internal override void EngineCloned()
    {
        // A copy must not share the template's lists.
        Colliders = new List<Collider>();
        Wheels = new List<WheelCollider>();
    }

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
