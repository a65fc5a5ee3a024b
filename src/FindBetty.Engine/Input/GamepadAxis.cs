namespace FindBetty.Engine.Input;

/// <summary>A pad's sticks (−1 to 1, up is positive) and triggers (0 to 1).</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
