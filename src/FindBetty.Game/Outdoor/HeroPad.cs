using FindBetty.Engine.Input;
using FindBetty.Game.Controls;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// The pad's buttons for the outdoor hero, beside his keys and mouse: the left stick walks and the right stick looks
/// (through the movement and look axes), the triggers aim and fire as the mouse buttons do, the bumpers run and
/// crouch, Y acts as E does, B leaves cover as H does, and the d-pad's left and right take the axe and the shotgun.
/// </summary>
public static class HeroPad
{
    public static readonly GamepadButton Act = PadOf(HeroKeys.Act);
    public static readonly GamepadButton LeaveCover = PadOf(HeroKeys.LeaveCover);
    public const GamepadButton Aim = HeroKeys.AimPad;
    public const GamepadButton Fire = HeroKeys.FirePad;
    public static readonly GamepadButton Run = PadOf(HeroKeys.Run);
    public static readonly GamepadButton Crouch = PadOf(HeroKeys.Crouch);
    public static readonly GamepadButton Axe = PadOf(HeroKeys.Axe);
    public static readonly GamepadButton Shotgun = PadOf(HeroKeys.Shotgun);

    // The prompts name keys; with a pad in hand the same prompt names its buttons.
    private static readonly (string Keys, string Pad)[] Words =
    [
        ("W / S: DRIVE   A / D: STEER", "LEFT STICK: DRIVE, STEER"),
        ("W / S: DIVE, CLIMB   A / D: TURN", "LEFT STICK: DIVE, CLIMB, TURN"),
        ("A / D: MOVE ALONG", "LEFT STICK: MOVE ALONG"),
        ("RIGHT MOUSE", "LT"),
        ("LEFT MOUSE", "RT"),
        ("SPACE", "A"),
        ("E:", "Y:"),
        ("H:", "B:"),
    ];

    private static GamepadButton PadOf(string action) => HeroKeys.Table.First(a => a.Name == action).PadButton;

    /// <summary>The prompt worded for a pad.</summary>
    public static string ForPad(string prompt)
    {
        foreach (var (keys, pad) in Words)
        {
            prompt = prompt.Replace(keys, pad, StringComparison.Ordinal);
        }
        return prompt;
    }
}
