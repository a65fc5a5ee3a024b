using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Desktop.Ui;

/// <summary>
/// A running 64-bit fingerprint (FNV-1a) of everything a frame's interface is drawn from: two frames with the
/// same fingerprint draw the same pixels. Custom pictures are painted into it as into a painter, so a minimap
/// that moved changes it and an icon that did not leaves it be.
/// </summary>
public sealed class UiFingerprint : IUiPainter
{
    private const ulong Start = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public ulong Value { get; private set; } = Start;

    public void Reset() => Value = Start;

    public void Add(int value)
    {
        var v = Value;
        unchecked
        {
            for (var i = 0; i < 4; i++)
            {
                v = (v ^ (byte)(value >> (8 * i))) * Prime;
            }
        }
        Value = v;
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(RectF r)
    {
        Add(r.X);
        Add(r.Y);
        Add(r.Width);
        Add(r.Height);
    }

    public void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    public void Add(string? text)
    {
        if (text is null)
        {
            Add(-1);
            return;
        }
        Add(text.Length);
        foreach (var c in text)
        {
            Add(c);
        }
    }

    // ---- a picture painted into the fingerprint ----

    public void FillRect(RectF rect, Color color)
    {
        Add(1);
        Add(rect);
        Add(color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        Add(2);
        Add(center);
        Add(radius);
        Add(color);
    }

    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        Add(3);
        Add(from);
        Add(to);
        Add(thickness);
        Add(color);
    }

    public void Text(string text, Vector2 topLeft, float size, Color color)
    {
        Add(4);
        Add(text);
        Add(topLeft);
        Add(size);
        Add(color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Add(5);
        Add(a);
        Add(b);
        Add(c);
        Add(color);
    }
}
