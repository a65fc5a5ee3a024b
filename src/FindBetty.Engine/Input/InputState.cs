using System.Numerics;

namespace FindBetty.Engine.Input;

/// <summary>
/// What the player is pressing this frame. Edges (down, up) are found by comparing with the previous frame.
/// The movement axes combine the keyboard (through <see cref="Bindings"/>), the pad's left stick and the
/// on-screen joystick (<see cref="SetVirtualAxis"/>); the larger wins.
/// A source that sees presses and releases as they happen queues them (<see cref="QueueKey"/>,
/// <see cref="QueueMouseButton"/>): each change then gets a frame of its own, so a press and release that both
/// fell between two frames still reads as down on one frame and up on the next.
/// </summary>
public sealed class InputState
{
    // Keyboard axes ease in and out like a hand on a stick; these are the usual units per second.
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;
    private const float MouseAxisScale = 0.1f;

    // A worn stick rests a little off centre; below this it counts as let go.
    private const float StickDeadZone = 0.2f;

    // How far a stick held all the way turns the view, as if the mouse had moved this many pixels a second.
    private const float StickLookPixelsPerSecond = 900f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _wasMouse = new bool[3];
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly bool[] _wasPad = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = new();
    private Vector2 _mousePosition;
    private Vector2 _lastMousePosition;
    private bool _mouseSeen;
    private bool _positionKnown;
    private float _wheel;
    private float _frameDelta;
    private float _smoothH;
    private float _smoothV;

    // Changes queued by the source, oldest first; the ones a frame could not show wait for the next.
    private readonly List<QueuedChange> _queued = new();
    private readonly List<QueuedChange> _carried = new();
    private readonly bool[] _keyChanged = new bool[KeyCount];
    private readonly bool[] _mouseChanged = new bool[3];

    public IInputSource? Source { get; set; }

    /// <summary>Which key does what; the settings screen changes it.</summary>
    public InputBindings Bindings { get; } = new();

    /// <summary>What the player used last; a pad takes over when a button or stick moves, the keys or mouse take back.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.KeyboardMouse;

    public bool GamepadConnected { get; private set; }

    /// <summary>Multiplies every look movement, mouse and stick alike; 1 is the game's own speed.</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Looking up and down the other way round, as some players are used to.</summary>
    public bool InvertLook { get; set; }

    /// <summary>
    /// The game wants the pointer held in the window and hidden, so the mouse turns the view without ever
    /// leaving it; the window's input source applies it. Free again on every panel that needs the pointer.
    /// </summary>
    public bool CursorCaptured { get; set; }

    public Vector2 MousePosition => _mousePosition;

    /// <summary>
    /// The game asks for the pointer to be hidden and held in the window, so the mouse can turn a view as far as
    /// it likes; the host applies it. Off by default, and whatever asks for it gives it back when it goes.
    /// </summary>
    public bool CursorLocked { get; set; }

    /// <summary>Mouse movement since the previous frame, in window pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel => _wheel;

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Any key or button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    /// <summary>The key is held; for <see cref="Key.MouseLeft"/> and its kin, the mouse button.</summary>
    public bool GetKey(Key key) => IsMouse(key) ? _mouse[key - Key.MouseLeft] : _held[(int)key];

    public bool GetKeyDown(Key key) => IsMouse(key) ? GetMouseButtonDown((MouseButton)(key - Key.MouseLeft)) : _held[(int)key] && !_wasHeld[(int)key];

    public bool GetKeyUp(Key key) => IsMouse(key) ? GetMouseButtonUp((MouseButton)(key - Key.MouseLeft)) : !_held[(int)key] && _wasHeld[(int)key];

    /// <summary>A mouse button standing in a binding's place of a key.</summary>
    public static bool IsMouse(Key key) => key is Key.MouseLeft or Key.MouseRight or Key.MouseMiddle;

