/*
 * Builds the help text shown to the player from the world's input state at the moment of the call,
 * so a changed device or key binding appears only when the text is asked for again. The last
 * device used picks between fixed pad wording and a line assembled from the current bindings.
 * Those key lines pass every bound key through one naming helper, so a key reads the same in each
 * of them.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Controls;

namespace FindBetty.Game.Ui;

/// <summary>
/// On-screen help worded for what the player holds: the mouse and keys (naming the keys he has bound), a pad, or
/// a touch screen.
/// </summary>
public static class InputWording
{
    public const string SwipeToLook = "Swipe to look around.";
    public const string DragToLook = "Drag with the mouse to look around.";
    public const string StickToLook = "Move the right stick to look around.";

    /// <summary>
    /// A reported touch wins over the last device used; with neither touch nor pad, the mouse
    /// wording is the fallback.
    /// </summary>
    public static string LookAround(InputState input) =>
        input.TouchCount > 0 ? SwipeToLook : input.LastDevice == InputDevice.Gamepad ? StickToLook : DragToLook;

    /// <summary>The one-line reminder of the level's controls.</summary>
    public static string LevelControls(World world)
    {
        var input = world.Input;
        if (input.LastDevice == InputDevice.Gamepad)
        {
            return "Left stick: move     RT: run     L3: crouch     right stick: look     Start: pause";
        }
        var b = input.Bindings;
        return $"{MoveKeys(b)} / arrows: move     {Name(b.KeyFor(InputBindings.Run))}: run     {Name(b.KeyFor(InputBindings.Crouch))}: crouch     drag: look around";
    }

    /// <summary>The reminder for a level seen through the player's own eyes, with the blade.</summary>
    public static string FirstPersonControls(World world)
    {
        var input = world.Input;
        if (input.LastDevice == InputDevice.Gamepad)
        {
            return "Left stick: move     RT: run     A: jump     right stick: look     X: strike     LB: torch     Start: pause";
        }
        var b = input.Bindings;
        // Strike, blade and phone are looked up in this second table, the rest in the general
        // bindings, so each key must be asked of the table that holds it.
        var own = FirstPersonKeys.Of(world);
        return $"{MoveKeys(b)}: move    {Name(b.KeyFor(InputBindings.Run))}: run    {Name(b.KeyFor(InputBindings.Jump))}: jump    mouse: look    "
            + $"{Name(own.KeyFor(FirstPersonKeys.Strike))}: strike    {Name(b.KeyFor(InputBindings.Torch))}: torch    "
            + $"{Name(own.KeyFor(FirstPersonKeys.Blade))} / {Name(own.KeyFor(FirstPersonKeys.Phone))}: blade / phone";
    }

    /// <summary>
    /// Joined without separators in the order forward, left, back, right: W, A, S and D give
    /// "WASD".
    /// </summary>
    private static string MoveKeys(InputBindings b) => string.Concat(Name(b.KeyFor(InputBindings.MoveForward)),
        Name(b.KeyFor(InputBindings.MoveLeft)), Name(b.KeyFor(InputBindings.MoveBack)), Name(b.KeyFor(InputBindings.MoveRight)));

    /// <summary>
    /// Left and right modifiers share one name. The digit case counts from Alpha0, so Alpha7 gives
    /// '0' + 7, "7"; this needs the ten digit keys to be consecutive in the enum.
    /// </summary>
    private static string Name(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.MouseLeft => "click",
        Key.MouseRight => "right click",
        Key.MouseMiddle => "middle click",
        _ => key.ToString(),
    };
}
