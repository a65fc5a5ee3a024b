using FindBetty.Engine.Core;

namespace FindBetty.Engine.Rendering;

/// <summary>A light at the object's position shining along its forward axis (for spot and directional lights).</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 40f;

    public bool Shadows { get; set; }

    /// <summary>
    /// A fixed lamp: it never moves, dims or goes out. Its light on static scenery is worked out once, walls
    /// stopping it, so only the moving lights (a torch, a lantern, lightning) cost anything per pixel there.
    /// Moving surfaces still get it per pixel.
    /// </summary>
    public bool Baked { get; set; }
}
