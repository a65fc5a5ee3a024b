/*
 * Paints the page back to front through a PicturePen, in fractions of the target rectangle: paper,
 * rules and margin first, then the writing, because later strokes cover earlier ones.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story.Pictures;

/// <summary>A ruled page torn from a notebook: a title and a few handwritten lines, one line per rule.</summary>
public sealed class NotePagePicture : IUiPicture
{
    private const float FirstRule = 0.24f;
    private const float RuleGap = 0.085f;

    private static readonly Color Paper = new(0.97f, 0.96f, 0.9f);
    private static readonly Color Rule = new(0.6f, 0.72f, 0.9f);
    private static readonly Color Margin = new(0.9f, 0.4f, 0.4f);
    private static readonly Color Ink = new(0.12f, 0.15f, 0.4f);

    public NotePagePicture(string title, params string[] lines)
    {
        Title = title;
        Lines = lines;
    }

    public string Title { get; }

    public IReadOnlyList<string> Lines { get; }

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        var pen = new PicturePen(painter, rect, alpha);
        pen.Rect(0, 0, 1, 1, Paper);
        // Nine rules fit, from 0.24 to 0.92; the next would fall at 1.005, past the limit.
        for (var y = FirstRule; y < 0.98f; y += RuleGap)
        {
            pen.Line(0, y, 1, y, 0.004f, Rule);
        }
        pen.Line(0.12f, 0, 0.12f, 1, 0.005f, Margin);
        pen.Text(Title, 0.16f, 0.08f, 0.075f, Ink);
        for (var i = 0; i < Lines.Count; i++)
        {
            pen.Text(Lines[i], 0.16f, FirstRule + i * RuleGap - 0.06f, 0.05f, Ink);
        }
    }
}
