using System.Numerics;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>Scales its object from <see cref="From"/> to <see cref="To"/>; a UI element scales about its pivot.</summary>
public sealed class UiTweenScale : UiTween
{
    public Vector3 From { get; set; } = Vector3.Zero;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void Apply(float t) => Transform.LocalScale = Vector3.Lerp(From, To, t);
}
