using System.Numerics;

namespace FindBetty.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls instead of passing through them,
/// climbs steps up to <see cref="StepOffset"/> and stands on floors. It has no gravity of its own; callers add
/// it to the motion. It is itself a solid collider: rays hit it and trigger volumes report it.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 1.8f;
    private float _radius = 0.3f;
    private Vector3 _center = new(0, 0.9f, 0);

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Centre of the capsule relative to the object's position.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float StepOffset { get; set; } = 0.3f;

    public bool IsGrounded { get; internal set; }

    /// <summary>World velocity of the last move: the distance actually travelled over the frame time.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Where the last move was blocked.</summary>
    public CollisionFlags CollisionFlags { get; internal set; }

    public override Bounds Bounds => Shape.Aabb;

    public override Vector3 ClosestPoint(Vector3 point) => Shape.ClosestPoint(point);

    public CollisionFlags Move(Vector3 motion) => World.Physics.MoveCharacter(this, motion);

    /// <summary>Moves at <paramref name="speed"/> per second on the floor, with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.DeltaTime;
        Move((speed + World.Physics.Gravity) * dt);
        return IsGrounded;
    }

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        var c = new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43) + _center;
        return Capsule(c);
    }

    /// <summary>The controller's capsule with its centre at <paramref name="center"/>, always upright.</summary>
    internal WorldShape Capsule(Vector3 center)
    {
        var r = MathF.Max(0.01f, _radius);
        var half = MathF.Max(0, _height * 0.5f - r);
        return WorldShape.Capsule(center - Vector3.UnitY * half, center + Vector3.UnitY * half, r);
    }

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
