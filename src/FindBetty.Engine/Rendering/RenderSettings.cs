using FindBetty.Engine.Core;

namespace FindBetty.Engine.Rendering;

/// <summary>The look of the whole scene: ambient light, fog and the sky. Kept per world; a scene sets it when it builds.</summary>
public sealed class RenderSettings
{
    public Color Ambient { get; set; } = new(0.35f, 0.35f, 0.4f);

    public Color Sky { get; set; } = new(0.45f, 0.6f, 0.8f);

    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.65f);

    /// <summary>Exponential fog density per metre; 0 switches fog off.</summary>
    public float FogDensity { get; set; }

    public void Reset()
    {
        Ambient = new Color(0.35f, 0.35f, 0.4f);
        Sky = new Color(0.45f, 0.6f, 0.8f);
        FogColor = new Color(0.5f, 0.55f, 0.65f);
        FogDensity = 0;
    }
}
