using System.Numerics;

namespace FindBetty.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own frame (scaled and rotated with it).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var h = Size * 0.5f;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
                var w = Vector3.Transform(corner, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
            return new Bounds(min, max);
        }
    }

    public override Vector3 ClosestPoint(Vector3 point)
    {
        Matrix4x4.Invert(Transform.LocalToWorld, out var inv);
        var local = Vector3.Transform(point, inv);
        var h = Size * 0.5f;
        var clamped = Vector3.Clamp(local, Center - h, Center + h);
        return Vector3.Transform(clamped, Transform.LocalToWorld);
    }
}
