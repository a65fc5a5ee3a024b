using FindBetty.Engine.Core;

namespace FindBetty.Engine.Rendering;

/// <summary>
/// How a surface looks: its colour (alpha is the opacity), the shader by name ("Standard" is opaque,
/// "Transparent" blends) and an emitted colour that glows without light.
/// </summary>
public sealed class Material
{
    public const string Opaque = "Standard";
    public const string Transparent = "Transparent";

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public string Shader { get; set; } = Opaque;

    public Color Emission { get; set; } = Color.Black;

    /// <summary>An unlit material ignores lights and fog (glows, markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>The pattern laid over the colour; plain unless a scene gives it one.</summary>
    public SurfaceKind Surface { get; set; }

    public bool IsTransparent => Shader == Transparent || Color.A < 0.999f;

    public Material Copy()
    {
        var copy = new Material(Name, Color);
        CopyTo(copy);
        return copy;
    }

    /// <summary>Makes <paramref name="target"/> look as this one does, so a copy kept from before can be used again.</summary>
    public void CopyTo(Material target)
    {
        target.Name = Name;
        target.Color = Color;
        target.Shader = Shader;
        target.Emission = Emission;
        target.Unlit = Unlit;
        target.Surface = Surface;
    }

    public override string ToString() => Name;
}
