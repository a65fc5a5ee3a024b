using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// The player's hit points as a bar: each frame (<see cref="LateUpdate"/>, after the hits of the frame) it fills
/// the <see cref="Image"/> on its object to the share left, and turns it red when little is left.
/// </summary>
public sealed class HealthBar : Component
{
    private Image? _fill;

    public FirstPersonHealth? Health { get; set; }

    /// <summary>Below this share the bar warns.</summary>
    public float LowShare { get; set; } = 0.35f;

    protected override void Awake()
    {
        _fill = GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        if (_fill is null || Health is null)
        {
            return;
        }
        var share = Health.MaxHealth <= 0 ? 0 : Math.Clamp(Health.Health / Health.MaxHealth, 0f, 1f);
        _fill.FillAmount = share;
        _fill.Color = share < LowShare ? Palette.Danger : Palette.Good;
    }
}
