using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// A wheel of a vehicle's rigid body: motor and brake torque, steering angle and the resulting rpm.
/// Its object's position is the top of the suspension; each fixed step a ray down the body's up axis finds
/// the ground, the spring holds the body up, and the tyre grips along and across the wheel's heading.
/// </summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.35f;

    public float SuspensionDistance { get; set; } = 0.2f;

    /// <summary>Spring stiffness in newtons per metre; 0 picks one that holds the body at half travel.</summary>
    public float SuspensionSpring { get; set; }

    /// <summary>Damping in newton-seconds per metre; 0 picks a well damped one for the spring.</summary>
    public float SuspensionDamper { get; set; }

    /// <summary>Friction coefficient of the tyre on the ground.</summary>
    public float Grip { get; set; } = 1f;

    public float MotorTorque { get; set; }

    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the wheel's up axis; positive steers right.</summary>
    public float SteerAngle { get; set; }

    public float Rpm { get; internal set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>Roll angle of the wheel in degrees, for drawing it.</summary>
    public float SpinAngle { get; internal set; }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    // Set by the physics step.
    internal Rigidbody? Body;
    internal float Compression;
    internal float SuspensionForce;
    internal Vector3 GroundPoint;
    internal Vector3 GroundNormal;

    /// <summary>Where to draw the wheel: its centre on the compressed suspension, steered and spun.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var up = Transform.Up;
        position = Transform.Position - up * MathF.Max(0, SuspensionDistance - Compression);
        rotation = Transform.Rotation * MathUtil.FromEuler(SpinAngle, SteerAngle, 0);
    }

    internal override void EngineCloned() => Body = null;

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
