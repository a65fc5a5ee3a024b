/*
 * Checks the generated surface patterns by their bytes, without a graphics device. One test looks
 * at the atlas as a whole: its sizes, its room for the kinds and its repeatability. The other
 * takes the tiles kind by kind and measures brightness, contrast, difference from earlier tiles
 * and the step across the repeating edges.
 */
using FindBetty.Desktop.Rendering;
using FindBetty.Engine.Rendering;

namespace FindBetty.Desktop.Tests;

public class SurfaceTexturesTests
{
    /// <summary>
    /// A power of two has one bit set, so 64 &amp; 63 is 0 while 96 &amp; 95 is 64. Zero would pass
    /// the bit test, hence n &gt; 0.
    /// </summary>
    private static bool PowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;

    [Fact]
    public void The_atlas_is_made_the_same_every_time_in_power_of_two_sizes_with_a_cell_for_every_pattern()
    {
        Assert.True(PowerOfTwo(SurfaceTextures.TileSize) && PowerOfTwo(SurfaceTextures.AtlasWidth) && PowerOfTwo(SurfaceTextures.AtlasHeight),
            "mip levels halve evenly only on powers of two");
        Assert.True(SurfaceTextures.Kinds.Length <= SurfaceTextures.Columns * SurfaceTextures.Rows);
        Assert.DoesNotContain(SurfaceKind.Plain, SurfaceTextures.Kinds);
        var atlas = SurfaceTextures.Atlas();
        // Four bytes to a pixel.
        Assert.Equal(SurfaceTextures.AtlasWidth * SurfaceTextures.AtlasHeight * 4, atlas.Length);
        Assert.Equal(atlas, SurfaceTextures.Atlas());
    }

    /// <summary>
    /// Each tile is a real pattern (not flat), about as bright as the shader expects, distinct from the others,
    /// and seamless: its last column and row are as close to its first as neighbouring columns are to each other.
    /// </summary>
    [Fact]
    public void Every_tile_is_a_seamless_pattern_of_its_own_near_the_brightness_the_shader_restores()
    {
        const int n = SurfaceTextures.TileSize;
        var seen = new List<byte[]>();
        foreach (var kind in SurfaceTextures.Kinds)
        {
            var tile = SurfaceTextures.Tile(kind);
            Assert.Equal(n * n, tile.Length);
            var mean = tile.Average(b => (double)b) / 255;
            Assert.InRange(mean, 0.7, 0.98);
            Assert.True(tile.Max() - tile.Min() > 20, $"{kind} is flat");
            Assert.DoesNotContain(seen, other => other.SequenceEqual(tile));
            seen.Add(tile);

            // Mean difference in brightness over n pixel pairs, where a pixel's index is row * n +
            // column.
            double Step(Func<int, (int, int)> pair)
            {
                var sum = 0.0;
                for (var i = 0; i < n; i++)
                {
                    var (a, b) = pair(i);
                    sum += Math.Abs(tile[a] - tile[b]);
                }
                return sum / n;
            }
            var acrossWrap = Step(i => (i * n + n - 1, i * n)) + Step(i => ((n - 1) * n + i, i));
            var inside = Step(i => (i * n + n / 2 - 1, i * n + n / 2)) + Step(i => ((n / 2 - 1) * n + i, n / 2 * n + i));
            // The allowance of 8 keeps a tile that is smooth in the middle from failing: an inside
            // step of 3 permits 14 across the wrap.
            Assert.True(acrossWrap <= inside * 2 + 8, $"{kind} shows a seam where it repeats ({acrossWrap:0.0} against {inside:0.0})");
        }
    }
}
