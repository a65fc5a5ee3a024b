/*
 * Paints the story pictures into a RecordingPainter and inspects the recorded calls, so no real
 * drawing surface is needed. The theory takes names from Pictures and Make turns them into
 * pictures; the other tests build MapPiecePicture directly to check its content and its argument
 * limits.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Story.Pictures;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Story;

public class PictureTests
{
    private static readonly RectF Page = new(100, 50, 400, 300);

    public static TheoryData<string> Pictures => new() { "map1", "map3", "photo", "note", "solid" };

    /// <summary>
    /// The last arm catches any name not listed above it, so a misspelled entry in Pictures would
    /// quietly test the solid picture.
    /// </summary>
    private static IUiPicture Make(string name) => name switch
    {
        "map1" => new MapPiecePicture(1),
        "map3" => new MapPiecePicture(3),
        "photo" => new PhotoPicture(),
        "note" => new NotePagePicture("Monday", "He locked the cellar again.", "Who is crying at night?"),
        _ => new SolidPicture(Color.Black),
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_draws_inside_its_rectangle_and_fades_with_the_image(string name)
    {
        var painter = new RecordingPainter();
        Make(name).Paint(painter, Page, 0.5f);

        Assert.NotEmpty(painter.Calls);
        Assert.All(painter.Calls, c =>
        {
            // Only the recorded position of a call is checked, with one unit of slack, not the
            // extent of what is drawn from there.
            Assert.InRange(c.At.X, Page.X - 1, Page.Right + 1);
            Assert.InRange(c.At.Y, Page.Y - 1, Page.Bottom + 1);
            Assert.True(c.Color.A <= 0.5f + 1e-5f);
        });
    }

    [Fact]
    public void Only_the_last_map_piece_shows_where_she_is_and_each_piece_its_own_rooms()
    {
        // Calls are counted by this colour, so it has to match the marker's red in the map
        // picture; painting at opacity 1 avoids fading it.
        var red = new Color(0.75f, 0.1f, 0.08f);
        var counts = Enumerable.Range(1, 3).Select(piece =>
        {
            var painter = new RecordingPainter();
            new MapPiecePicture(piece).Paint(painter, Page, 1f);
            return (Red: painter.CountInColor(red), Texts: painter.Calls.Count(c => c.Kind == "text"));
        }).ToList();

        Assert.Equal([0, 0, 2], counts.Select(c => c.Red));
        Assert.All(counts, c => Assert.True(c.Texts >= 2));
    }

    /// <summary>
    /// Pieces count from 1, so 0 is too low, 4 of 3 is too high, and a map of no pieces has not
    /// even a first one.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(4, 3)]
    [InlineData(1, 0)]
    public void A_map_piece_outside_the_map_is_refused(int piece, int pieces)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new MapPiecePicture(piece, pieces));
        Assert.Contains($"map piece {piece} of {pieces}", ex.Message);
    }
}
