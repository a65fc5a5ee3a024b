using System.Numerics;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>Turns its object from the Euler angles <see cref="from"/> to <see cref="to"/> (degrees); a UI element turns about Z.</summary>
public sealed class UiTweenRotation : UiTween
{
    public Vector3 from;
    public Vector3 to;

    protected override void Apply(float t) => Transform.LocalEulerAngles = Vector3.Lerp(from, to, t);
}