    public bool GetMouseButton(MouseButton button) => _mouse[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _mouse[(int)button] && !_wasMouse[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !_mouse[(int)button] && _wasMouse[(int)button];

    /// <summary>
    /// Something already answered this frame's Escape (a button that backs out, a rebinding given up), so the
    /// quit dialog's double-Escape count leaves it alone.
    /// </summary>
    public bool BackTaken { get; private set; }

    /// <summary>Marks this frame's Escape as answered; see <see cref="BackTaken"/>.</summary>
    public void TakeBack() => BackTaken = true;

    /// <summary>The device's back key; Escape on a desktop, or the pad's back button.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape) || GetGamepadButtonDown(Bindings.PadButtonFor(InputBindings.Back));

    public bool GetGamepadButton(GamepadButton button) => _pad[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => button != GamepadButton.None && _pad[(int)button] && !_wasPad[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button) => button != GamepadButton.None && !_pad[(int)button] && _wasPad[(int)button];

    /// <summary>The stick or trigger, with the dead zone taken out and the rest stretched back to the full range.</summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        var v = _padAxes[(int)axis];
        var size = MathF.Abs(v);
        return size <= StickDeadZone ? 0 : MathF.Sign(v) * (size - StickDeadZone) / (1 - StickDeadZone);
    }

    /// <summary>The action's key or pad button is held.</summary>
    public bool GetAction(string action) => GetAction(Bindings, action) || (action == InputBindings.Run && GetKey(Key.RightShift));

    /// <summary>The action's key or pad button went down this frame.</summary>
    public bool GetActionDown(string action) => GetActionDown(Bindings, action);

    /// <summary>The action's key or pad button was let go this frame.</summary>
    public bool GetActionUp(string action) => GetActionUp(Bindings, action);

    /// <summary>The key or pad button <paramref name="bindings"/> gives the action is held: for a table of keys beside the house's.</summary>
    public bool GetAction(InputBindings bindings, string action) => GetKey(bindings.KeyFor(action)) || GetGamepadButton(bindings.PadButtonFor(action));

    /// <summary>The key or pad button <paramref name="bindings"/> gives the action went down this frame.</summary>
    public bool GetActionDown(InputBindings bindings, string action) =>
        GetKeyDown(bindings.KeyFor(action)) || GetGamepadButtonDown(bindings.PadButtonFor(action));

    /// <summary>The key or pad button <paramref name="bindings"/> gives the action was let go this frame.</summary>
    public bool GetActionUp(InputBindings bindings, string action) => GetKeyUp(bindings.KeyFor(action)) || GetGamepadButtonUp(bindings.PadButtonFor(action));

    /// <summary>
    /// How far the player turned the view this frame, in mouse pixels: the mouse's movement (when
    /// <paramref name="withMouse"/>) and the right stick, scaled by <see cref="LookSensitivity"/>, up inverted when
    /// asked. Positive Y looks up.
    /// </summary>
    public Vector2 LookDelta(float realDelta, bool withMouse = true)
    {
        var look = withMouse ? new Vector2(MouseDelta.X, -MouseDelta.Y) : Vector2.Zero;
        look += new Vector2(GetGamepadAxis(GamepadAxis.RightX), GetGamepadAxis(GamepadAxis.RightY)) * StickLookPixelsPerSecond * realDelta;
        look *= LookSensitivity;
        return InvertLook ? new Vector2(look.X, -look.Y) : look;
    }

    public bool GetButton(string name) => name switch
    {
        "Jump" => GetAction(InputBindings.Jump),
        "Fire1" => GetMouseButton(MouseButton.Left) || GetKey(Key.LeftControl),
        "Submit" => GetKey(Key.Enter),
        "Cancel" => GetKey(Key.Escape),
        _ => throw new ArgumentException($"input button '{name}' is not defined", nameof(name)),
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Jump" => GetActionDown(InputBindings.Jump),
        "Fire1" => GetMouseButtonDown(MouseButton.Left) || GetKeyDown(Key.LeftControl),
        "Submit" => GetKeyDown(Key.Enter),
        "Cancel" => GetKeyDown(Key.Escape),
        _ => throw new ArgumentException($"input button '{name}' is not defined", nameof(name)),
    };

    public bool GetButtonUp(string name) => name switch
    {
        "Jump" => GetActionUp(InputBindings.Jump),
        "Fire1" => GetMouseButtonUp(MouseButton.Left) || GetKeyUp(Key.LeftControl),
        "Submit" => GetKeyUp(Key.Enter),
        "Cancel" => GetKeyUp(Key.Escape),
        _ => throw new ArgumentException($"input button '{name}' is not defined", nameof(name)),
    };

    /// <summary>
    /// The named axis, eased for the keyboard axes; the others read as <see cref="GetAxisRaw"/> gives them.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(_smoothH, "Horizontal"),
        "Vertical" => Combine(_smoothV, "Vertical"),
        _ => GetAxisRaw(name),
    };

    /// <summary>
    /// The named axis without easing: -1, 0 or 1 for keys. "Mouse X" and "Mouse Y" are the look axes: the mouse
    /// and the pad's right stick, at the player's look speed and inverted on request.
    /// </summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Combine(RawHorizontal, "Horizontal"),
        "Vertical" => Combine(RawVertical, "Vertical"),
        "Mouse X" => LookDelta(_frameDelta).X * MouseAxisScale,
        "Mouse Y" => LookDelta(_frameDelta).Y * MouseAxisScale,
        "Mouse ScrollWheel" => _wheel * MouseAxisScale,
        _ => throw new ArgumentException($"input axis '{name}' is not defined", nameof(name)),
    };

    /// <summary>An on-screen control's contribution to an axis; the larger of it and the keyboard wins.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = Math.Clamp(value, -1f, 1f);

    public float GetVirtualAxis(string name) => _virtualAxes.TryGetValue(name, out var v) ? v : 0;

    // ---- fed by the source ----

    public void SetKey(Key key, bool held) => _held[(int)key] = held;

    public void SetMouseButton(MouseButton button, bool held) => _mouse[(int)button] = held;

    /// <summary>A key went down or up since the last frame; queued changes are shown one per frame each.</summary>
    public void QueueKey(Key key, bool down) => _queued.Add(new QueuedChange(false, (int)key, down));

