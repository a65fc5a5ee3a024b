/*
 * Paints a small symbol from lines, triangles, circles and rectangles, so no image asset is
 * involved. UiKit.Icon hangs an instance on an Image as its picture, and Paint then does the
 * drawing. Paint maps a unit square onto the middle of the given rectangle and picks the shapes by
 * Kind, with Box, Arc and Star turning that geometry into painter calls. Nothing is kept between
 * calls except Kind and Color, and shapes painted later cover earlier ones, so the order of calls
 * within a case matters.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui;

/// <summary>A small flat icon drawn in code, fitted into the middle of its image's rectangle.</summary>
public sealed class UiIcon(UiIconKind kind, Color color) : IUiPicture
{
    public UiIconKind Kind { get; } = kind;

    public Color Color { get; set; } = color;

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        // The shorter side sets the scale, so an icon in an oblong rectangle keeps its proportions
        // and is centred rather than stretched.
        var size = MathF.Min(rect.Width, rect.Height);
        var c = rect.Center;
        var s = size / 2f;
        var col = Color with { A = Color.A * alpha };
        // Maps icon coordinates, -1 to 1 from the centre with y down, to the painter's units. In a
        // 40×20 rectangle s is 10, so P(0.5f, 0) lies 5 to the right of the centre.
        Vector2 P(float x, float y) => new(c.X + x * s, c.Y + y * s);
        // Stroke width follows the size but never drops below 2: a size of 40 gives 4.8, while 10
        // would give 1.2 and is raised to 2.
        var w = MathF.Max(2f, size * 0.12f);
        switch (Kind)
        {
            case UiIconKind.ArrowLeft:
                painter.Triangle(P(-0.55f, 0), P(0.35f, -0.7f), P(0.35f, 0.7f), col);
                break;
            case UiIconKind.ArrowRight:
                painter.Triangle(P(0.55f, 0), P(-0.35f, -0.7f), P(-0.35f, 0.7f), col);
                break;
            case UiIconKind.Play:
                painter.Triangle(P(0.65f, 0), P(-0.45f, -0.7f), P(-0.45f, 0.7f), col);
                break;
            case UiIconKind.Back:
                painter.Triangle(P(-0.75f, 0), P(-0.1f, -0.6f), P(-0.1f, 0.6f), col);
                painter.FillRect(Box(P(-0.15f, -0.22f), P(0.7f, 0.22f)), col);
                break;
            case UiIconKind.Coin:
                // The coin takes its colours from the palette and ignores Color, its opacity
                // included; only alpha fades it.
                painter.FillCircle(c, s * 0.95f, Palette.CoinEdge with { A = alpha });
                painter.FillCircle(c, s * 0.78f, Palette.Coin with { A = alpha });
                painter.FillCircle(c, s * 0.5f, Palette.CoinEdge with { A = 0.55f * alpha });
                painter.FillCircle(P(-0.06f, -0.06f), s * 0.42f, Palette.Coin with { A = alpha });
                painter.FillRect(Box(P(-0.08f, -0.32f), P(0.08f, 0.32f)), Palette.CoinEdge with { A = alpha });
                break;
            case UiIconKind.Lock:
                // With y down, 180° to 360° passes over the top, so this is the upper half of the
                // shackle; the two lines carry its ends down into the body.
                Arc(painter, P(0, -0.15f), s * 0.42f, 180f, 360f, w, col);
                painter.Line(P(-0.42f, -0.15f), P(-0.42f, 0.05f), w, col);
                painter.Line(P(0.42f, -0.15f), P(0.42f, 0.05f), w, col);
                painter.FillRect(Box(P(-0.62f, 0.0f), P(0.62f, 0.8f)), col);
                painter.FillCircle(P(0, 0.33f), s * 0.12f, new Color(0, 0, 0, 0.45f * alpha));
                painter.FillRect(Box(P(-0.05f, 0.35f), P(0.05f, 0.6f)), new Color(0, 0, 0, 0.45f * alpha));
                break;
            case UiIconKind.SoundOn:
            case UiIconKind.SoundOff:
                painter.FillRect(Box(P(-0.75f, -0.25f), P(-0.4f, 0.25f)), col);
                painter.Triangle(P(-0.5f, 0), P(0.05f, -0.65f), P(0.05f, 0.65f), col);
                // Both sound kinds share the speaker above; only the waves or the cross differ.
                if (Kind == UiIconKind.SoundOn)
                {
                    Arc(painter, P(0.05f, 0), s * 0.38f, -50f, 50f, w * 0.8f, col);
                    Arc(painter, P(0.05f, 0), s * 0.68f, -50f, 50f, w * 0.8f, col);
                }
                else
                {
                    painter.Line(P(0.3f, -0.35f), P(0.8f, 0.35f), w, col);
                    painter.Line(P(0.3f, 0.35f), P(0.8f, -0.35f), w, col);
                }
                break;
            case UiIconKind.Star:
                Star(painter, c, s * 0.95f, s * 0.42f, col);
                break;
            case UiIconKind.Check:
                painter.Line(P(-0.6f, 0.0f), P(-0.15f, 0.5f), w * 1.3f, col);
                painter.Line(P(-0.15f, 0.5f), P(0.65f, -0.45f), w * 1.3f, col);
                break;
            case UiIconKind.Close:
                painter.Line(P(-0.5f, -0.5f), P(0.5f, 0.5f), w * 1.2f, col);
                painter.Line(P(-0.5f, 0.5f), P(0.5f, -0.5f), w * 1.2f, col);
                break;
            case UiIconKind.Gift:
                painter.FillRect(Box(P(-0.7f, -0.2f), P(0.7f, 0.8f)), col);
                painter.FillRect(Box(P(-0.8f, -0.42f), P(0.8f, -0.12f)), col);
                painter.FillRect(Box(P(-0.1f, -0.42f), P(0.1f, 0.8f)), new Color(0, 0, 0, 0.35f * alpha));
                painter.FillCircle(P(-0.25f, -0.6f), s * 0.2f, col);
                painter.FillCircle(P(0.25f, -0.6f), s * 0.2f, col);
                break;
            case UiIconKind.Link:
                Arc(painter, c, s * 0.75f, 0f, 360f, w * 0.8f, col);
                painter.Line(P(-0.75f, 0), P(0.75f, 0), w * 0.7f, col);
                painter.Line(P(0, -0.75f), P(0, 0.75f), w * 0.7f, col);
                // Squashing the same circle to 0.45 of its width gives the inner ellipse of a
                // globe.
                Arc(painter, c, s * 0.75f, 0f, 360f, w * 0.6f, col, squashX: 0.45f);
                break;
            case UiIconKind.Power:
                // The sweep of 280° runs through the bottom and leaves an 80° gap centred on the
                // top, where the upright line passes.
                Arc(painter, P(0, 0.08f), s * 0.62f, -50f, 230f, w, col);
                painter.Line(P(0, -0.75f), P(0, 0.0f), w, col);
                break;
            case UiIconKind.Heart:
                painter.FillCircle(P(-0.3f, -0.2f), s * 0.36f, col);
                painter.FillCircle(P(0.3f, -0.2f), s * 0.36f, col);
                painter.Triangle(P(-0.64f, -0.08f), P(0.64f, -0.08f), P(0, 0.7f), col);
                break;
            case UiIconKind.Gear:
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Eight teeth, 45° apart, start inside the disc painted next, so their inner
                    // ends don't show as separate strokes.
                    painter.Line(c + dir * s * 0.45f, c + dir * s * 0.85f, w * 1.6f, col);
                }
                painter.FillCircle(c, s * 0.6f, col);
                painter.FillCircle(c, s * 0.25f, new Color(0, 0, 0, 0.45f * alpha));
                break;
        }
    }

    /// <summary>
    /// Takes two opposite corners in either order; the minimum and absolute difference keep width
    /// and height from going negative.
    /// </summary>
    private static RectF Box(Vector2 a, Vector2 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

    /// <summary>An arc from <paramref name="fromDeg"/> to <paramref name="toDeg"/>, 0° pointing right and angles turning clockwise on screen.</summary>
    private static void Arc(IUiPainter painter, Vector2 centre, float radius, float fromDeg, float toDeg, float width, Color color, float squashX = 1f)
    {
        const int Segments = 20;
        Vector2? last = null;
        for (var i = 0; i <= Segments; i++)
        {
            // The float degrees come first, so dividing by Segments keeps fractions. From 180° to
            // 360° each step is 9°.
            var a = (fromDeg + (toDeg - fromDeg) * i / Segments) * MathF.PI / 180f;
            var p = centre + new Vector2(MathF.Cos(a) * radius * squashX, MathF.Sin(a) * radius);
            // The first point has nothing to join to, so 21 points give 20 lines.
            if (last is { } l)
            {
                painter.Line(l, p, width, color);
            }
            last = p;
        }
    }

    private static void Star(IUiPainter painter, Vector2 centre, float outer, float inner, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90°, straight up, and steps 36°, with even points on the outer radius and
            // odd ones on the inner.
            var a = (-90f + 36f * i) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        for (var i = 0; i < 10; i++)
        {
            // A fan from the centre fills the outline despite its notches; the modulo joins point
            // 9 back to point 0.
            painter.Triangle(centre, points[i], points[(i + 1) % 10], color);
        }
    }
}
