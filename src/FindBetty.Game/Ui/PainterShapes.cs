using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui;

/// <summary>Shapes that code-drawn pictures (the minimap, the cues over the view) paint from the painter's few calls.</summary>
public static class PainterShapes
{
    /// <summary>A triangle in either winding: the painter fills only one, so the corners are put in its order.</summary>
    public static void Triangle(IUiPainter painter, Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        painter.Triangle(a, b, c, color);
    }

    /// <summary>An arrow whose tip sits at <paramref name="tip"/>, pointing along <paramref name="way"/> (of unit length).</summary>
    public static void Arrow(IUiPainter painter, Vector2 tip, Vector2 way, float length, float halfWidth, Color color)
    {
        var side = new Vector2(-way.Y, way.X);
        var back = tip - way * length;
        Triangle(painter, tip, back + side * halfWidth, back - side * halfWidth, color);
        painter.FillCircle(back - way * (halfWidth * 0.45f), halfWidth * 0.45f, color);
    }
}
