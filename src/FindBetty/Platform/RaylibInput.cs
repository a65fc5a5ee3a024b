using FindBetty.Engine.Input;
using Raylib_cs;
using EngineMouse = FindBetty.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace FindBetty.Desktop.Platform;

/// <summary>
/// Reads the keyboard and mouse from the window each frame; raylib gathered the events at the end of the last
/// frame. A key pressed and let go again between two frames still counts as held for one frame, so a quick tap
/// is never lost. raylib keeps only the last state of a mouse button per poll of the window, so the host also
/// asks for a poll in the middle of a slow frame (<see cref="PollWindow"/>): each poll's change of a button is
/// queued, and the engine shows every queued press and release on a frame of its own.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly KeyboardKey[] _map = new KeyboardKey[Keys.Length];
    private readonly Dictionary<KeyboardKey, Key> _back = new();
    private readonly bool[] _tapped = new bool[Keys.Length];
    private readonly bool[] _buttonSeen = new bool[3];
    private readonly List<(EngineMouse Button, bool Down)> _buttonChanges = new();
    private float _wheel;

    public RaylibInput()
    {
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
                held |= (bool)Raylib.IsKeyDown(KeyboardKey.KpEnter);
            }
            state.SetKey(key, held || _tapped[(int)key]);
        }
        Array.Clear(_tapped);
        state.SetMousePosition(Raylib.GetMousePosition());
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
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (_back.TryGetValue((KeyboardKey)code, out var pressed))
            {
                _tapped[(int)pressed] = true;
            }
        }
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
