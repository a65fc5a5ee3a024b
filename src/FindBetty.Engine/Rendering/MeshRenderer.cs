using FindBetty.Engine.Core;

namespace FindBetty.Engine.Rendering;

/// <summary>Draws a primitive shape of unit size, scaled by the object's transform, with one material.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Material Material { get; set; } = new("Default", UI.Color.Gray);

    public bool CastShadows { get; set; } = true;
}
