using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>Makes its object breathe: its scale swells by <see cref="amount"/> and back once every <see cref="period"/> seconds, on real time.</summary>
public sealed class UiTweenPulse : Component
{
    public float amount = 0.06f;
    public float period = 1.4f;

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
        var swell = 1f + amount * 0.5f * (1f - MathF.Cos(MathF.Tau * _time / MathF.Max(0.01f, period)));
        Transform.LocalScale = _baseScale * swell;
    }

    protected override void OnDisable() => Transform.LocalScale = _baseScale;
}
