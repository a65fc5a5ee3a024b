using System.Numerics;

namespace FindBetty.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's own frame (scaled and rotated with it).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public override Bounds Bounds => Shape.Aabb;

    public override Vector3 ClosestPoint(Vector3 point) => Shape.ClosestPoint(point);

    internal override WorldShape ComputeShape(in Matrix4x4 localToWorld) => WorldShape.FromBoxMatrix(localToWorld, _center, _size);
}
