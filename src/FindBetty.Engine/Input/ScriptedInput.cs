using System.Numerics;

namespace FindBetty.Engine.Input;

/// <summary>
/// Input for tests and demos: holds keys and buttons until released, and turns a <see cref="Tap"/> into
/// a press on one frame and a release on the next, the way a person's quick press reaches the game.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    // Enum.GetValues makes a new array on every call, and Poll runs every frame.
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();

    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _tapped = new();
    private readonly HashSet<Key> _releaseNext = new();
    private readonly bool[] _buttons = new bool[3];
    private bool _clickNext;
    private bool _releaseClick;
    private readonly HashSet<GamepadButton> _padHeld = new();
    private readonly HashSet<GamepadButton> _padTapped = new();
    private readonly float[] _padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private Vector2 _mouse;
    private float _wheel;

    /// <summary>Whether a pad is plugged in; holding or tapping a pad button plugs one in.</summary>
    public bool PadConnected { get; set; }

    public void Hold(Key key) => _held.Add(key);

    public void Release(Key key)
    {
        if (_held.Remove(key))
        {
            _releaseNext.Add(key);
        }
    }

    public void ReleaseAll()
    {
        _releaseNext.UnionWith(_held);
        _held.Clear();
        Array.Clear(_buttons);
    }

    public void Tap(Key key) => _tapped.Add(key);

    public void HoldPad(GamepadButton button)
    {
        PadConnected = true;
        _padHeld.Add(button);
    }

    public void ReleasePad(GamepadButton button) => _padHeld.Remove(button);

    /// <summary>Presses the pad button on one frame and lets go on the next.</summary>
    public void TapPad(GamepadButton button)
    {
        PadConnected = true;
        _padTapped.Add(button);
    }

    /// <summary>Pushes a stick or trigger and keeps it there until moved again.</summary>
    public void SetPadAxis(GamepadAxis axis, float value)
    {
        PadConnected = true;
        _padAxes[(int)axis] = value;
    }

    public void MoveMouse(Vector2 position) => _mouse = position;

    public void HoldButton(MouseButton button, bool held = true) => _buttons[(int)button] = held;

    /// <summary>Presses the left button at <paramref name="position"/> (window pixels) now and lets go next frame.</summary>
    public void Click(Vector2 position)
    {
        _mouse = position;
        _clickNext = true;
    }

    public void Scroll(float delta) => _wheel += delta;

    public void Poll(InputState state)
    {
        foreach (var key in _releaseNext)
        {
            state.SetKey(key, _held.Contains(key));
        }
        _releaseNext.Clear();
        foreach (var key in _held)
        {
            state.SetKey(key, true);
        }
        foreach (var key in _tapped)
        {
            state.SetKey(key, true);
            _releaseNext.Add(key);
        }
        _tapped.Clear();

        state.SetMousePosition(_mouse);
        var left = _buttons[0];
        if (_releaseClick)
        {
            _releaseClick = false;
        }
        if (_clickNext)
        {
            left = true;
            _clickNext = false;
            _releaseClick = true;
        }
        state.SetMouseButton(MouseButton.Left, left);
        state.SetMouseButton(MouseButton.Right, _buttons[1]);
        state.SetMouseButton(MouseButton.Middle, _buttons[2]);
        state.SetWheel(_wheel);
        _wheel = 0;

        state.SetGamepadConnected(PadConnected);
        foreach (var button in PadButtons)
        {
            state.SetGamepadButton(button, _padHeld.Contains(button) || _padTapped.Contains(button));
        }
        _padTapped.Clear();
        for (var i = 0; i < _padAxes.Length; i++)
        {
            state.SetGamepadAxis((GamepadAxis)i, _padAxes[i]);
        }
    }
}
