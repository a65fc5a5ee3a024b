using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using Raylib_cs;
using EngineColor = FindBetty.Engine.Core.Color;
using EngineImage = FindBetty.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace FindBetty.Desktop.Ui;

/// <summary>
/// Draws the world's UI draw list over the 3D view, canvas units scaled to window pixels: images in their shapes
/// and fills, texts wrapped in their boxes, custom pictures through <see cref="IUiPainter"/>, and on every button
/// with a hotkey a small badge naming the key (the pad's button instead while the player uses a pad, with a ring
/// round the button the d-pad has chosen). Pressed buttons draw darker, buttons that cannot be pressed greyed.
/// </summary>
public sealed class UiRenderer : IUiPainter, IDisposable
{
    private const float CornerRadius = 14f;
    private const float LineSpacing = 1.18f;
    private const int GradientStrips = 12;

    private readonly UiFonts _fonts;
    private readonly List<TextLine> _lines = new();
    private readonly List<(int After, Button Button, float Alpha)> _badges = new();
    private readonly Func<char, float> _advance;
    private UiFont _measureFont;
    private float _measureSize;
    private float _scale = 1f;
    private Vector2 _pointer;
    private bool _padMode;
    private Button? _selected;

    public UiRenderer(UiFonts fonts)
    {
        _fonts = fonts;
        _measureFont = fonts.Regular;
        _advance = c => _measureFont.Advance(c, _measureSize);
    }

