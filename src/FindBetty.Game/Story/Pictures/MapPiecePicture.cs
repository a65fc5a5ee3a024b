using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story.Pictures;

/// <summary>
/// One torn piece of a hand-drawn plan of the house. The plan is a row of rooms cut into
/// <see cref="Pieces"/> strips; each piece shows its strip, and the last one the cross where Betty is.
/// </summary>
public sealed class MapPiecePicture : IUiPicture
{
    private static readonly Color Paper = new(0.93f, 0.86f, 0.68f);
    private static readonly Color Ink = new(0.25f, 0.17f, 0.1f);
    private static readonly Color Cross = new(0.75f, 0.1f, 0.08f);

    // The plan's walls as lines in the whole map's unit square (x across all pieces).
    private static readonly (float X1, float Y1, float X2, float Y2)[] Walls =
    {
        (0.05f, 0.15f, 0.95f, 0.15f), (0.05f, 0.85f, 0.95f, 0.85f),
        (0.05f, 0.15f, 0.05f, 0.85f), (0.95f, 0.15f, 0.95f, 0.85f),
        (0.3f, 0.15f, 0.3f, 0.45f), (0.3f, 0.6f, 0.3f, 0.85f),
        (0.05f, 0.5f, 0.2f, 0.5f), (0.55f, 0.15f, 0.55f, 0.7f),
        (0.55f, 0.5f, 0.8f, 0.5f), (0.75f, 0.5f, 0.75f, 0.85f),
    };

    private static readonly (string Name, float X, float Y)[] Rooms =
    {
        ("Hall", 0.1f, 0.62f), ("Kitchen", 0.08f, 0.25f), ("Living", 0.36f, 0.3f),
        ("Stairs", 0.36f, 0.72f), ("Study", 0.6f, 0.25f), ("Bedroom", 0.6f, 0.6f), ("Cellar", 0.8f, 0.65f),
    };

    public MapPiecePicture(int piece, int pieces = 3)
    {
        if (pieces < 1 || piece < 1 || piece > pieces)
        {
            throw new ArgumentOutOfRangeException(nameof(piece), $"map piece {piece} of {pieces} does not exist");
        }
        Piece = piece;
        Pieces = pieces;
    }

    public int Piece { get; }

    public int Pieces { get; }

    /// <summary>The strip of the whole map this piece shows, as x from and to.</summary>
    public (float From, float To) Strip => ((Piece - 1) / (float)Pieces, Piece / (float)Pieces);

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        var pen = new PicturePen(painter, rect, alpha);
        pen.Rect(0, 0, 1, 1, Paper);
        var (from, to) = Strip;
        float Local(float x) => (x - from) / (to - from);
        foreach (var (x1, y1, x2, y2) in Walls)
        {
            var a = Math.Max(Math.Min(x1, x2), from);
            var b = Math.Min(Math.Max(x1, x2), to);
            if (a > b)
            {
                continue;
            }
            // Only the part of the wall on this strip.
            var t1 = x2 == x1 ? 0 : (a - x1) / (x2 - x1);
            var t2 = x2 == x1 ? 1 : (b - x1) / (x2 - x1);
            pen.Line(Local(a), y1 + (y2 - y1) * t1, Local(b), y1 + (y2 - y1) * t2, 0.012f, Ink);
        }
        foreach (var (name, x, y) in Rooms)
        {
            if (x >= from && x < to)
            {
                pen.Text(name, Local(x), y, 0.06f, Ink);
            }
        }
        if (Piece == Pieces)
        {
            pen.Line(0.55f, 0.7f, 0.75f, 0.82f, 0.02f, Cross);
            pen.Line(0.75f, 0.7f, 0.55f, 0.82f, 0.02f, Cross);
        }
        // The torn edges: teeth of paper missing along the cuts.
        for (var i = 0; i < 8; i++)
        {
            var y = i / 8f;
            if (Piece > 1)
            {
                pen.Triangle(0, y, 0.04f, y + 1 / 16f, 0, y + 1 / 8f, Ink.WithAlpha(0.25f));
            }
            if (Piece < Pieces)
            {
                pen.Triangle(1, y, 0.96f, y + 1 / 16f, 1, y + 1 / 8f, Ink.WithAlpha(0.25f));
            }
        }
        pen.Text($"{Piece}/{Pieces}", 0.8f, 0.9f, 0.06f, Ink);
    }
}
