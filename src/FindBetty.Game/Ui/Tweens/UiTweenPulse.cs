using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>Makes its object breathe: its scale swells by <see cref="Amount"/> and back once every <see cref="Period"/> seconds, on real time.</summary>
public sealed class UiTweenPulse : Component
{
    public float Amount { get; set; } = 0.06f;
    public float Period { get; set; } = 1.4f;

    private Vector3 _baseScale = Vector3.One;
    private float _time;

    protected override void OnEnable()
    {
        _baseScale = Transform.LocalScale;
        _time = 0;
    }

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        var swell = 1f + Amount * 0.5f * (1f - MathF.Cos(MathF.Tau * _time / MathF.Max(0.01f, Period)));
        Transform.LocalScale = _baseScale * swell;
    }

    protected override void OnDisable() => Transform.LocalScale = _baseScale;
}
