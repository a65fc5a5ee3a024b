using System.Numerics;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>
/// Moves its object from <see cref="From"/> to <see cref="To"/>: the anchored position (x, y in canvas units)
/// of a UI element, or the local position of any other object.
/// </summary>
public sealed class UiTweenPosition : UiTween
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void Apply(float t)
    {
        var p = Vector3.Lerp(From, To, t);
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            rect.AnchoredPosition = new Vector2(p.X, p.Y);
        }
        else
        {
            Transform.LocalPosition = p;
        }
    }
}
