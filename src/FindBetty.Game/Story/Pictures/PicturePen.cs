using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story.Pictures;

/// <summary>
/// Draws in a picture's own unit square: (0, 0) is the rectangle's top-left, (1, 1) its bottom-right, so a
/// picture keeps its look at any size. Every colour is faded by the image's opacity.
/// </summary>
public readonly struct PicturePen
{
    private readonly IUiPainter _painter;
    private readonly RectF _rect;
    private readonly float _alpha;

    public PicturePen(IUiPainter painter, RectF rect, float alpha)
    {
        _painter = painter;
        _rect = rect;
        _alpha = alpha;
    }

    public Vector2 At(float x, float y) => new(_rect.X + x * _rect.Width, _rect.Y + y * _rect.Height);

    public void Rect(float x, float y, float w, float h, Color color) =>
        _painter.FillRect(new RectF(_rect.X + x * _rect.Width, _rect.Y + y * _rect.Height, w * _rect.Width, h * _rect.Height), Fade(color));

    /// <summary>A circle whose radius is a share of the rectangle's height.</summary>
    public void Circle(float x, float y, float r, Color color) => _painter.FillCircle(At(x, y), r * _rect.Height, Fade(color));

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color color) =>
        _painter.Line(At(x1, y1), At(x2, y2), thickness * _rect.Height, Fade(color));

    public void Triangle(float x1, float y1, float x2, float y2, float x3, float y3, Color color) =>
        _painter.Triangle(At(x1, y1), At(x2, y2), At(x3, y3), Fade(color));

    /// <summary>Text whose size is a share of the rectangle's height.</summary>
    public void Text(string text, float x, float y, float size, Color color) => _painter.Text(text, At(x, y), size * _rect.Height, Fade(color));

    private Color Fade(Color c) => c.WithAlpha(c.A * _alpha);
}
