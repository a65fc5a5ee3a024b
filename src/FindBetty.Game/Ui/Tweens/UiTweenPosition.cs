using System.Numerics;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>
/// Moves its object from <see cref="from"/> to <see cref="to"/>: the anchored position (x, y in canvas units)
/// of a UI element, or the local position of any other object.
/// </summary>
public sealed class UiTweenPosition : UiTween
{
    public Vector3 from;
    public Vector3 to;

    protected override void Apply(float t)
    {
        var p = Vector3.Lerp(from, to, t);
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
