using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Effects;

/// <summary>
/// The night sky as a material whose colour is its tint: grey (0.5) is the plain night, white lights the clouds.
/// Every late update the tint is turned into the colour behind the scene (the main camera's background and the
/// world's sky) and the fog, so whatever brightens the sky by its tint shows through windows and doors at once.
/// </summary>
public sealed class SkyTint : Component
{
    public static readonly Color Neutral = new(0.5f, 0.5f, 0.5f);

    public Material Sky { get; } = new("StormSky", Neutral) { Unlit = true };

    public Color NightSky { get; set; } = new(0.02f, 0.03f, 0.07f);

    public Color LitSky { get; set; } = new(0.42f, 0.46f, 0.62f);

    public Color NightFog { get; set; } = new(0.03f, 0.04f, 0.08f);

    public Color LitFog { get; set; } = new(0.22f, 0.25f, 0.34f);

    /// <summary>0 at the neutral tint, 1 at white.</summary>
    public float Brightness => Math.Clamp((Sky.Color.R - Neutral.R) / (1f - Neutral.R), 0f, 1f);

    protected override void LateUpdate()
    {
        var lit = Brightness;
        var sky = Color.Lerp(NightSky, LitSky, lit);
        World.Render.Sky = sky;
        World.Render.FogColor = Color.Lerp(NightFog, LitFog, lit);
        if (Camera.Main(World) is { } camera)
        {
            camera.Background = sky;
        }
    }
}
