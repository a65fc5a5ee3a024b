/*
 * Maps each axis as value * scale + offset; RectTransform.Layout chains these down the element
 * tree with Then and applies the result to rectangles.
 */
using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>Axis-aligned scale and offset, enough for UI scale tweens nested in scaled panels.</summary>
internal readonly record struct UiAffine(float ScaleX, float ScaleY, float OffsetX, float OffsetY)
{
    public static readonly UiAffine Identity = new(1, 1, 0, 0);

    /// <summary>
    /// The offset keeps the pivot in place: pivot 100 at scale 0.5 gives offset 50, and 100 * 0.5 +
    /// 50 is 100 again.
    /// </summary>
    public static UiAffine ScaleAbout(Vector2 pivot, Vector2 scale) =>
        new(scale.X, scale.Y, pivot.X - pivot.X * scale.X, pivot.Y - pivot.Y * scale.Y);

    /// <summary>This transform applied after <paramref name="inner"/>.</summary>
    public UiAffine Then(UiAffine inner) =>
        new(ScaleX * inner.ScaleX, ScaleY * inner.ScaleY, ScaleX * inner.OffsetX + OffsetX, ScaleY * inner.OffsetY + OffsetY);

    public Vector2 Apply(Vector2 p) => new(p.X * ScaleX + OffsetX, p.Y * ScaleY + OffsetY);

    public RectF Apply(RectF r)
    {
        var a = Apply(new Vector2(r.X, r.Y));
        var b = Apply(new Vector2(r.Right, r.Bottom));
        // A negative scale swaps the corners; x 10 to 30 at scale -1 still gives left -30, width
        // 20.
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }
}
