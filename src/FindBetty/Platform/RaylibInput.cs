using FindBetty.Engine.Input;
using Raylib_cs;
using EngineMouse = FindBetty.Engine.Input.MouseButton;
using RlMouse = Raylib_cs.MouseButton;

namespace FindBetty.Desktop.Platform;

/// <summary>
/// Reads the keyboard and mouse from the window each frame; raylib gathered the events at the end of the last
/// frame. A key pressed and let go again between two frames still counts as held for one frame, so a quick tap
/// is never lost.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly KeyboardKey[] _map = new KeyboardKey[Keys.Length];
    private readonly Dictionary<KeyboardKey, Key> _back = new();
    private readonly bool[] _tapped = new bool[Keys.Length];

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

    public void Poll(InputState state)
    {
        Array.Clear(_tapped);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (_back.TryGetValue((KeyboardKey)code, out var pressed))
            {
                _tapped[(int)pressed] = true;
            }
        }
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
        state.SetMousePosition(Raylib.GetMousePosition());
        state.SetMouseButton(EngineMouse.Left, Raylib.IsMouseButtonDown(RlMouse.Left));
        state.SetMouseButton(EngineMouse.Right, Raylib.IsMouseButtonDown(RlMouse.Right));
        state.SetMouseButton(EngineMouse.Middle, Raylib.IsMouseButtonDown(RlMouse.Middle));
        state.SetWheel(Raylib.GetMouseWheelMove());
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
