namespace FindBetty.Desktop.Ui;

/// <summary>Breaks a text into lines: at every newline, and at spaces where a line would outgrow its box.</summary>
public static class TextLayout
{
    /// <summary>
    /// Fills <paramref name="lines"/>. <paramref name="advance"/> gives a character's width in pixels. A word longer than
    /// the box is broken inside; a box of no width (or <paramref name="wrap"/> off) only breaks at newlines.
    /// </summary>
    public static void Lines(string text, float maxWidth, bool wrap, Func<char, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthBeforeSpace = 0f;
        wrap &= maxWidth > 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add(new TextLine(start, TrimEnd(text, start, i), width));
                start = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            if (c == '\r')
            {
                continue;
            }
            var a = advance(c);
            if (wrap && c != ' ' && width + a > maxWidth && i > start)
            {
                if (lastSpace >= start)
                {
                    lines.Add(new TextLine(start, lastSpace - start, widthBeforeSpace));
                    start = lastSpace + 1;
                    width = 0;
                    for (var j = start; j < i; j++)
                    {
                        width += advance(text[j]);
                    }
                }
                else
                {
                    lines.Add(new TextLine(start, i - start, width));
                    start = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthBeforeSpace = width;
            }
            width += a;
        }
        lines.Add(new TextLine(start, TrimEnd(text, start, text.Length), width));
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == '\r')
        {
            end--;
        }
        return end - start;
    }
}
