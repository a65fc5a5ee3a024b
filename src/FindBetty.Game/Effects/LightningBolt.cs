using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Effects;

/// <summary>
/// Shows the bolt's shape while the lightning's own clip "lighting" runs and its curve is above half: the bolt
/// flickers with the flash. Reads the clip player on its own object in every late update.
/// </summary>
public sealed class LightningBolt : Component
{
    private ClipPlayer? _player;

    /// <summary>The glowing shape of the bolt, a child of the lightning.</summary>
    public GameObject? Shape { get; set; }

    public IntensityCurve Curve { get; set; } = new((0f, 1f), (0.06f, 1f), (0.07f, 0f), (0.1f, 0f), (0.11f, 1f), (0.16f, 1f), (0.17f, 0f));

    /// <summary>Adds the clip to the player on this object, as long as the curve.</summary>
    protected override void Awake()
    {
        _player = GetComponent<ClipPlayer>() ?? GameObject.AddComponent<ClipPlayer>();
        if (!_player.HasClip(Lightning.BoltClip))
        {
            _player.AddClip(Lightning.BoltClip, Curve.Length);
        }
        Shape?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (Shape is null || _player is null)
        {
            return;
        }
        var on = _player.Current == Lightning.BoltClip && _player.IsPlaying && Curve.Evaluate(_player.Time01 * Curve.Length) > 0.5f;
        if (Shape.ActiveSelf != on)
        {
            Shape.SetActive(on);
        }
    }
}
