using System.Numerics;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>Turns its object from the Euler angles <see cref="From"/> to <see cref="To"/> (degrees); a UI element turns about Z.</summary>
public sealed class UiTweenRotation : UiTween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void Apply(float t) => Transform.LocalEulerAngles = Vector3.Lerp(From, To, t);
}
