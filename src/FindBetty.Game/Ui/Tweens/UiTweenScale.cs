using System.Numerics;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>Scales its object from <see cref="from"/> to <see cref="to"/>; a UI element scales about its pivot.</summary>
public sealed class UiTweenScale : UiTween
{
    public Vector3 from = Vector3.Zero;
    public Vector3 to = Vector3.One;

    protected override void Apply(float t) => Transform.LocalScale = Vector3.Lerp(from, to, t);
}
