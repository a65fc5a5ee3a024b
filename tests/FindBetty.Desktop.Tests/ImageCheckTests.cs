/*
 * Checks the verdict on whether a screenshot shows a real picture or a blank window. Judge works
 * on packed pixels with alpha in the top byte, and Inspect starts from a file path. The tests
 * build pixel arrays that vary in number of colours, in area covered or in alpha alone.
 */
namespace FindBetty.Desktop.Tests;

public class ImageCheckTests
{
    private const uint Opaque = 0xFF000000u;

    [Fact]
    public void A_picture_with_many_colours_passes()
    {
        var pixels = new uint[64 * 64];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The multiplier is odd, so its products differ in their low 24 bits and the 4096
            // pixels get 4096 different colours.
            pixels[i] = Opaque | (uint)(i * 2654435761u & 0xFFFFFF);
        }
        Assert.True(ImageCheck.Judge(pixels).Ok);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(64 * 64, 1)]
    [InlineData(64 * 64, 10)]
    public void An_empty_flat_or_nearly_flat_picture_is_blank(int size, int colours)
    {
        var pixels = new uint[size];
        for (var i = 0; i < pixels.Length; i++)
        {
            // Ten colours give greys from 0 to 45 in steps of 5. With size 0 the loop never runs,
            // so the remainder by zero colours is not evaluated.
            pixels[i] = Opaque | (uint)(i % colours * 0x050505);
        }
        Assert.False(ImageCheck.Judge(pixels).Ok);
    }

    [Fact]
    public void A_cleared_window_with_a_few_stray_pixels_is_blank()
    {
        var pixels = new uint[100 * 100];
        Array.Fill(pixels, Opaque | 0x102030u);
        for (var i = 0; i < 200; i++)
        {
            // 200 different colours on 2% of the pixels: counting colours alone would pass this
            // picture, so the area still in the fill colour has to matter.
            pixels[i * 7] = Opaque | (uint)(i * 977);
        }
        var verdict = ImageCheck.Judge(pixels);
        Assert.False(verdict.Ok);
        Assert.Contains("blank", verdict.Message);
    }

    [Fact]
    public void Alpha_alone_does_not_make_a_picture()
    {
        var pixels = new uint[64 * 64];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = ((uint)(i % 256) << 24) | 0x445566u;
        }
        Assert.False(ImageCheck.Judge(pixels).Ok);
    }

    [Fact]
    public void A_missing_file_is_reported()
    {
        var verdict = ImageCheck.Inspect(Path.Combine(Path.GetTempPath(), "no-such-findbetty-shot.png"));
        Assert.False(verdict.Ok);
        Assert.Contains("no such file", verdict.Message);
    }
}
