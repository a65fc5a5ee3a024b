using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>A wheel of a vehicle's rigid body: motor and brake torque, steering angle and the resulting rpm.</summary>
public sealed class WheelCollider : Component
{
    public float Radius { get; set; } = 0.35f;

    public float SuspensionDistance { get; set; } = 0.2f;

    public float MotorTorque { get; set; }

    public float BrakeTorque { get; set; }

    /// <summary>Degrees about the wheel's up axis; positive steers right.</summary>
    public float SteerAngle { get; set; }

    public float Rpm { get; internal set; }

    public bool IsGrounded { get; internal set; }

    /// <summary>Roll angle of the wheel in degrees, for drawing it.</summary>
    public float SpinAngle { get; internal set; }

    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.Position;
        rotation = Transform.Rotation * MathUtil.FromEuler(SpinAngle, SteerAngle, 0);
    }

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