    /// <summary>A mouse button went down or up since the last frame; queued changes are shown one per frame each.</summary>
    public void QueueMouseButton(MouseButton button, bool down) => _queued.Add(new QueuedChange(true, (int)button, down));

    /// <summary>
    /// The pointer's place in window pixels. Until a source first reports one the mouse has not moved, so a
    /// window that learns where the pointer is only after it opens does not read that as a sweep of the mouse.
    /// </summary>
    public void SetMousePosition(Vector2 position)
    {
        _mousePosition = position;
        _positionKnown = true;
    }

    public void SetWheel(float delta) => _wheel = delta;

    public void SetGamepadConnected(bool connected) => GamepadConnected = connected;

    public void SetGamepadButton(GamepadButton button, bool held) => _pad[(int)button] = held && button != GamepadButton.None;

    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    private float RawHorizontal => (GetKey(Bindings.KeyFor(InputBindings.MoveRight)) || GetKey(Key.Right) ? 1 : 0)
        - (GetKey(Bindings.KeyFor(InputBindings.MoveLeft)) || GetKey(Key.Left) ? 1 : 0);

    private float RawVertical => (GetKey(Bindings.KeyFor(InputBindings.MoveForward)) || GetKey(Key.Up) ? 1 : 0)
        - (GetKey(Bindings.KeyFor(InputBindings.MoveBack)) || GetKey(Key.Down) ? 1 : 0);

    private float Combine(float keyboard, string axis)
    {
        var v = GetVirtualAxis(axis);
        var stick = GetGamepadAxis(axis == "Horizontal" ? GamepadAxis.LeftX : GamepadAxis.LeftY);
        if (MathF.Abs(stick) > MathF.Abs(v))
        {
            v = stick;
        }
        return MathF.Abs(v) > MathF.Abs(keyboard) ? v : keyboard;
    }

    internal void BeginFrame(float realDelta)
    {
        _frameDelta = realDelta;
        BackTaken = false;
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Copy(_mouse, _wasMouse, 3);
        Array.Copy(_pad, _wasPad, PadButtonCount);
        Source?.Poll(this);
        ApplyQueued();
        MouseDelta = _mouseSeen ? _mousePosition - _lastMousePosition : Vector2.Zero;
        _lastMousePosition = _mousePosition;
        _mouseSeen = _positionKnown;
        AnyKeyDown = false;
        for (var i = 0; i < KeyCount && !AnyKeyDown; i++)
        {
            AnyKeyDown = _held[i] && !_wasHeld[i];
        }
        for (var i = 0; i < 3 && !AnyKeyDown; i++)
        {
            AnyKeyDown = _mouse[i] && !_wasMouse[i];
        }
        if (AnyKeyDown || MouseDelta != Vector2.Zero || _wheel != 0)
        {
            LastDevice = InputDevice.KeyboardMouse;
        }
        var padUsed = false;
        for (var i = 1; i < PadButtonCount && !padUsed; i++)
        {
            padUsed = _pad[i] && !_wasPad[i];
        }
        for (var i = 0; i < PadAxisCount && !padUsed; i++)
        {
            padUsed = GetGamepadAxis((GamepadAxis)i) != 0;
        }
        if (padUsed)
        {
            LastDevice = InputDevice.Gamepad;
            AnyKeyDown |= AnyPadButtonDown();
        }
        _smoothH = Ease(_smoothH, RawHorizontal, realDelta);
        _smoothV = Ease(_smoothV, RawVertical, realDelta);
    }

    /// <summary>
    /// Applies the queued changes in order, at most one per key or button: once one has changed this frame, its
    /// later changes wait, so the frame that saw it go down is not also the frame that sees it come up.
    /// </summary>
    private void ApplyQueued()
    {
        if (_queued.Count == 0)
        {
            return;
        }
        Array.Clear(_keyChanged);
        Array.Clear(_mouseChanged);
        _carried.Clear();
        foreach (var change in _queued)
        {
            var state = change.Mouse ? _mouse : _held;
            var changed = change.Mouse ? _mouseChanged : _keyChanged;
            if (changed[change.Index])
            {
                _carried.Add(change);
            }
            else if (state[change.Index] != change.Down)
            {
                state[change.Index] = change.Down;
                changed[change.Index] = true;
            }
        }
        _queued.Clear();
        _queued.AddRange(_carried);
    }

    private readonly record struct QueuedChange(bool Mouse, int Index, bool Down);

    private bool AnyPadButtonDown()
    {
        for (var i = 1; i < PadButtonCount; i++)
        {
            if (_pad[i] && !_wasPad[i])
            {
                return true;
            }
        }
        return false;
    }

    private static float Ease(float current, float target, float dt)
    {
        if (target == 0)
        {
            return MathF.Abs(current) <= AxisGravity * dt ? 0 : current - MathF.Sign(current) * AxisGravity * dt;
        }
        // Reversing direction snaps through zero first, as a stick would.
        if (MathF.Sign(current) != MathF.Sign(target))
        {
            current = 0;
        }
        return Math.Clamp(current + target * AxisSensitivity * dt, -1f, 1f);
    }
}
