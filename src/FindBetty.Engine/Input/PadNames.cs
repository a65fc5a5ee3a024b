namespace FindBetty.Engine.Input;

/// <summary>The few characters printed on a button's badge while the player uses a pad, in the common pad's letters.</summary>
public static class PadNames
{
    public static string Short(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.Start => "Start",
        GamepadButton.Select => "Back",
        GamepadButton.LeftStick => "L3",
        GamepadButton.RightStick => "R3",
        GamepadButton.DpadUp => "\u2191",
        GamepadButton.DpadDown => "\u2193",
        GamepadButton.DpadLeft => "\u2190",
        GamepadButton.DpadRight => "\u2192",
        _ => "",
    };
}
