using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Tests.Support;

/// <summary>Keeps every drawing call a picture makes, so a test can ask what was drawn where and in which colour.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public readonly record struct Call(string Kind, Vector2 At, float Size, Color Color, RectF Rect);

    public List<Call> Calls { get; } = new();

    public void FillRect(RectF rect, Color color) => Calls.Add(new Call("rect", rect.Center, rect.Width, color, rect));

    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add(new Call("circle", center, radius, color, default));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add(new Call("line", (from + to) / 2, thickness, color, default));

    public void Text(string text, Vector2 topLeft, float size, Color color)
    {
        Calls.Add(new Call("text", topLeft, size, color, default));
        Texts.Add(text);
    }

    public List<string> Texts { get; } = new();

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Calls.Add(new Call("triangle", (a + b + c) / 3, 0, color, default));

    /// <summary>Calls in <paramref name="color"/> (alpha ignored) within <paramref name="radius"/> of <paramref name="at"/>.</summary>
    public int CountNear(Vector2 at, float radius, Color color) =>
        Calls.Count(c => Vector2.Distance(c.At, at) <= radius && SameHue(c.Color, color));

    public int CountInColor(Color color) => Calls.Count(c => SameHue(c.Color, color));

    private static bool SameHue(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
}
