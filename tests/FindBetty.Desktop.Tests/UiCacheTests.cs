using FindBetty.Desktop.Ui;
using Raylib_cs;

namespace FindBetty.Desktop.Tests;

/// <summary>
/// A kept interface picture is laid over the frame part by part: a touched pixel left out would vanish from the
/// screen, and a pixel laid twice would show its see-through edges twice as dark.
/// </summary>
public class UiCacheTests
{
    private static bool Overlap(Rectangle a, Rectangle b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    [Fact]
    public void The_parts_cover_every_touched_pixel_once_and_stay_inside_the_picture()
    {
        var touched = new List<Rectangle>
        {
            new(5, 5, 10, 10),
            new(100, 100, 10, 10), // alone
            new(8, 8, 40, 10), // over the first
            new(8, 8, 40, 10), // the same again
            new(1270, 700, 30, 40), // over the picture's edge
            new(-20, 300, 50, 4), // and over the other edge
        };
        var parts = new List<Rectangle>();
        UiCache.Cover(touched, 1280, 720, parts);

        var picture = new Rectangle(0, 0, 1280, 720);
        foreach (var t in touched)
        {
            // Sampled corners and middle of each touched rectangle, within the picture, lie in a part.
            foreach (var (x, y) in new[] { (t.X, t.Y), (t.X + t.Width - 0.5f, t.Y + t.Height - 0.5f), (t.X + t.Width / 2, t.Y + t.Height / 2) })
            {
                if (x >= 0 && y >= 0 && x < 1280 && y < 720)
                {
                    Assert.Contains(parts, p => x >= p.X && x < p.X + p.Width && y >= p.Y && y < p.Y + p.Height);
                }
            }
        }
        for (var i = 0; i < parts.Count; i++)
        {
            Assert.True(Inside(parts[i], picture), $"{parts[i]} reaches out of the picture");
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(Overlap(parts[i], parts[j]), $"{parts[i]} and {parts[j]} overlap");
            }
        }
        // Nothing far from what was touched: the lone square's part is one cell, not a band across the picture.
        Assert.Contains(new Rectangle(96, 96, 32, 32), parts);
    }

    [Fact]
    public void Nothing_touched_lays_nothing()
    {
        var parts = new List<Rectangle> { new(0, 0, 5, 5) };
        UiCache.Cover([], 1280, 720, parts);
        Assert.Empty(parts);
    }
}
