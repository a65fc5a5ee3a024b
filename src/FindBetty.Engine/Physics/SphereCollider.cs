/*
 * Keeps a sphere's centre and radius in the object's own frame and turns them into a world-space
 * capsule of zero length, which the world-space members read through Shape; both setters call
 * ShapeChanged because that shape depends on them.
 */
using System.Numerics;

namespace FindBetty.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/>; the radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    public Vector3 WorldCenter => Shape.A;

    public float WorldRadius => Shape.Radius;

    public override Bounds Bounds => Shape.Aabb;

    public override Vector3 ClosestPoint(Vector3 point) => Shape.ClosestPoint(point);

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld)
    {
        var c = Vector3.Transform(_center, localToWorld);
        // The sphere stays round under uneven scale: scales 1, 2, 3 with radius 0.5 give 1.5.
        var s = MathF.Max(RowLength(localToWorld, 0), MathF.Max(RowLength(localToWorld, 1), RowLength(localToWorld, 2)));
        return WorldShape.Capsule(c, c, MathF.Abs(_radius) * s);
    }

    /// <summary>
    /// A length drops the sign, so mirrored axes still give a positive scale; any row but 0 or 1
    /// reads the third.
    /// </summary>
    internal static float RowLength(in Matrix4x4 m, int row) => row switch
    {
        0 => new Vector3(m.M11, m.M12, m.M13).Length(),
        1 => new Vector3(m.M21, m.M22, m.M23).Length(),
        _ => new Vector3(m.M31, m.M32, m.M33).Length(),
    };
}
