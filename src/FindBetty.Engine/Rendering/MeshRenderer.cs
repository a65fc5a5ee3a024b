using FindBetty.Engine.Core;

namespace FindBetty.Engine.Rendering;

/// <summary>Draws a primitive shape of unit size, scaled by the object's transform, with one material.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Material Material { get; set; } = new("Default", Core.Color.Gray);

    public bool CastShadows { get; set; } = true;

    /// <summary>
    /// Scenery that never moves, changes its look or goes away while the scene runs (walls, floors, furniture).
    /// A renderer may merge such surfaces into a few large meshes and work out the fixed lamps' light on them
    /// once; one that moves after all is drawn on its own again.
    /// </summary>
    public bool Static { get; set; }
}
