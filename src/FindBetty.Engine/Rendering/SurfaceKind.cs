namespace FindBetty.Engine.Rendering;

/// <summary>
/// The pattern a renderer lays over a material's colour: the colour stays what the material says, the pattern
/// only shades it (planks, grout, mortar, blades of grass). <see cref="Plain"/> draws the colour alone.
/// </summary>
public enum SurfaceKind
{
    Plain,
    Wallpaper,
    Wood,
    Tiles,
    Brick,
    RoofTiles,
    Bark,
    Grass,
    Gravel,
}
