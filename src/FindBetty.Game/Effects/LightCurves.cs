using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Effects;

/// <summary>
/// Drives the <see cref="Light"/> on its object from the clip its <see cref="ClipPlayer"/> plays: each clip name
/// has an intensity curve, read at the clip's time in every late update (after the player has advanced it).
/// With no clip playing, or a clip it has no curve for, the light stays at <see cref="RestIntensity"/>.
/// </summary>
public sealed class LightCurves : Component
{
    private readonly Dictionary<string, IntensityCurve> _curves = new(StringComparer.Ordinal);
    private ClipPlayer? _player;
    private Light? _light;

    public float RestIntensity { get; set; }

    /// <summary>Adds <paramref name="curve"/> under <paramref name="clip"/>, and the clip to the player, as long as the curve.</summary>
    public void Add(string clip, IntensityCurve curve)
    {
        _curves[clip] = curve;
        var player = GameObject.GetComponent<ClipPlayer>() ?? GameObject.AddComponent<ClipPlayer>();
        player.AddClip(clip, curve.Length);
    }

    protected override void Awake()
    {
        _player = GetComponent<ClipPlayer>();
        _light = GetComponent<Light>();
    }

    protected override void LateUpdate()
    {
        _player ??= GetComponent<ClipPlayer>();
        _light ??= GetComponent<Light>();
        if (_light is null)
        {
            return;
        }
        if (_player?.Current is { } clip && _curves.TryGetValue(clip, out var curve))
        {
            _light.Intensity = curve.Evaluate(_player.Time01 * curve.Length);
            return;
        }
        _light.Intensity = RestIntensity;
    }
}
