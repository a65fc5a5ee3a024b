/*
 * Each frame the draw list is laid out, every graphic is matched to its button, badges are placed
 * and a fingerprint is taken of each graphic; these steps build on one another and must keep that
 * order. The list is then cut into runs of still and restless graphics: the first still runs go
 * through kept pictures, redrawn when the run's fingerprint differs, and the rest are drawn
 * directly. Lists indexed like the draw list and one badge cursor tie the steps together. The
 * painter methods rely on the scale set at the start of the frame, and report the pixels they
 * reach so that a kept picture knows which parts to show.
 */
using System.Numerics;
using FindBetty.Desktop.Rendering;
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
    /// <summary>
    /// In canvas units; Roundness scales it to pixels.
    /// </summary>
    private const float CornerRadius = 14f;
    /// <summary>
    /// Distance from the top of one line to the top of the next, as a multiple of the letter size.
    /// </summary>
    private const float LineSpacing = 1.18f;

    private readonly UiFonts _fonts;
    /// <summary>
    /// Scratch list shared by Text and DrawText; TextLayout.Lines clears it before filling it, so
    /// its content holds for one text at a time.
    /// </summary>
    private readonly List<TextLine> _lines = new();
    /// <summary>
    /// One entry a button, sorted by After, the draw list index of the button's last graphic. Alpha
    /// is -1 while no graphic has told the panel's fade.
    /// </summary>
    private readonly List<(int After, Button Button, float Alpha)> _badges = new();
    /// <summary>
    /// One delegate made once that reads the two measure fields, so laying out a text needs no new
    /// closure. SetMeasure must run before it is used.
    /// </summary>
    private readonly Func<char, float> _advance;
    /// <summary>
    /// Runs parallel to the draw list: the entry at i is the button that graphic i belongs to, or
    /// null.
    /// </summary>
    private readonly List<Button?> _owners = new();
    /// <summary>
    /// Shared by Fingerprints and RunPrint; each resets it before use, so its value must be taken
    /// before the next reset.
    /// </summary>
    private readonly UiFingerprint _print = new();
    private readonly List<ulong> _prints = new();
    /// <summary>
    /// Keyed by reference, so two graphics that compare equal still have histories of their own.
    /// The two frame numbers are values of the frame counter below.
    /// </summary>
    private readonly Dictionary<Graphic, (ulong Print, int ChangedAt, int SeenAt)> _history = new(ReferenceEqualityComparer.Instance);
    private readonly List<Graphic> _forgotten = new();
    /// <summary>
    /// Handed out in draw order: the first still run of a frame gets the first layer, and so on.
    /// When the runs shift, a layer meets another run's fingerprint and is drawn anew.
    /// </summary>
    private readonly UiCache[] _layers = [new(), new(), new()];
    private int _frame;
    /// <summary>
    /// Cursor into the badges, moved on by DrawRange and SkipBadges so that it keeps pace with the
    /// draw list across runs.
    /// </summary>
    private int _nextBadge;
    private readonly List<Rectangle> _touched = new();
    private UiFont _measureFont;
    private float _measureSize;
    private float _scale = 1f;
    /// <summary>
    /// In canvas units, like the rectangles it is tested against.
    /// </summary>
    private Vector2 _pointer;
    private bool _padMode;
    private Button? _selected;

    public UiRenderer(UiFonts fonts)
    {
        _fonts = fonts;
        _measureFont = fonts.Regular;
        _advance = c => _measureFont.Advance(c, _measureSize);
    }

    /// <summary>A graphic that changed within this many frames is drawn afresh each frame, not kept.</summary>
    public const int RestlessFrames = 30;

    /// <summary>
    /// Goes back to the picture the frame is being drawn into (the brightness pass's, when it runs). Drawing a kept
    /// layer anew leaves that picture for the layer's own, and what follows must not land straight in the window,
    /// where the brightness pass would then cover it.
    /// </summary>
    public Action ResumeFrame { get; set; } = static () => { };

    /// <summary>
    /// Whether still parts are kept as pictures; off, the whole interface is drawn afresh every frame. Kept only
    /// where a GPU draws: the software renderer has to finish the frame's 3D before it can read a kept picture,
    /// which cost more than drawing the interface again (the render benchmark times both).
    /// </summary>
    public bool KeepLayers { get; set; } = !GraphicsDevice.IsSoftware(GraphicsDevice.RendererName());

    /// <summary>Times a kept layer of the interface was drawn anew (for the render benchmark).</summary>
    public int Redraws => _layers.Sum(static l => l.Redraws);

    /// <summary>
    /// Draws the interface. What has stood still for a while is kept in up to three pictures (layers of the
    /// draw order), drawn anew only when something in them changes; what keeps changing (twinkling stars, a
    /// moving minimap) is drawn afresh between them each frame.
    /// </summary>
    public void Draw(World world)
    {
        // Advanced before the fingerprints, which stamp it on what changed. A graphic that last
        // changed in frame 100 is restless up to frame 129 and still from frame 130.
        _frame++;
        var ui = world.Ui;
        // Has to come first: the scale, the rectangles and the draw list read below are taken from
        // the layout.
        ui.Layout();
        _scale = ui.ScaleFactor;
        _pointer = ui.ScreenToCanvas(world.Input.MousePosition);
        _padMode = world.Input.LastDevice == InputDevice.Gamepad;
        // Null outside pad mode, so no ring is drawn while the player uses mouse or keys.
        _selected = _padMode ? ui.Selected : null;
        var list = ui.DrawList;
        _owners.Clear();
        foreach (var g in list)
        {
            _owners.Add(OwningButton(g));
        }
        // Badges come before fingerprints, because a badge is counted into the fingerprint of the
        // graphic it is drawn after.
        FindBadges(list);
        Fingerprints(list);
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        _nextBadge = 0;
        if (!KeepLayers)
        {
            DrawRange(list, 0, list.Count);
            return;
        }
        var layer = 0;
        var start = 0;
        while (start < list.Count)
        {
            // Extend the run while its neighbours are of the same kind. Runs stay contiguous, so
            // the order in which things cover each other is kept.
            var restless = Restless(list[start]);
            var end = start + 1;
            while (end < list.Count && Restless(list[end]) == restless)
            {
                end++;
            }
            // With three layers used up, later still runs are drawn directly as well, which costs
            // time but gives the same order.
            if (restless || layer == _layers.Length)
            {
                DrawRange(list, start, end);
            }
            else
            {
                var kept = _layers[layer++];
                var print = RunPrint(start, end, width, height);
                // A picture of another size, or one not loaded yet, must be redrawn even if the
                // fingerprint happens to match.
                if (!kept.Fits(width, height) || kept.Print != print)
                {
                    kept.Begin(width, height);
                    // Direct drawing adds to this list too; without the clearing, those places
                    // would count as parts of this layer.
                    _touched.Clear();
                    DrawRange(list, start, end);
                    // Works out the parts from what was touched and leaves the layer's texture, so
                    // it must follow the drawing and come before ResumeFrame.
                    kept.End(print, _touched);
                    ResumeFrame();
                }
                else
                {
                    // Nothing of this run is drawn, yet its badges are in the picture. The cursor
                    // must pass them, or DrawRange would wait at an index already behind it and
                    // draw no later badge.
                    SkipBadges(end);
                }
                // Runs whether or not the picture was redrawn: Begin to End fill the texture, and
                // this puts it into the frame.
                kept.Show();
            }
            start = end;
        }
        if (_frame % 300 == 0)
        {
            Forget();
        }
    }

    public void Dispose()
    {
        foreach (var layer in _layers)
        {
            layer.Dispose();
        }
        // The fonts handed to the constructor are released here too, so whoever passed them in
        // must not go on using them.
        _fonts.Dispose();
    }

    // Where the layer being drawn leaves pixels (and two more round them for anti-aliased edges): only those
    // parts of its picture are laid over the frame.
    private void Touch(float x, float y, float width, float height) => _touched.Add(new Rectangle(x - 2, y - 2, width + 4, height + 4));

    private void Touch(Rectangle r) => Touch(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Relies on Fingerprints having run this frame for the same list; a graphic without a history
    /// entry would throw.
    /// </summary>
    private bool Restless(Graphic g) => _frame - _history[g].ChangedAt < RestlessFrames;

    private void SkipBadges(int end)
    {
        while (_nextBadge < _badges.Count && _badges[_nextBadge].After < end)
        {
            _nextBadge++;
        }
    }

    /// <summary>
    /// Joins the fingerprints of a run with its place in the list and the window size, so a run
    /// that moved in the list counts as changed even if its graphics did not.
    /// </summary>
    private ulong RunPrint(int start, int end, int width, int height)
    {
        var f = _print;
        f.Reset();
        f.Add(width);
        f.Add(height);
        f.Add(start);
        f.Add(end);
        for (var i = start; i < end; i++)
        {
            // Fed in as two 32-bit halves: a ulong passed whole would convert to the float
            // overload and lose bits.
            f.Add((int)_prints[i]);
            f.Add((int)(_prints[i] >> 32));
        }
        return f.Value;
    }

    /// <summary>Graphics not drawn for a while are let go of.</summary>
    private void Forget()
    {
        // With a sweep every 300 frames, a graphic that is gone keeps its entry, and so stays
        // referenced, for 301 to 600 frames after it was last seen.
        _forgotten.Clear();
        foreach (var (g, h) in _history)
        {
            if (_frame - h.SeenAt > 300)
            {
                _forgotten.Add(g);
            }
        }
        foreach (var g in _forgotten)
        {
            _history.Remove(g);
        }
    }

    private void DrawRange(IReadOnlyList<Graphic> list, int start, int end)
    {
        // A reference to the field, not a copy: moving it on here also moves the cursor for the
        // next run.
        ref var next = ref _nextBadge;
        for (var i = start; i < end; i++)
        {
            var g = list[i];
            var look = Look(_owners[i]);
            if (g is EngineImage image)
            {
                DrawImage(image, look);
            }
            else if (g is Text text)
            {
                DrawText(text, look);
            }
            // The badge follows its button's last graphic at once, so graphics later in the list
            // are drawn over it.
            while (next < _badges.Count && _badges[next].After == i)
            {
                DrawBadge(_badges[next].Button, _badges[next].Alpha);
                next++;
            }
        }
    }

    // ---- IUiPainter: canvas units in, pixels out ----

    public void FillRect(RectF rect, EngineColor color)
    {
        // Reported in pixels, after scaling. A painter method that left this out would have its
        // pixels missing wherever no other touched part covers them in a kept layer.
        Touch(ToScreen(rect));
        Raylib.DrawRectangleRec(ToScreen(rect), Rl(color));
    }

    public void FillCircle(Vector2 center, float radius, EngineColor color)
    {
        var r = radius * _scale;
        Touch(center.X * _scale - r, center.Y * _scale - r, 2 * r, 2 * r);
        Raylib.DrawCircleV(center * _scale, r, Rl(color));
    }

    public void Line(Vector2 from, Vector2 to, float thickness, EngineColor color)
    {
        // At least one pixel, so thin lines stay visible on a small canvas scale. The touched box
        // grows by the full thickness on each side, which also gives a level or upright line some
        // area.
        var t = MathF.Max(1, thickness * _scale);
        var min = Vector2.Min(from, to) * _scale;
        var max = Vector2.Max(from, to) * _scale;
        Touch(min.X - t, min.Y - t, max.X - min.X + 2 * t, max.Y - min.Y + 2 * t);
        Raylib.DrawLineEx(from * _scale, to * _scale, t, Rl(color));
    }

    public void Text(string text, Vector2 topLeft, float size, EngineColor color)
    {
        // The typeface is picked by canvas size, while measuring and drawing use pixels.
        var font = _fonts.For(size);
        var px = size * _scale;
        SetMeasure(font, px);
        // No width and no wrapping: the text breaks at newlines alone.
        TextLayout.Lines(text, 0, false, _advance, _lines);
        var y = topLeft.Y * _scale;
        foreach (var line in _lines)
        {
            Touch(topLeft.X * _scale, y, line.Width, px * LineSpacing);
            font.Draw(text, line.Start, line.Length, new Vector2(topLeft.X * _scale, y), px, Rl(color));
            y += px * LineSpacing;
        }
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, EngineColor color)
    {
        // raylib fills only triangles wound anticlockwise on screen.
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y pointing down, a positive cross product means clockwise. For a (0,0), b (10,0), c
        // (0,10) it is 10 * 10 - 0 * 0 = 100, so b and c change places.
        if (cross > 0)
        {
            (b, c) = (c, b);
        }
        var min = Vector2.Min(a, Vector2.Min(b, c)) * _scale;
        var max = Vector2.Max(a, Vector2.Max(b, c)) * _scale;
        Touch(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        Raylib.DrawTriangle(a * _scale, b * _scale, c * _scale, Rl(color));
    }

    // ---- buttons ----

    private readonly record struct ButtonLook(float Shade, float Grey, float Alpha)
    {
        /// <summary>
        /// Leaves colours as they are. A default ButtonLook would not: its Shade and Alpha of zero
        /// turn everything black and see-through.
        /// </summary>
        public static readonly ButtonLook Plain = new(1, 0, 1);

        /// <summary>
        /// The alpha given replaces the colour's own, so callers pass one with the panel's fade
        /// already in it. Shade above 1 can push a channel past 1 here.
        /// </summary>
        public EngineColor Apply(EngineColor c, float alpha)
        {
            var r = c.R * Shade;
            var g = c.G * Shade;
            var b = c.B * Shade;
            if (Grey > 0)
            {
                // Brightness weighted by channel, towards which the colour is pulled. Pure red on
                // a button that cannot be pressed: 0.8 after shading, brightness 0.24, and with
                // Grey 0.85 it ends as 0.324, 0.204, 0.204.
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
        // The order is the precedence: a button that cannot be clicked looks greyed even when held
        // or under the pointer, and a pressed one shows no hover brightening.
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
            // The button is looked for before the canvas, so one on the canvas object itself still
            // counts. A disabled button is passed over and the search goes on upwards.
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

    /// <summary>
    /// Everything each graphic is drawn from, as one number a graphic (see <see cref="UiFingerprint"/>), its
    /// badge with it; and when each last changed.
    /// </summary>
    private void Fingerprints(IReadOnlyList<Graphic> list)
    {
        var f = _print;
        _prints.Clear();
        // Badges are sorted by After, so one cursor moving along with i finds them all.
        var badge = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var g = list[i];
            // Hovering, pressing and disabling reach the fingerprint through the look, so they set
            // off a redraw without being listed themselves.
            var look = Look(_owners[i]);
            f.Reset();
            f.Add(_scale);
            f.Add(_padMode);
            f.Add(look.Shade);
            f.Add(look.Grey);
            f.Add(look.Alpha);
            f.Add(g.RectTransform.DrawRect);
            f.Add(g.Color);
            f.Add(g.DrawAlpha);
            if (g is EngineImage image)
            {
                f.Add((int)image.Shape);
                f.Add(image.FillAmount);
                f.Add((int)image.FillMethod);
                f.Add(image.Outline);
                f.Add(image.GradientBottom);
                f.Add(image.RectTransform.WorldRotation);
                // The arguments must match those DrawImage gives the picture, or the fingerprint
                // would describe something other than what is drawn.
                image.Picture?.Paint(f, image.RectTransform.DrawRect, image.DrawAlpha * look.Alpha);
            }
            else if (g is Text text)
            {
                f.Add(text.Value);
                f.Add(text.FontSize);
                f.Add((int)text.Alignment);
                f.Add(text.Wrap);
                f.Add(text.Shadow);
                // The height before scaling: DrawText derives the letter size from its ratio to
                // the drawn height.
                f.Add(text.RectTransform.Rect.Height);
            }
            while (badge < _badges.Count && _badges[badge].After == i)
            {
                var (_, button, alpha) = _badges[badge++];
                f.Add(alpha);
                f.Add(button.CanClick);
                f.Add(button == _selected);
                // The arrow form serves even where the font makes the badge show words, since
                // either form changes when the key does.
                f.Add(BadgeLabel(button, arrows: true));
                f.Add(button.GetComponent<RectTransform>()?.DrawRect ?? default);
            }
            _prints.Add(f.Value);
            if (!_history.TryGetValue(g, out var h))
            {
                // A graphic met for the first time counts as changed now, so it starts out
                // restless and is not put into a kept picture straight away.
                h = (f.Value, _frame, _frame);
            }
            // An equal fingerprint keeps the old frame of change; any difference restarts the
            // wait. The last frame seen moves on in both cases, for Forget.
            _history[g] = (f.Value, h.Print == f.Value ? h.ChangedAt : _frame, _frame);
        }
    }

    /// <summary>Each hotkey badge is drawn right after the last graphic of its button, so panels above still cover it.</summary>
    private void FindBadges(IReadOnlyList<Graphic> list)
    {
        _badges.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            var b = _owners[i];
            // A selected button without a label still gets an entry, because its ring is drawn as
            // part of the badge.
            if (b is null || (BadgeLabel(b, arrows: true).Length == 0 && b != _selected))
            {
                continue;
            }
            // The fade of the panel the button is on, not the button's own colour: a quiet button with a
            // see-through face still needs a badge that can be read.
            var g = list[i];
            // Dividing out the graphic's own alpha leaves the fade: colour alpha 0.2 drawn at 0.1
            // gives 0.5. Graphics on child objects, and nearly clear ones that would divide by
            // almost zero, give -1 for unknown.
            var alpha = g.GameObject == b.GameObject && g.Color.A > 0.001f ? g.DrawAlpha / g.Color.A : -1;
            var at = -1;
            for (var j = 0; j < _badges.Count && at < 0; j++)
            {
                at = _badges[j].Button == b ? j : -1;
            }
            if (at >= 0)
            {
                var old = _badges[at];
                // The index moves on to the latest graphic of the button, and the larger alpha
                // wins, so a known fade replaces -1.
                _badges[at] = (i, b, MathF.Max(old.Alpha, alpha));
            }
            else
            {
                _badges.Add((i, b, alpha));
            }
        }
        // Updating entries in place can break the order: graphics of A, B, A leave A at 2 ahead of
        // B at 1. Drawing, skipping and fingerprints all walk the list by rising index.
        _badges.Sort(static (x, y) => x.After.CompareTo(y.After));
    }

    private void DrawBadge(Button button, float alpha)
    {
        var rect = button.GetComponent<RectTransform>();
        if (rect is null)
        {
            return;
        }
        // No graphic told the fade, so the badge is drawn as on a fully visible panel.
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
            Touch(around);
            Raylib.DrawRectangleRoundedLinesEx(around, 0.3f, 8, MathF.Max(2, 3 * _scale), Rl(new EngineColor(1f, 0.85f, 0.3f, alpha)));
        }
        // The up arrow stands for all four: a font without it gets words.
        var label = BadgeLabel(button, arrows: font.Has(0x2191));
        if (label.Length == 0)
        {
            return;
        }
        var px = 13f * _scale;
        var textWidth = font.Measure(label, 0, label.Length, px);
        var h = px * 1.45f;
        // At least as wide as high, so a single letter sits in a square. At scale 1 the height is
        // 18.85; a letter 6 wide asks for 17.7 and gets 18.85, while a 30 wide word gets 41.7.
        var w = MathF.Max(h, textWidth + px * 0.9f);
        var r = ToScreen(rect.DrawRect);
        // Straddle the top-right corner so the badge never hides the button's own label.
        var box = new Rectangle(r.X + r.Width - w * 0.8f, r.Y - h * 0.4f, w, h);
        Touch(box);
        Raylib.DrawRectangleRounded(box, 0.5f, 6, Rl(new EngineColor(0.1f, 0.1f, 0.13f, 0.85f * alpha)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.5f, 6, MathF.Max(1, _scale), Rl(new EngineColor(1f, 0.85f, 0.4f, 0.8f * alpha)));
        // Centred in the box, then lifted by a twentieth of the letter size.
        font.Draw(label, 0, label.Length, new Vector2(box.X + (w - textWidth) / 2, box.Y + (h - px) / 2 - px * 0.05f), px, Rl(new EngineColor(1f, 0.95f, 0.8f, alpha)));
    }

    private string BadgeLabel(Button button, bool arrows) =>
        _padMode ? PadNames.Short(button.PadButton) : KeyNames.Short(button.Hotkey, arrows);

    // ---- images ----

    private void DrawImage(EngineImage image, ButtonLook look)
    {
        // Both forms are needed: custom pictures paint in canvas units, the shapes below in
        // pixels.
        var canvasRect = image.RectTransform.DrawRect;
        var rect = ToScreen(canvasRect);
        if (rect.Width <= 0.5f || rect.Height <= 0.5f)
        {
            return;
        }
        var turned = MathF.Abs(image.RectTransform.WorldRotation) > 0.01f;
        // A turned shape may reach as far as its corners swing.
        var reach = turned ? (MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) - MathF.Min(rect.Width, rect.Height)) / 2 : 0;
        // A custom picture reports its own pixels through the painter methods it calls.
        if (image.Picture is null)
        {
            Touch(rect.X - reach, rect.Y - reach, rect.Width + 2 * reach, rect.Height + 2 * reach);
        }
        var alpha = image.DrawAlpha;
        // The fade without the image's own alpha, for the gradient's bottom and the outline, which
        // have alphas of their own. Colour alpha 0.5 drawn at 0.25 gives 0.5, so an outline of 0.8
        // comes out at 0.4.
        var groupAlpha = image.Color.A > 0 ? alpha / image.Color.A : 0;
        if (image.Picture is { } picture)
        {
            // The look reaches a picture as alpha alone; shading, greying, fill and outline do not
            // apply to it.
            picture.Paint(this, canvasRect, alpha * look.Alpha);
            return;
        }
        var colour = look.Apply(image.Color, alpha);
        // A bottom colour with zero alpha means no gradient.
        var bottom = image.GradientBottom.A > 0 ? look.Apply(image.GradientBottom, groupAlpha * image.GradientBottom.A) : (EngineColor?)null;
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        // An empty fill leaves out the outline as well.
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
            // Horizontal keeps the left part, otherwise the bottom part is kept: height 100 at
            // fill 0.25 starts 75 down and is 25 high. The shape keeps its full rectangle and is
            // cut, so its corners and gradient do not squash.
            var clip = image.FillMethod == FillMethod.Horizontal
                ? rect with { Width = rect.Width * fill }
                : rect with { Y = rect.Y + rect.Height * (1 - fill), Height = rect.Height * fill };
            DrawShape(image.Shape, rect, colour, bottom, clip, rotation);
        }
        // Drawn last and round the whole rectangle, so a partly filled bar still shows its full
        // extent.
        if (image.Outline.A > 0)
        {
            DrawOutline(image.Shape, rect, look.Apply(image.Outline, groupAlpha * image.Outline.A));
        }
    }

    private void DrawShape(ImageShape shape, Rectangle rect, EngineColor colour, EngineColor? bottom, Rectangle? clip, float rotation)
    {
        var c = Rl(colour);
        // Handled apart because it is built from triangles of its own; it opens and closes the
        // scissor itself before returning.
        if (shape == ImageShape.RoundedRectangle && bottom is { } to)
        {
            if (clip is { } part)
            {
                Scissor(part);
            }
            RoundedGradient(rect, colour, to);
            if (clip is not null)
            {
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
                // The rectangle's position is where the origin lands, so passing the centre with
                // half the size as origin turns it about its middle.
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

    /// <summary>
    /// Inner radius as a share of the outer one; the full ring, the radial fill and the outline
    /// share it so that their edges meet.
    /// </summary>
    private const float RingInner = 0.76f;
    private const int CornerSegments = 8;

    /// <summary>
    /// A rounded rectangle shading from one colour at the top to another at the bottom, as one fan of triangles
    /// with a colour at each corner: one draw, where clipped strips each cost one.
    /// </summary>
    private void RoundedGradient(Rectangle rect, EngineColor top, EngineColor bottom)
    {
        // Undoes Roundness to get pixels: at scale 1 a 100 by 200 box has roundness 0.28, and 0.28
        // * 100 / 2 is 14 again.
        var radius = Roundness(rect) * MathF.Min(rect.Width, rect.Height) / 2;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Rlgl.Begin(DrawMode.Triangles);
        // The first point is kept to close the fan at the end.
        var first = Vector2.Zero;
        var previous = Vector2.Zero;
        for (var corner = 0; corner < 4; corner++)
        {
            // Clockwise on screen from the top-right corner: each corner's arc, a quarter turn.
            var (cx, cy) = corner switch
            {
                0 => (rect.X + rect.Width - radius, rect.Y + radius),
                1 => (rect.X + rect.Width - radius, rect.Y + rect.Height - radius),
                2 => (rect.X + radius, rect.Y + rect.Height - radius),
                _ => (rect.X + radius, rect.Y + radius),
            };
            // Both ends of the arc are included, nine points a corner. The straight sides come
            // from joining one corner's last point to the next one's first.
            for (var s = 0; s <= CornerSegments; s++)
            {
                // With y down, -0.5 pi points up: the first corner runs from straight up to
                // straight right, and each later one starts a quarter turn further on.
                var angle = MathF.PI * (-0.5f + corner * 0.5f + 0.5f * s / CornerSegments);
                var p = new Vector2(cx + MathF.Cos(angle) * radius, cy + MathF.Sin(angle) * radius);
                if (corner == 0 && s == 0)
                {
                    first = p;
                }
                else
                {
                    FanTriangle(centre, previous, p, rect, top, bottom);
                }
                previous = p;
            }
        }
        // Closes the gap between the last point, at the top left, and the first: 36 points give 36
        // triangles.
        FanTriangle(centre, previous, first, rect, top, bottom);
        Rlgl.End();
    }

    private static void FanTriangle(Vector2 centre, Vector2 a, Vector2 b, Rectangle rect, EngineColor top, EngineColor bottom)
    {
        // raylib fills only triangles wound anticlockwise on screen; the arc runs clockwise, so b comes first.
        Corner(centre, rect, top, bottom);
        Corner(b, rect, top, bottom);
        Corner(a, rect, top, bottom);
    }

    private static void Corner(Vector2 p, Rectangle rect, EngineColor top, EngineColor bottom)
    {
        // The colour follows height alone and evenly, so blending between the three corners gives
        // the same gradient across the fan without visible seams. A rectangle of no height takes
        // the top colour, avoiding a division by zero.
        var c = Rl(EngineColor.Lerp(top, bottom, rect.Height > 0 ? Math.Clamp((p.Y - rect.Y) / rect.Height, 0f, 1f) : 0f));
        // The colour must be set before the vertex, which takes the current one.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A pie fill clockwise from twelve o'clock, turned with the element.</summary>
    private static void DrawRadial(ImageShape shape, Rectangle rect, EngineColor colour, float fill, float rotation)
    {
        var c = Rl(colour);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // Zero degrees points right and angles grow clockwise on screen, so -90 is twelve o'clock.
        // A fill of 0.25 without rotation runs from -90 to 0, the top right quarter.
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
                // The sector reaches past the corners, half the diagonal plus a pixel, and the
                // scissor cuts it back to the rectangle. For 100 by 60 the radius is about 59.3.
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
                // Grows inwards from the edge, so the outline stays inside the image's rectangle.
                Raylib.DrawRing(centre, radius - thick, radius, 0, 360, 48, c);
                break;
            case ImageShape.Ring:
                Raylib.DrawRing(centre, radius - thick, radius, 0, 360, 48, c);
                // The inner edge's line grows outwards, so both lines lie on the ring's own band.
                Raylib.DrawRing(centre, radius * RingInner, radius * RingInner + thick, 0, 360, 48, c);
                break;
        }
    }

    private float Roundness(Rectangle rect)
    {
        var min = MathF.Min(rect.Width, rect.Height);
        // raylib wants the radius as a share of half the shorter side. A side of 20 at scale 1
        // gives 28 / 20 = 1.4, held at 1, which makes the short ends half circles.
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
        // Letters under a pixel would not be readable, for instance while a tween starts from
        // nothing.
        if (px < 1)
        {
            return;
        }
        var font = _fonts.For(text.FontSize);
        // Must come before the layout, whose widths are then in the same pixels as the box.
        SetMeasure(font, px);
        TextLayout.Lines(text.Value, rect.Width, text.Wrap, _advance, _lines);
        var lineHeight = px * LineSpacing;
        // The last line counts its letters without the spacing below: three lines at 20 pixels
        // take 20 + 2 * 23.6 = 67.2.
        var total = px + (_lines.Count - 1) * lineHeight;
        var y = text.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.TopCenter => rect.Y,
            TextAlignment.BottomCenter => rect.Y + rect.Height - total,
            _ => rect.Y + (rect.Height - total) / 2,
        };
        var colour = look.Apply(text.Color, text.DrawAlpha);
        // Follows the text's final alpha, so the shadow fades along with it.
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
            // Wide enough for the shadow copies, the lowest of which sits two offsets down.
            Touch(x - o, y - o, line.Width + 2 * o, lineHeight + 3 * o);
            if (text.Shadow)
            {
                // Four dark copies go under the main text, which must be drawn after them; the
                // last is set lower, giving the rim some weight at the bottom right.
                font.Draw(text.Value, line.Start, line.Length, new Vector2(x - o, y), px, shadow);
                font.Draw(text.Value, line.Start, line.Length, new Vector2(x + o, y), px, shadow);
                font.Draw(text.Value, line.Start, line.Length, new Vector2(x, y - o), px, shadow);
                font.Draw(text.Value, line.Start, line.Length, new Vector2(x + o, y + 2 * o), px, shadow);
            }
            font.Draw(text.Value, line.Start, line.Length, new Vector2(x, y), px, main);
            y += lineHeight;
        }
    }

    /// <summary>
    /// Points the shared advance delegate at a font and pixel size; they stay in force until the
    /// next call.
    /// </summary>
    private void SetMeasure(UiFont font, float px)
    {
        _measureFont = font;
        _measureSize = px;
    }

    // ---- helpers ----

    private Rectangle ToScreen(RectF r) => new(r.X * _scale, r.Y * _scale, r.Width * _scale, r.Height * _scale);

    /// <summary>
    /// Scissors take whole pixels: the position is rounded down and the size up, so 10.6 with width
    /// 5.2 becomes 10 and 6. A negative size is held at zero.
    /// </summary>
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
