namespace FindBetty.Engine.Rendering;

public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,

    /// <summary>A flat disc 1 m across facing up, solid in the middle and fading out to its rim: a soft shadow.</summary>
    Disc,
}
