/*
 * Looks up a key's badge text in one of two tables, filled when the type is first used by running
 * the same switch over the values of the enum. The key's number is the index into the table, so
 * the enum's values must run from zero without gaps or duplicates.
 */
using FindBetty.Engine.Input;

namespace FindBetty.Desktop.Ui;

/// <summary>The few characters printed on a button's key badge.</summary>
public static class KeyNames
{
    // Built once: the badges ask every frame.
    private static readonly string[] WithArrows = Enum.GetValues<Key>().Select(k => Name(k, true)).ToArray();
    /// <summary>
    /// Same order as the table above; the two differ in the four arrow keys alone.
    /// </summary>
    private static readonly string[] WithWords = Enum.GetValues<Key>().Select(k => Name(k, false)).ToArray();

    /// <summary>The key's short name; arrows as arrow signs when the font has them.</summary>
    public static string Short(Key key, bool arrows = true) => (arrows ? WithArrows : WithWords)[(int)key];

    /// <summary>
    /// Digits are worked out from their distance to Alpha0, so Alpha0 to Alpha9 must be
    /// consecutive. A key with no case gives an empty string, which the renderer takes as no badge.
    /// </summary>
    private static string Name(Key key, bool arrows) => key switch
    {
        >= Key.A and <= Key.Z => key.ToString(),
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.F1 and <= Key.F12 => key.ToString(),
        Key.Space => "Space",
        Key.Enter => "Enter",
        Key.Escape => "Esc",
        Key.Backspace => "Bksp",
        Key.Tab => "Tab",
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftAlt or Key.RightAlt => "Alt",
        Key.Up => arrows ? "\u2191" : "Up",
        Key.Down => arrows ? "\u2193" : "Down",
        Key.Left => arrows ? "\u2190" : "Left",
        Key.Right => arrows ? "\u2192" : "Right",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.MouseLeft => "LMB",
        Key.MouseRight => "RMB",
        Key.MouseMiddle => "MMB",
        _ => "",
    };
}