    public void Draw(World world)
    {
        var ui = world.Ui;
        ui.Layout();
        _scale = ui.ScaleFactor;
        _pointer = ui.ScreenToCanvas(world.Input.MousePosition);
        _padMode = world.Input.LastDevice == InputDevice.Gamepad;
        _selected = _padMode ? ui.Selected : null;
        var list = ui.DrawList;
        FindBadges(list);
        var next = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            var look = Look(OwningButton(g));
            if (g is EngineImage image)
            {
                DrawImage(image, look);
            }
            else if (g is Text text)
            {
                DrawText(text, look);
            }
            while (next < _badges.Count && _badges[next].After == i)
            {
                DrawBadge(_badges[next].Button, _badges[next].Alpha);
                next++;
            }
        }
    }

    public void Dispose() => _fonts.Dispose();

    // ---- IUiPainter: canvas units in, pixels out ----

    public void FillRect(RectF rect, EngineColor color) => Raylib.DrawRectangleRec(ToScreen(rect), Rl(color));

    public void FillCircle(Vector2 center, float radius, EngineColor color) => Raylib.DrawCircleV(center * _scale, radius * _scale, Rl(color));

    public void Line(Vector2 from, Vector2 to, float thickness, EngineColor color) =>
        Raylib.DrawLineEx(from * _scale, to * _scale, MathF.Max(1, thickness * _scale), Rl(color));

    public void Text(string text, Vector2 topLeft, float size, EngineColor color)
    {
        var font = _fonts.For(size);
        var px = size * _scale;
        SetMeasure(font, px);
        TextLayout.Lines(text, 0, false, _advance, _lines);
        var y = topLeft.Y * _scale;
        foreach (var line in _lines)
        {
            font.Draw(text, line.Start, line.Length, new Vector2(topLeft.X * _scale, y), px, Rl(color));
            y += px * LineSpacing;
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        // raylib fills only triangles wound anticlockwise on screen.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        Raylib.DrawTriangle(a * _scale, b * _scale, c * _scale, Rl(color));
    }

    // ---- buttons ----

    private readonly record struct ButtonLook(float Shade, float Grey, float Alpha)
    {
        public static readonly ButtonLook Plain = new(1, 0, 1);

        public EngineColor Apply(EngineColor c, float alpha)
        {
            var r = c.R * Shade;
            var g = c.G * Shade;
            var b = c.B * Shade;
            if (Grey > 0)
            {
                var l = 0.3f * r + 0.59f * g + 0.11f * b;
                r += (l - r) * Grey;
                g += (l - g) * Grey;
                b += (l - b) * Grey;
            }
            return new EngineColor(r, g, b, alpha * Alpha);
        }
    }

    private ButtonLook Look(Button? button)
    {
        if (button is null)
        {
            return ButtonLook.Plain;
        }
        if (!button.CanClick)
        {
            return new ButtonLook(0.8f, 0.85f, 0.55f);
        }
        if (button.IsPressed)
        {
            return new ButtonLook(0.68f, 0, 1);
        }
        var rect = button.GetComponent<RectTransform>();
        return rect is not null && rect.DrawRect.Contains(_pointer) ? new ButtonLook(1.12f, 0, 1) : ButtonLook.Plain;
    }

    /// <summary>The button a graphic belongs to: on its object or the nearest above it inside the canvas.</summary>
    private static Button? OwningButton(Graphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b is not null && b.IsActiveAndEnabled)
            {
                return b;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Each hotkey badge is drawn right after the last graphic of its button, so panels above still cover it.</summary>
    private void FindBadges(IReadOnlyList<Graphic> list)
    {
        _badges.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var b = OwningButton(list[i]);
            if (b is null || (BadgeLabel(b, arrows: true).Length == 0 && b != _selected))
            {
                continue;
            }
            // The fade of the panel the button is on, not the button's own colour: a quiet button with a
            // see-through face still needs a badge that can be read.
            var g = list[i];
            var alpha = g.GameObject == b.GameObject && g.Color.A > 0.001f ? g.DrawAlpha / g.Color.A : -1;
            var at = -1;
            for (var j = 0; j < _badges.Count && at < 0; j++)
            {
                at = _badges[j].Button == b ? j : -1;
            }
            if (at >= 0)
            {
                var old = _badges[at];
                _badges[at] = (i, b, MathF.Max(old.Alpha, alpha));
            }
            else
            {
                _badges.Add((i, b, alpha));
            }
        }
        _badges.Sort(static (x, y) => x.After.CompareTo(y.After));
    }

    private void DrawBadge(Button button, float alpha)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        if (alpha < 0)
        {
            alpha = 1;
        }
        if (!button.CanClick)
        {
            alpha *= 0.5f;
        }
        var font = _fonts.Regular;
        if (button == _selected)
        {
            var ring = ToScreen(rect.DrawRect);
            var grow = 5 * _scale;
            var around = new Rectangle(ring.X - grow, ring.Y - grow, ring.Width + grow * 2, ring.Height + grow * 2);
            Raylib.DrawRectangleRoundedLinesEx(around, 0.3f, 8, MathF.Max(2, 3 * _scale), Rl(new EngineColor(1f, 0.85f, 0.3f, alpha)));
        }
        var label = BadgeLabel(button, arrows: font.Has(0x2191));
        if (label.Length == 0)
        {
            return;
        }
        var px = 13f * _scale;
        var textWidth = font.Measure(label, 0, label.Length, px);
        var h = px * 1.45f;
        var w = MathF.Max(h, textWidth + px * 0.9f);
        var r = ToScreen(rect.DrawRect);
        // Straddle the top-right corner so the badge never hides the button's own label.
        var box = new Rectangle(r.X + r.Width - w * 0.8f, r.Y - h * 0.4f, w, h);
        Raylib.DrawRectangleRounded(box, 0.5f, 6, Rl(new EngineColor(0.1f, 0.1f, 0.13f, 0.85f * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.5f, 6, MathF.Max(1, _scale), Rl(new EngineColor(1f, 0.85f, 0.4f, 0.8f * alpha)));
        font.Draw(label, 0, label.Length, new Vector2(box.X + (w - textWidth) / 2, box.Y + (h - px) / 2 - px * 0.05f), px, Rl(new EngineColor(1f, 0.95f, 0.8f, alpha)));
    }

    private string BadgeLabel(Button button, bool arrows) =>
        _padMode ? PadNames.Short(button.PadButton) : KeyNames.Short(button.Hotkey, arrows);

    // ---- images ----

    private void DrawImage(EngineImage image, ButtonLook look)
    {
        var canvasRect = image.RectTransform.DrawRect;
        var rect = ToScreen(canvasRect);
        if (rect.Width <= 0.5f || rect.Height <= 0.5f)
        {
            return;
        }
        var alpha = image.DrawAlpha;
        var groupAlpha = image.Color.A > 0 ? alpha / image.Color.A : 0;
        if (image.Picture is { } picture)
        {
            picture.Paint(this, canvasRect, alpha * look.Alpha);
            return;
        }
        var colour = look.Apply(image.Color, alpha);
        var bottom = image.GradientBottom.A > 0 ? look.Apply(image.GradientBottom, groupAlpha * image.GradientBottom.A) : (EngineColor?)null;
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0)
        {
            return;
        }
        var rotation = image.RectTransform.WorldRotation;
        if (fill >= 1)
        {
            DrawShape(image.Shape, rect, colour, bottom, null, rotation);
        }
        else if (image.FillMethod == FillMethod.Radial)
        {
            DrawRadial(image.Shape, rect, colour, fill, rotation);
        }
        else
        {
            var clip = image.FillMethod == FillMethod.Horizontal
                ? rect with { Width = rect.Width * fill }
                : rect with { Y = rect.Y + rect.Height * (1 - fill), Height = rect.Height * fill };
            DrawShape(image.Shape, rect, colour, bottom, clip, rotation);
        }
        if (image.Outline.A > 0)
        {
            DrawOutline(image.Shape, rect, look.Apply(image.Outline, groupAlpha * image.Outline.A));
        }
    }

    private void DrawShape(ImageShape shape, Rectangle rect, EngineColor colour, EngineColor? bottom, Rectangle? clip, float rotation)
    {
        var c = Rl(colour);
        if (shape == ImageShape.RoundedRectangle && bottom is { } to)
        {
            // A rounded gradient: the shape drawn in horizontal strips, each clipped and in its own colour.
            var top = clip ?? rect;
            for (var i = 0; i < GradientStrips; i++)
            {
                // Whole pixel rows, so neighbouring strips neither overlap nor leave a gap.
                var y0 = MathF.Floor(rect.Y + rect.Height * i / GradientStrips);
                var y1 = MathF.Floor(rect.Y + rect.Height * (i + 1) / GradientStrips);
                var strip = new Rectangle(MathF.Floor(rect.X), y0, MathF.Ceiling(rect.Width) + 1, y1 - y0);
                if (!Intersect(strip, top, out var part))
                {
                    continue;
                }
                Scissor(part);
                Raylib.DrawRectangleRounded(rect, Roundness(rect), 8, Rl(EngineColor.Lerp(colour, to, (i + 0.5f) / GradientStrips)));
                Raylib.EndScissorMode();
            }
            return;
        }
        if (clip is { } k)
        {
            Scissor(k);
        }
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        switch (shape)
        {
            case ImageShape.Rectangle when bottom is { } gradientTo:
                Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), c, Rl(gradientTo));
                break;
            case ImageShape.Rectangle when MathF.Abs(rotation) > 0.01f:
                Raylib.DrawRectanglePro(rect with { X = centre.X, Y = centre.Y }, new Vector2(rect.Width / 2, rect.Height / 2), rotation, c);
                break;
            case ImageShape.Rectangle:
                Raylib.DrawRectangleRec(rect, c);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRounded(rect, Roundness(rect), 8, c);
                break;
            case ImageShape.Circle:
                Raylib.DrawCircleV(centre, radius, c);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(centre, radius * RingInner, radius, 0, 360, 48, c);
                break;
        }
        if (clip is not null)
        {
            Raylib.EndScissorMode();
        }
    }

    private const float RingInner = 0.76f;

    /// <summary>A pie fill clockwise from twelve o'clock, turned with the element.</summary>
    private static void DrawRadial(ImageShape shape, Rectangle rect, EngineColor colour, float fill, float rotation)
    {
        var c = Rl(colour);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var start = -90f + rotation;
        var end = start + 360f * fill;
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        switch (shape)
        {
            case ImageShape.Circle:
                Raylib.DrawCircleSector(centre, radius, start, end, 48, c);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(centre, radius * RingInner, radius, start, end, 48, c);
                break;
            default:
                Scissor(rect);
                Raylib.DrawCircleSector(centre, MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2 + 1, start, end, 48, c);
                Raylib.EndScissorMode();
                break;
        }
    }

    private void DrawOutline(ImageShape shape, Rectangle rect, EngineColor colour)
    {
        var c = Rl(colour);
        var thick = MathF.Max(1, 2 * _scale);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var radius = MathF.Min(rect.Width, rect.Height) / 2;
        switch (shape)
        {
            case ImageShape.Rectangle:
                Raylib.DrawRectangleLinesEx(rect, thick, c);
                break;
            case ImageShape.RoundedRectangle:
                Raylib.DrawRectangleRoundedLinesEx(rect, Roundness(rect), 8, thick, c);
                break;
            case ImageShape.Circle:
                Raylib.DrawRing(centre, radius - thick, radius, 0, 360, 48, c);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(centre, radius - thick, radius, 0, 360, 48, c);
                Raylib.DrawRing(centre, radius * RingInner, radius * RingInner + thick, 0, 360, 48, c);
                break;
        }
    }

    private float Roundness(Rectangle rect)
    {
        var min = MathF.Min(rect.Width, rect.Height);
        return min <= 0 ? 0 : Math.Clamp(2 * CornerRadius * _scale / min, 0f, 1f);
    }

    // ---- texts ----

    private void DrawText(Text text, ButtonLook look)
    {
        if (string.IsNullOrEmpty(text.Value))
        {
            return;
        }
        var rt = text.RectTransform;
        var rect = ToScreen(rt.DrawRect);
        // A scale tween on the text or a parent grows the letters with the box.
        var grow = rt.Rect.Height > 0 ? rt.DrawRect.Height / rt.Rect.Height : 1f;
        var px = text.FontSize * _scale * grow;
        if (px < 1)
        {
            return;
        }
        var font = _fonts.For(text.FontSize);
        SetMeasure(font, px);
        TextLayout.Lines(text.Value, rect.Width, text.Wrap, _advance, _lines);
        var lineHeight = px * LineSpacing;
        var total = px + (_lines.Count - 1) * lineHeight;
        var y = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.TopCenter => rect.Y,
            TextAlignment.BottomCenter => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2,
        };
        var colour = look.Apply(text.Color, text.DrawAlpha);
        var shadow = Rl(new EngineColor(0, 0, 0, colour.A * 0.8f));
        var main = Rl(colour);
        var o = MathF.Max(1, px / 16);
        foreach (var line in _lines)
        {
            var x = text.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.MiddleLeft => rect.X,
                TextAlignment.MiddleRight => rect.X + rect.Width - line.Width,
                _ => rect.X + (rect.Width - line.Width) / 2,
            };
            if (text.Shadow)
            {
                font.Draw(text.Value, line.Start, line.Length, new Vector2(x - o, y), px, shadow);
                font.Draw(text.Value, line.Start, line.Length, new Vector2(x + o, y), px, shadow);
                font.Draw(text.Value, line.Start, line.Length, new Vector2(x, y - o), px, shadow);
                font.Draw(text.Value, line.Start, line.Length, new Vector2(x + o, y + 2 * o), px, shadow);
            }
            font.Draw(text.Value, line.Start, line.Length, new Vector2(x, y), px, main);
            y += lineHeight;
        }
    }

    private void SetMeasure(UiFont font, float px)
    {
        _measureFont = font;
        _measureSize = px;
    }

    // ---- helpers ----

    private Rectangle ToScreen(RectF r) => new(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    private static void Scissor(Rectangle r) =>
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    private static bool Intersect(Rectangle a, Rectangle b, out Rectangle result)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        result = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        return x1 > x0 && y1 > y0;
    }

    private static RlColor Rl(EngineColor c) => Rendering.RaylibRenderer.ToRaylib(c);
}
