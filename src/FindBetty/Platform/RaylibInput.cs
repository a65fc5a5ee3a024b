using FindBetty.Engine.Input;
using FindBetty.Engine.Platform;
using Raylib_cs;
using EngineMouse = FindBetty.Engine.Input.MouseButton;
using EnginePad = FindBetty.Engine.Input.GamepadButton;
using EnginePadAxis = FindBetty.Engine.Input.GamepadAxis;
using RlMouse = Raylib_cs.MouseButton;
using RlPad = Raylib_cs.GamepadButton;
using RlPadAxis = Raylib_cs.GamepadAxis;

namespace FindBetty.Desktop.Platform;

/// <summary>
/// Reads the keyboard and mouse from the window each frame; raylib gathered the events at the end of the last
/// frame. A key pressed and let go again between two frames still counts as held for one frame, so a quick tap
/// is never lost. The first pad found is read too. F11 and Alt+Enter ask the window to switch between full screen
/// and a window (<see cref="FullScreenKeys"/>); the Enter of Alt+Enter is kept from the game, so it does not also press OK.
/// raylib keeps only the last state of a mouse button per poll of the window, so the host also asks for a poll
/// in the middle of a slow frame (<see cref="PollWindow"/>): each poll's change of a button is queued, and the
/// engine shows every queued press and release on a frame of its own.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int Pad = 0;

    // Position by position, the same layout every make of pad reports to raylib.
    private static readonly (EnginePad Engine, RlPad Raylib)[] PadButtons =
    [
        (EnginePad.South, RlPad.RightFaceDown),
        (EnginePad.East, RlPad.RightFaceRight),
        (EnginePad.West, RlPad.RightFaceLeft),
        (EnginePad.North, RlPad.RightFaceUp),
        (EnginePad.DpadUp, RlPad.LeftFaceUp),
        (EnginePad.DpadDown, RlPad.LeftFaceDown),
        (EnginePad.DpadLeft, RlPad.LeftFaceLeft),
        (EnginePad.DpadRight, RlPad.LeftFaceRight),
        (EnginePad.LeftBumper, RlPad.LeftTrigger1),
        (EnginePad.RightBumper, RlPad.RightTrigger1),
        (EnginePad.LeftTrigger, RlPad.LeftTrigger2),
        (EnginePad.RightTrigger, RlPad.RightTrigger2),
        (EnginePad.Select, RlPad.MiddleLeft),
        (EnginePad.Start, RlPad.MiddleRight),
        (EnginePad.LeftStick, RlPad.LeftThumb),
        (EnginePad.RightStick, RlPad.RightThumb),
    ];

    private readonly ScreenInfo _screen;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly KeyboardKey[] _map = new KeyboardKey[Keys.Length];
    private readonly Dictionary<KeyboardKey, Key> _back = new();
    private readonly bool[] _tapped = new bool[Keys.Length];
    private readonly List<Key> _pressed = new();
    private readonly FullScreenKeys _fullScreen = new();
    private bool _cursorCaptured;
    private bool _pointerSeen;
    private readonly bool[] _buttonSeen = new bool[3];
    private readonly List<(EngineMouse Button, bool Down)> _buttonChanges = new();
    private float _wheel;

    public RaylibInput(ScreenInfo screen)
    {
        _screen = screen;
        foreach (var key in Keys)
        {
            _map[(int)key] = ToRaylib(key);
            if (_map[(int)key] != KeyboardKey.Null)
            {
                _back[_map[(int)key]] = key;
            }
        }
        _back[KeyboardKey.KpEnter] = Key.Enter;
    }

    /// <summary>
    /// Lets the window deliver its pending events now and keeps what they changed until the next frame reads
    /// them. Every poll of raylib's is followed by one gathering: the one at the end of the frame by
    /// <see cref="Poll"/>, this one by its own.
    /// </summary>
    public void PollWindow()
    {
        Raylib.PollInputEvents();
        Gather();
    }

    public void Poll(InputState state)
    {
        _screen.ReportFocus(Raylib.IsWindowFocused());
        Gather();
        foreach (var key in Keys)
        {
            var rl = _map[(int)key];
            if (rl == KeyboardKey.Null)
            {
                continue;
            }
            bool held = Raylib.IsKeyDown(rl);
            if (key == Key.Enter)
            {
                held = _fullScreen.EnterForGame(held || Raylib.IsKeyDown(KeyboardKey.KpEnter));
                state.SetKey(key, held);
                continue;
            }
            state.SetKey(key, held || _tapped[(int)key]);
        }
        if (_fullScreen.TakeToggle())
        {
            _screen.RequestFullScreenToggle();
        }
        Array.Clear(_tapped);
        PollPad(state);
        CaptureCursor(state.CursorCaptured);
        // The window learns where the pointer is only from its first event over it; before that the position
        // reads (0, 0), and reporting it would make the first real one look like a sweep across the screen.
        if (_pointerSeen || Raylib.IsCursorOnScreen() || Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero)
        {
            _pointerSeen = true;
            state.SetMousePosition(Raylib.GetMousePosition());
        }
        foreach (var (button, down) in _buttonChanges)
        {
            state.QueueMouseButton(button, down);
        }
        _buttonChanges.Clear();
        state.SetWheel(_wheel);
        _wheel = 0;
    }

    /// <summary>Keeps what raylib holds only until its next poll: the keys pressed, the buttons' changes, the wheel turned.</summary>
    private void Gather()
    {
        _pressed.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (_back.TryGetValue((KeyboardKey)code, out var pressed))
            {
                _tapped[(int)pressed] = true;
                _pressed.Add(pressed);
            }
        }
        _fullScreen.Polled(_pressed, Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        GatherButton(EngineMouse.Left, RlMouse.Left);
        GatherButton(EngineMouse.Right, RlMouse.Right);
        GatherButton(EngineMouse.Middle, RlMouse.Middle);
        _wheel += Raylib.GetMouseWheelMove();
    }

    private void GatherButton(EngineMouse button, RlMouse rl)
    {
        var down = Raylib.IsMouseButtonDown(rl);
        if (down != _buttonSeen[(int)button])
        {
            _buttonSeen[(int)button] = down;
            _buttonChanges.Add((button, down));
        }
    }

    // A captured pointer is hidden and held in the window; raylib still reports its movement.
    private void CaptureCursor(bool captured)
    {
        if (captured == _cursorCaptured)
        {
            return;
        }
        _cursorCaptured = captured;
        if (captured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    private static void PollPad(InputState state)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        state.SetGamepadConnected(connected);
        foreach (var (engine, raylib) in PadButtons)
        {
            state.SetGamepadButton(engine, connected && Raylib.IsGamepadButtonDown(Pad, raylib));
        }
        // raylib's sticks point down for positive Y and its triggers rest at -1; the engine's point up and rest at 0.
        state.SetGamepadAxis(EnginePadAxis.LeftX, connected ? Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.LeftX) : 0);
        state.SetGamepadAxis(EnginePadAxis.LeftY, connected ? -Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.LeftY) : 0);
        state.SetGamepadAxis(EnginePadAxis.RightX, connected ? Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.RightX) : 0);
        state.SetGamepadAxis(EnginePadAxis.RightY, connected ? -Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.RightY) : 0);
        state.SetGamepadAxis(EnginePadAxis.LeftTrigger, connected ? (Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.LeftTrigger) + 1) / 2 : 0);
        state.SetGamepadAxis(EnginePadAxis.RightTrigger, connected ? (Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.RightTrigger) + 1) / 2 : 0);
    }

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        _ => KeyboardKey.Null,
    };
}
