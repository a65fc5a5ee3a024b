/*
 * Checks the tables that tie the engine's keys to Raylib's window keys and to the short names on
 * badges. Two tests go through the whole Key enum, so a key added there without a table entry is
 * caught here.
 */
using FindBetty.Desktop.Platform;
using FindBetty.Desktop.Ui;
using FindBetty.Engine.Input;
using Raylib_cs;

namespace FindBetty.Desktop.Tests;

public class KeyTableTests
{
    /// <summary>
    /// None and the mouse buttons are left out, as they are not keyboard keys.
    /// </summary>
    private static readonly Key[] RealKeys = Enum.GetValues<Key>().Where(k => k != Key.None && !InputState.IsMouse(k)).ToArray();

    [Fact]
    public void Every_key_reaches_the_game_from_its_own_window_key()
    {
        var mapped = RealKeys.Select(RaylibInput.ToRaylib).ToArray();
        Assert.DoesNotContain(KeyboardKey.Null, mapped);
        // A duplicate would make one window key act as two game keys.
        Assert.Equal(mapped.Length, mapped.Distinct().Count());
    }

    [Fact]
    public void Every_key_has_a_short_badge_name()
    {
        foreach (var key in RealKeys)
        {
            var name = KeyNames.Short(key, arrows: false);
            Assert.InRange(name.Length, 1, 5);
        }
    }

    [Theory]
    [InlineData(Key.Alpha3, true, "3")]
    [InlineData(Key.Escape, true, "Esc")]
    [InlineData(Key.Enter, true, "Enter")]
    [InlineData(Key.Up, true, "\u2191")]
    [InlineData(Key.Up, false, "Up")]
    [InlineData(Key.LeftShift, true, "Shift")]
    [InlineData(Key.F5, true, "F5")]
    public void Badges_name_keys_the_way_a_keyboard_labels_them(Key key, bool arrows, string expected)
    {
        Assert.Equal(expected, KeyNames.Short(key, arrows));
    }
}
