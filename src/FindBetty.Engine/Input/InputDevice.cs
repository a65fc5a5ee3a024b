namespace FindBetty.Engine.Input;

/// <summary>What the player last used, so on-screen help can name the right keys or buttons.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Gamepad,
}
