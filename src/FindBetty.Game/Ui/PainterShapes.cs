using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui;

/// <summary>Shapes that code-drawn pictures (the minimap, the cues over the view) paint from the painter's few calls.</summary>
public static class PainterShapes
{
    /// <summary>An arrow whose tip sits at <paramref name="tip"/>, pointing along <paramref name="way"/> (of unit length).</summary>
    public static void Arrow(IUiPainter painter, Vector2 tip, Vector2 way, float length, float halfWidth, Color color)
    {
        var side = new Vector2(-way.Y, way.X);
        var back = tip - way * length;
        painter.Triangle(tip, back + side * halfWidth, back - side * halfWidth, color);
        painter.FillCircle(back - way * (halfWidth * 0.45f), halfWidth * 0.45f, color);
    }
}
