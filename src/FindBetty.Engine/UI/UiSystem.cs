using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Platform;

namespace FindBetty.Engine.UI;

/// <summary>
/// Lays out the canvases in the 1280×720 reference space scaled to the window, keeps their graphics in draw
/// order (canvas sort order, then depth first, later siblings on top) and routes the pointer topmost first:
/// a press goes to the first button or pointer handler found from the graphic hit upwards; a click is a
/// press and a release on the same button. Button hotkeys and pad buttons are pressed here too, before the frame
/// updates; the pad's d-pad moves a selection between the buttons on screen and its confirm button presses it.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _drawList = new();
    private readonly List<Button> _buttons = new();
    private readonly List<Button> _hotkeyButtons = new();
    private Button? _pressedButton;
    private Button? _selected;
    private IPointerHandler? _dragging;

    internal UiSystem(World world)
    {
        _world = world;
    }

    /// <summary>
    /// While set and active, the keys go to it alone and no button's key presses its button: a settings screen
    /// waiting for the key to bind must not have that key close it or resume the level beneath.
    /// </summary>
    public Component? KeyCapture { get; set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas in its own units: 720 high, as wide as the window's aspect allows.</summary>
    public Vector2 CanvasSize { get; private set; } = new(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);

    /// <summary>The graphics to draw this frame, back to front; valid after <see cref="Layout"/>.</summary>
    public IReadOnlyList<Graphic> DrawList => _drawList;

    /// <summary>True while the pointer is on a UI graphic, so world controls (looking around) leave it alone.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>Whether the current press started on the UI; drags that began on a button are not camera swipes.</summary>
    public bool PressStartedOnUi { get; private set; }

    /// <summary>
    /// Canvas units at the bottom of the screen that must stay clear (a banner lies there). Every canvas that does
    /// not <see cref="Canvas.IgnoresReservedEdges"/> is fitted, whole and in proportion, into the screen above them:
    /// a layout made for the full screen keeps its shape, only a little smaller.
    /// </summary>
    public float ReservedBottom { get; set; }

    /// <summary>The same at the top of the screen.</summary>
    public float ReservedTop { get; set; }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    internal void Register(Canvas c) => _canvases.Add(c);

    internal void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Recomputes every rectangle and the draw list; the host calls it again just before drawing.</summary>
    public void Layout()
    {
        var w = Math.Max(1, _world.Screen.Width);
        var h = Math.Max(1, _world.Screen.Height);
        ScaleFactor = MathF.Min(w / (float)ScreenInfo.ReferenceWidth, h / (float)ScreenInfo.ReferenceHeight);
        CanvasSize = new Vector2(w / ScaleFactor, h / ScaleFactor);
        _drawList.Clear();
        _buttons.Clear();
        _canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        var full = new RectF(0, 0, CanvasSize.X, CanvasSize.Y);
        var fit = ClearOfReservedEdges();
        foreach (var canvas in _canvases)
        {
            // A canvas inside another is drawn as part of the outer one.
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.GameObject))
            {
                Visit(canvas.GameObject, full, UiAffine.Identity, 0, 1f, true, false, canvas.IgnoresReservedEdges ? UiAffine.Identity : fit);
            }
        }
    }

    // Scaled about the top middle, then moved down past a top strip: the same picture, in the band between the strips.
    private UiAffine ClearOfReservedEdges()
    {
        var top = Math.Clamp(ReservedTop, 0, CanvasSize.Y / 2);
        var bottom = Math.Clamp(ReservedBottom, 0, CanvasSize.Y / 2);
        if (top <= 0 && bottom <= 0)
        {
            return UiAffine.Identity;
        }
        var scale = (CanvasSize.Y - top - bottom) / CanvasSize.Y;
        var fit = UiAffine.ScaleAbout(new Vector2(CanvasSize.X / 2, 0), new Vector2(scale, scale));
        return new UiAffine(fit.ScaleX, fit.ScaleY, fit.OffsetX, fit.OffsetY + top);
    }

    private static bool HasCanvasAbove(GameObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The topmost graphic under <paramref name="canvasPoint"/> that takes the pointer, if any.</summary>
    public Graphic? HitTest(Vector2 canvasPoint)
    {
        for (var i = _drawList.Count - 1; i >= 0; i--)
        {
            var g = _drawList[i];
            if (g.RaycastTarget && !g.PassesPointer && g.RectTransform.DrawRect.Contains(canvasPoint))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>
    /// Finds the first button on screen whose object is named <paramref name="name"/>; for tests and scripted
    /// play. Lays the canvases out afresh, so panels opened or closed since the last frame count.
    /// </summary>
    public Button? FindButton(string name)
    {
        Layout();
        foreach (var b in _buttons)
        {
            if (b.GameObject.Name == name)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>The buttons on screen now, in draw order (laid out afresh on each read).</summary>
    public IReadOnlyList<Button> VisibleButtons
    {
        get
        {
            Layout();
            return _buttons;
        }
    }

    /// <summary>The button the pad's d-pad has moved to, while it is still on screen and can be pressed.</summary>
    public Button? Selected => _selected is { CanClick: true } && _buttons.Contains(_selected) ? _selected : null;

    internal bool GroupAllowsInteraction(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is { Enabled: true } && (!group.Interactable || !group.BlocksRaycasts || group.Alpha <= 0.001f))
            {
                return false;
            }
        }
        return true;
    }

    internal void ProcessPointer()
    {
        Layout();
        var input = _world.Input;
        // The pointer handlers are called through static lambdas with their state passed in: a closure here would
        // allocate on every frame of a drag, and the stick is held for most of a level.
        var pointer = ScreenToCanvas(input.MousePosition);
        var hit = HitTest(pointer);
        PointerOverUi = hit is not null;

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            PressStartedOnUi = hit is not null;
            _pressedButton = null;
            _dragging = null;
            if (hit is not null)
            {
                _dragging = FindUp<IPointerHandler>(hit.GameObject);
                _pressedButton = FindUp<Button>(hit.GameObject);
                if (_pressedButton is not null && !_pressedButton.CanClick)
                {
                    _pressedButton = null;
                }
                if (_pressedButton is not null)
                {
                    _pressedButton.IsPressed = true;
                }
                if (_dragging is Component hc)
                {
                    _world.Guard(hc, (Handler: _dragging, At: pointer), static s => s.Handler.OnPointerDown(s.At));
                }
            }
        }
        else if (input.GetMouseButton(MouseButton.Left))
        {
            if (_dragging is Component dc && dc.IsActiveAndEnabled)
            {
                _world.Guard(dc, (Handler: _dragging, At: pointer), static s => s.Handler.OnDrag(s.At));
            }
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            if (_dragging is Component uc)
            {
                _world.Guard(uc, (Handler: _dragging, At: pointer), static s => s.Handler.OnPointerUp(s.At));
            }
            _dragging = null;
            var pressed = _pressedButton;
            _pressedButton = null;
            if (pressed is not null)
            {
                pressed.IsPressed = false;
                if (hit is not null && FindUp<Button>(hit.GameObject) == pressed)
                {
                    pressed.Click();
                }
            }
        }
        if (!input.GetMouseButton(MouseButton.Left) && !input.GetMouseButtonUp(MouseButton.Left))
        {
            PressStartedOnUi = false;
        }

        ProcessHotkeys(input);
        ProcessPad(input);
    }

    private void ProcessPad(InputState input)
    {
        if (!input.GamepadConnected && input.LastDevice != InputDevice.Gamepad)
        {
            return;
        }
        Navigate(input);
        var confirm = input.Bindings.PadButtonFor(InputBindings.Ok);
        if (input.GetGamepadButtonDown(confirm) && Selected is { } chosen)
        {
            chosen.Click();
            return;
        }
        // A pad button going down counts as a key press; with none down no button can answer.
        if (input.AnyKeyDown)
        {
            PressTopmost(input, static (button, state) => button.PadButton != GamepadButton.None && state.GetGamepadButtonDown(button.PadButton));
        }
    }

    private void Navigate(InputState input)
    {
        var direction = input.GetGamepadButtonDown(GamepadButton.DpadUp) ? new Vector2(0, -1)
            : input.GetGamepadButtonDown(GamepadButton.DpadDown) ? new Vector2(0, 1)
            : input.GetGamepadButtonDown(GamepadButton.DpadLeft) ? new Vector2(-1, 0)
            : input.GetGamepadButtonDown(GamepadButton.DpadRight) ? new Vector2(1, 0)
            : Vector2.Zero;
        if (direction == Vector2.Zero)
        {
            return;
        }
        _selected = NextSelection(Selected, direction);
    }

    /// <summary>
    /// The nearest pressable button lying in <paramref name="direction"/> from <paramref name="from"/>, favouring
    /// ones straight ahead; with nothing selected yet, the topmost pressable button. Stays put at an edge.
    /// </summary>
    private Button? NextSelection(Button? from, Vector2 direction)
    {
        if (from is null)
        {
            for (var i = _buttons.Count - 1; i >= 0; i--)
            {
                if (_buttons[i].CanClick)
                {
                    return _buttons[i];
                }
            }
            return null;
        }
        var origin = Centre(from);
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _buttons)
        {
            if (b == from || !b.CanClick)
            {
                continue;
            }
            var offset = Centre(b) - origin;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        return best ?? from;
    }

    private static Vector2 Centre(Button b) =>
        b.GetComponent<RectTransform>() is { } r ? r.DrawRect.Center : Vector2.Zero;

    private void ProcessHotkeys(InputState input)
    {
        if (!input.AnyKeyDown || KeyCapture is { IsActiveAndEnabled: true })
        {
            return;
        }
        // An action bound to a mouse button presses its button by that button too, but not with the click of another.
        // The pointer's place goes in with the input, not captured: a closure here would be made every frame.
        var pressed = PressTopmost((Input: input, OverUi: PointerOverUi), static (button, s) =>
            (button.Hotkey != Key.None && !(s.OverUi && InputState.IsMouse(button.Hotkey)) && s.Input.GetKeyDown(button.Hotkey))
            || (button.AnswersBack && s.Input.GetKeyDown(Key.Escape)));
        if (pressed && input.GetKeyDown(Key.Escape))
        {
            input.TakeBack();
        }
    }

    /// <summary>
    /// Clicks the topmost pressable button that <paramref name="answers"/> this frame's input; one press presses
    /// one button, and says whether one did. Walks a copy, since a click may open a panel and change what is on screen; the copy's list
    /// is kept, so a press costs no garbage.
    /// </summary>
    private bool PressTopmost<TState>(TState state, Func<Button, TState, bool> answers)
    {
        var buttons = _hotkeyButtons;
        buttons.Clear();
        buttons.AddRange(_buttons);
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var button = buttons[i];
            if (answers(button, state) && button.CanClick)
            {
                button.Click();
                return true;
            }
        }
        return false;
    }

    private static T? FindUp<T>(GameObject obj) where T : class
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is not null && t.GameObject.GetComponent<T>() is null)
            {
                return null;
            }
            var found = t.GameObject.GetComponent<T>();
            if (found is Component c && c.IsActiveAndEnabled)
            {
                return found;
            }
        }
        return null;
    }

    private void Visit(GameObject obj, RectF parentRect, UiAffine parentAffine, float parentRotation, float alpha, bool interactable, bool passes, UiAffine fit)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var rect = obj.GetComponent<RectTransform>();
        RectF own;
        UiAffine affine;
        float rotation;
        if (rect is not null && obj.GetComponent<Canvas>() is null)
        {
            rect.Layout(parentRect, parentAffine, parentRotation, fit, CanvasSize);
            own = rect.Rect;
            affine = rect.Affine;
            rotation = rect.WorldRotation;
        }
        else
        {
            own = parentRect;
            affine = parentAffine;
            rotation = parentRotation;
            if (rect is not null)
            {
                rect.Layout(parentRect, parentAffine, parentRotation, fit, CanvasSize);
            }
        }
        var group = obj.GetComponent<CanvasGroup>();
        if (group is { Enabled: true })
        {
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            interactable &= group.Interactable;
            passes |= !group.BlocksRaycasts;
        }
        if (alpha <= 0.001f)
        {
            return;
        }
        // By index: a graphic without a rectangle gets one added on first use, which grows the list.
        for (var i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            if (c is Graphic g && g.IsActiveAndEnabled)
            {
                g.DrawAlpha = alpha * g.Color.A;
                g.PassesPointer = passes;
                g.GroupInteractable = interactable;
                _ = g.RectTransform;
                _drawList.Add(g);
            }
            else if (c is Button b && b.IsActiveAndEnabled)
            {
                _buttons.Add(b);
            }
        }
        var children = obj.Transform;
        for (var i = 0; i < children.ChildCount; i++)
        {
            var child = children.GetChild(i);
            Visit(child.GameObject, own, affine, rotation, alpha, interactable, passes, fit);
        }
    }
}
