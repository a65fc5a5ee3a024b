using FindBetty.Desktop.Ui;
using Raylib_cs;

namespace FindBetty.Desktop.Tests;

/// <summary>A kept interface picture is laid over the frame part by part; a pixel laid twice would show its see-through edges twice as dark.</summary>
public class UiCacheTests
{
    [Fact]
    public void Overlapping_parts_are_joined_until_none_overlap_and_apart_ones_stay_apart()
    {
        var parts = new List<Rectangle>
        {
            new(0, 0, 10, 10),
            new(100, 100, 10, 10), // alone
            new(8, 8, 10, 10), // overlaps the first
            new(17, 0, 5, 5), // overlaps only the box round the first two
            new(10, 20, 5, 5), // touches the joined box's edge without overlapping it
        };
        UiCache.Join(parts);

        Assert.Equal(3, parts.Count);
        Assert.Contains(new Rectangle(0, 0, 22, 18), parts);
        Assert.Contains(new Rectangle(100, 100, 10, 10), parts);
        Assert.Contains(new Rectangle(10, 20, 5, 5), parts);
        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i], parts[j]);
                Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{a} and {b} overlap");
            }
        }
    }
}
