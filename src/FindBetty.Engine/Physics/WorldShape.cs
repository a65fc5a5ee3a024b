using System.Numerics;

namespace FindBetty.Engine.Physics;

/// <summary>
/// A collider's shape in world space, cached on the collider and rebuilt only when its transform or its own
/// size changes. Spheres are capsules whose two end points coincide.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;

    // Box: centre, unit axes and half extents along them.
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;

    // Capsule: the segment between the end-sphere centres, and the radius.
    public Vector3 A;
    public Vector3 B;
    public float Radius;

    public Bounds Aabb;

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var extent = new Vector3(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y + MathF.Abs(axisZ.X) * half.Z,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y + MathF.Abs(axisZ.Y) * half.Z,
            MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisY.Z) * half.Y + MathF.Abs(axisZ.Z) * half.Z);
        return new WorldShape
        {
            IsBox = true,
            Center = center,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            Half = half,
            A = center,
            B = center,
            Aabb = new Bounds(center - extent, center + extent),
        };
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            IsBox = false,
            Center = (a + b) * 0.5f,
            A = a,
            B = b,
            Radius = radius,
            AxisX = Vector3.UnitX,
            AxisY = Vector3.UnitY,
            AxisZ = Vector3.UnitZ,
            Aabb = new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var p = world - Center;
        return new Vector3(Vector3.Dot(p, AxisX), Vector3.Dot(p, AxisY), Vector3.Dot(p, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        if (IsBox)
        {
            var local = Vector3.Clamp(ToLocal(point), -Half, Half);
            return ToWorld(local);
        }
        var c = Geometry.ClosestOnSegment(A, B, point);
        var d = point - c;
        var len2 = d.LengthSquared();
        return len2 <= Radius * Radius ? point : c + d / MathF.Sqrt(len2) * Radius;
    }

    /// <summary>Reads the box frame out of a world matrix (rows are the scaled local axes).</summary>
    public static WorldShape FromBoxMatrix(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        var rx = new Vector3(m.M11, m.M12, m.M13);
        var ry = new Vector3(m.M21, m.M22, m.M23);
        var rz = new Vector3(m.M31, m.M32, m.M33);
        var sx = rx.Length();
        var sy = ry.Length();
        var sz = rz.Length();
        var center = Vector3.Transform(localCenter, m);
        var half = new Vector3(MathF.Abs(size.X) * 0.5f * sx, MathF.Abs(size.Y) * 0.5f * sy, MathF.Abs(size.Z) * 0.5f * sz);
        return Box(center,
            sx > 1e-9f ? rx / sx : Vector3.UnitX,
            sy > 1e-9f ? ry / sy : Vector3.UnitY,
            sz > 1e-9f ? rz / sz : Vector3.UnitZ,
            half);
    }
}
