/*
 * Names the primitive shapes as plain values, counting from Cube at 0.
 */
namespace FindBetty.Engine.Rendering;

public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
