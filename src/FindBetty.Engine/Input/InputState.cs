using System.Numerics;

namespace FindBetty.Engine.Input;

/// <summary>
/// What the player is pressing this frame. Edges (down, up) are found by comparing with the previous frame.
/// The movement axes combine the keyboard with the on-screen joystick (<see cref="SetVirtualAxis"/>).
/// </summary>
public sealed class InputState
{
    // Keyboard axes ease in and out like a hand on a stick; these are the usual units per second.
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;
    private const float MouseAxisScale = 0.1f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _wasHeld = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _wasMouse = new bool[3];
    private readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    private readonly List<Touch> _touches = new();
    private Vector2 _mousePosition;
    private Vector2 _lastMousePosition;
    private bool _mouseSeen;
    private float _wheel;
    private float _smoothH;
    private float _smoothV;

    public IInputSource? Source { get; set; }

    public Vector2 MousePosition => _mousePosition;

    /// <summary>Mouse movement since the previous frame, in window pixels.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel => _wheel;

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>Any key or button went down this frame.</summary>
    public bool AnyKeyDown { get; private set; }

    public bool GetKey(Key key) => _held[(int)key];

    public bool GetKeyDown(Key key) => _held[(int)key] && !_wasHeld[(int)key];

    public bool GetKeyUp(Key key) => !_held[(int)key] && _wasHeld[(int)key];

    public bool GetMouseButton(MouseButton button) => _mouse[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => _mouse[(int)button] && !_wasMouse[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !_mouse[(int)button] && _wasMouse[(int)button];

    /// <summary>The device's back key; Escape on a desktop.</summary>
    public bool BackKeyDown => GetKeyDown(Key.Escape);

    public bool GetButton(string name) => name switch
    {
        "Jump" => GetKey(Key.Space),
        "Fire1" => GetMouseButton(MouseButton.Left) || GetKey(Key.LeftControl),
        "Submit" => GetKey(Key.Enter),
        "Cancel" => GetKey(Key.Escape),
        _ => throw new ArgumentException($"input button '{name}' is not defined", nameof(name)),
    };

    public bool GetButtonDown(string name) => name switch
    {
        "Jump" => GetKeyDown(Key.Space),
        "Fire1" => GetMouseButtonDown(MouseButton.Left) || GetKeyDown(Key.LeftControl),
        "Submit" => GetKeyDown(Key.Enter),
        "Cancel" => GetKeyDown(Key.Escape),
        _ => throw new ArgumentException($"input button '{name}' is not defined", nameof(name)),
    };

    public bool GetButtonUp(string name) => name switch
    {
        "Jump" => GetKeyUp(Key.Space),
        "Fire1" => GetMouseButtonUp(MouseButton.Left) || GetKeyUp(Key.LeftControl),
        "Submit" => GetKeyUp(Key.Enter),
        "Cancel" => GetKeyUp(Key.Escape),
        _ => throw new ArgumentException($"input button '{name}' is not defined", nameof(name)),
    };

    /// <summary>The named axis, eased for the keyboard axes.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Combine(_smoothH, "Horizontal"),
        "Vertical" => Combine(_smoothV, "Vertical"),
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => _wheel * MouseAxisScale,
        _ => throw new ArgumentException($"input axis '{name}' is not defined", nameof(name)),
    };

    /// <summary>The named axis without easing: -1, 0 or 1 for keys.</summary>
    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Combine(RawHorizontal, "Horizontal"),
        "Vertical" => Combine(RawVertical, "Vertical"),
        "Mouse X" => MouseDelta.X * MouseAxisScale,
        "Mouse Y" => -MouseDelta.Y * MouseAxisScale,
        "Mouse ScrollWheel" => _wheel * MouseAxisScale,
        _ => throw new ArgumentException($"input axis '{name}' is not defined", nameof(name)),
    };

    /// <summary>An on-screen control's contribution to an axis; the larger of it and the keyboard wins.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = Math.Clamp(value, -1f, 1f);

    public float GetVirtualAxis(string name) => _virtualAxes.TryGetValue(name, out var v) ? v : 0;

    // ---- fed by the source ----

    public void SetKey(Key key, bool held) => _held[(int)key] = held;

    public void SetMouseButton(MouseButton button, bool held) => _mouse[(int)button] = held;

    public void SetMousePosition(Vector2 position) => _mousePosition = position;

    public void SetWheel(float delta) => _wheel = delta;

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    private float RawHorizontal => (GetKey(Key.D) || GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.A) || GetKey(Key.Left) ? 1 : 0);

    private float RawVertical => (GetKey(Key.W) || GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.S) || GetKey(Key.Down) ? 1 : 0);

    private float Combine(float keyboard, string axis)
    {
        var v = GetVirtualAxis(axis);
        return MathF.Abs(v) > MathF.Abs(keyboard) ? v : keyboard;
    }

    internal void BeginFrame(float realDelta)
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Copy(_mouse, _wasMouse, 3);
        Source?.Poll(this);
        MouseDelta = _mouseSeen ? _mousePosition - _lastMousePosition : Vector2.Zero;
        _lastMousePosition = _mousePosition;
        _mouseSeen = true;
        AnyKeyDown = false;
        for (var i = 0; i < KeyCount && !AnyKeyDown; i++)
        {
            AnyKeyDown = _held[i] && !_wasHeld[i];
        }
        for (var i = 0; i < 3 && !AnyKeyDown; i++)
        {
            AnyKeyDown = _mouse[i] && !_wasMouse[i];
        }
        _smoothH = Ease(_smoothH, RawHorizontal, realDelta);
        _smoothV = Ease(_smoothV, RawVertical, realDelta);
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
