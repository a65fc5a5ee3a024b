/*
 * Turns a capsule given in the object's own frame into a world-space one. Each setter calls
 * ShapeChanged, which makes the cached Shape stale; the next read of Shape reruns ComputeShape,
 * and the bounds, closest point and segment all come from that result.
 */
using System.Numerics;

namespace FindBetty.Engine.Physics;

/// <summary>A capsule of total <see cref="Height"/> along an axis of the object (0 = X, 1 = Y, 2 = Z).</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set { _direction = value; ShapeChanged(); }
    }

    /// <summary>The two centres of the end spheres in world space, and the world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            ref readonly var s = ref Shape;
            return (s.A, s.B, s.Radius);
        }
    }

    public override Bounds Bounds => Shape.Aabb;

    public override Vector3 ClosestPoint(Vector3 point) => Shape.ClosestPoint(point);

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        // Values other than 0 and 2 fall back to Y, so the row lookups below stay in range.
        var axisIndex = _direction is 0 or 2 ? _direction : 1;
        var axis = axisIndex switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };
        var along = SphereCollider.RowLength(localToWorld, axisIndex);
        // The larger of the two cross-axis scales wins, keeping the capsule round under uneven
        // scaling.
        var across = MathF.Max(SphereCollider.RowLength(localToWorld, (axisIndex + 1) % 3), SphereCollider.RowLength(localToWorld, (axisIndex + 2) % 3));
        var r = MathF.Abs(_radius) * across;
        // Height includes both caps: at scale 1, height 2 and radius 0.5 give 0.5. A height below
        // the diameter clamps to 0, leaving a sphere.
        var worldHalf = MathF.Max(0, MathF.Abs(_height) * along * 0.5f - r);
        var c = Vector3.Transform(_center, localToWorld);
        var dir = Vector3.TransformNormal(axis, localToWorld);
        // An axis scaled to nearly zero would normalize to NaN, so world up replaces it.
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        return WorldShape.Capsule(c - dir * worldHalf, c + dir * worldHalf, r);
    }
}
