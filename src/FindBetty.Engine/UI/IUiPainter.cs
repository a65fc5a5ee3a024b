using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>Drawing calls a custom picture can make, in canvas units; the host maps them to the window.</summary>
public interface IUiPainter
{
    void FillRect(RectF rect, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    void Line(Vector2 from, Vector2 to, float thickness, Color color);

    void Text(string text, Vector2 topLeft, float size, Color color);

    /// <summary>A filled triangle; its corners may come in either winding, the host puts them in the order it fills.</summary>
    void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color);
}
