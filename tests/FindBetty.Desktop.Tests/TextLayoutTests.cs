/*
 * Checks how text is split into lines for a given width. TextLayout.Lines fills a list with start,
 * length and measured width, taking character widths from a callback; a fixed 10 pixels keeps the
 * sums simple.
 */
using FindBetty.Desktop.Ui;

namespace FindBetty.Desktop.Tests;

public class TextLayoutTests
{
    // Every character 10 pixels wide.
    private static string[] Lay(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Lines(text, width, wrap, _ => 10, lines);
        // Start and Length index the original text, so this shows exactly which characters each
        // line keeps.
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At width 110, "the quick" takes 90 pixels and adding " brown" would make 150, so it breaks
    /// there. A word too long for the line is cut: 45 pixels hold four characters. A final newline
    /// and an empty text both still give an empty line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 200, new[] { "hello world" })]
    [InlineData("hello world", 60, new[] { "hello", "world" })]
    [InlineData("the quick brown fox", 110, new[] { "the quick", "brown fox" })]
    [InlineData("one\ntwo", 200, new[] { "one", "two" })]
    [InlineData("one\r\ntwo", 200, new[] { "one", "two" })]
    [InlineData("ends\n", 200, new[] { "ends", "" })]
    [InlineData("abcdefghij", 45, new[] { "abcd", "efgh", "ij" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_newlines_and_at_spaces_that_would_overflow(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lay(text, width));
    }

    [Theory]
    [InlineData(false, 30f)]
    [InlineData(true, 0f)]
    public void Without_wrapping_or_without_a_width_only_newlines_break(bool wrap, float width)
    {
        // "a long line" is 110 pixels wide, far over the 30 allowed, yet stays whole.
        Assert.Equal(new[] { "a long line", "next" }, Lay("a long line\nnext", width, wrap));
    }

    [Fact]
    public void A_wrapped_line_measures_without_the_space_it_broke_at()
    {
        var lines = new List<TextLine>();
        TextLayout.Lines("abc defgh", 60, true, _ => 10, lines);
        // Counting the space would make the first width 40.
        Assert.Equal(new[] { 30f, 50f }, lines.Select(l => l.Width).ToArray());
    }
}
