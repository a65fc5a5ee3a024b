using FindBetty.Engine.Rendering;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The surfaces' patterns, worked out by this code when the window opens (nothing is read from disk): one grey
/// tile a <see cref="SurfaceKind"/>, each seamless, laid into one atlas so that merged scenery of many kinds
/// stays one draw. Every cell of the atlas holds its tile two by two and the shader samples only the middle
/// half of the cell, so the filtering of the smaller mip levels never reaches into a neighbour's pattern. The
/// tiles average a little under white; the shader brings that back up, so a material keeps its brightness.
/// </summary>
public static class SurfaceTextures
{
    public const int TileSize = 128;
    public const int CellSize = TileSize * 2;
    public const int Columns = 4;
    public const int Rows = 2;
    public const int AtlasWidth = CellSize * Columns;
    public const int AtlasHeight = CellSize * Rows;

    /// <summary>The patterns in the atlas, in cell order (the first cell is the first kind after plain).</summary>
    public static readonly SurfaceKind[] Kinds = Enum.GetValues<SurfaceKind>().Where(k => k != SurfaceKind.Plain).ToArray();

    /// <summary>One kind's tile, row by row, 0 to 255 a pixel; the same bytes every time.</summary>
    public static byte[] Tile(SurfaceKind kind)
    {
        var tile = new byte[TileSize * TileSize];
        for (var y = 0; y < TileSize; y++)
        {
            for (var x = 0; x < TileSize; x++)
            {
                var v = Shade(kind, x, y);
                tile[y * TileSize + x] = (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
            }
        }
        return tile;
    }

    /// <summary>The whole atlas as RGBA bytes, row by row.</summary>
    public static byte[] Atlas()
    {
        var atlas = new byte[AtlasWidth * AtlasHeight * 4];
        Array.Fill(atlas, (byte)255);
        for (var i = 0; i < Kinds.Length; i++)
        {
            var tile = Tile(Kinds[i]);
            var cellX = i % Columns * CellSize;
            var cellY = i / Columns * CellSize;
            for (var y = 0; y < CellSize; y++)
            {
                for (var x = 0; x < CellSize; x++)
                {
                    var v = tile[y % TileSize * TileSize + x % TileSize];
                    var at = ((cellY + y) * AtlasWidth + cellX + x) * 4;
                    atlas[at] = v;
                    atlas[at + 1] = v;
                    atlas[at + 2] = v;
                }
            }
        }
        return atlas;
    }

    /// <summary>Uploads the atlas with its mip levels; needs the window's GL context.</summary>
    public static unsafe Texture2D Load()
    {
        var pixels = Atlas();
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = AtlasWidth,
                Height = AtlasHeight,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static float Shade(SurfaceKind kind, int x, int y) => kind switch
    {
        SurfaceKind.Wallpaper => Wallpaper(x, y),
        SurfaceKind.Wood => Wood(x, y),
        SurfaceKind.Tiles => Tiles(x, y),
        SurfaceKind.Brick => Brick(x, y),
        SurfaceKind.RoofTiles => Roof(x, y),
        SurfaceKind.Bark => Bark(x, y),
        SurfaceKind.Grass => Grass(x, y),
        SurfaceKind.Gravel => Gravel(x, y),
        _ => 1f,
    };

    // Two stripes a tile, a fine line between, and a faint print of dots.
    private static float Wallpaper(int x, int y)
    {
        var stripe = x % 64 < 32 ? 0.9f : 0.84f;
        var line = x % 64 is 31 or 32 or 63 or 0 ? -0.06f : 0f;
        var dot = (x % 32 - 16) * (x % 32 - 16) + (y % 32 - 16) * (y % 32 - 16) < 10 ? -0.05f : 0f;
        return stripe + line + dot + 0.03f * (Noise(x, y, 8, 11) - 0.5f);
    }

    // Four planks across, each its own shade, grain running along them, a dark seam between and staggered ends.
    private static float Wood(int x, int y)
    {
        const int plank = TileSize / 4;
        var row = y / plank;
        var end = (row * 37) % TileSize;
        var seam = y % plank == 0 || (x + TileSize - end) % TileSize == 0 ? -0.3f : 0f;
        var tint = 0.8f + 0.12f * Hash(row, 0, 3);
        var grain = 0.14f * (Noise(x, y * 8, 32, 5) - 0.5f) + 0.06f * (Noise(x, y * 8, 8, 9) - 0.5f);
        return tint + grain + seam;
    }

    // Two by two glazed tiles with grey grout.
    private static float Tiles(int x, int y)
    {
        const int tile = TileSize / 2;
        var gx = x % tile;
        var gy = y % tile;
        if (gx < 3 || gy < 3)
        {
            return 0.62f;
        }
        return 0.92f + 0.05f * (Noise(x, y, 32, 21) - 0.5f) + 0.03f * Hash(x / tile, y / tile, 4);
    }

    // Eight courses a tile, each brick its own shade, the joints of one course over the middle of the next.
    private static float Brick(int x, int y)
    {
        const int course = TileSize / 8;
        const int length = TileSize / 4;
        var row = y / course;
        var shifted = (x + (row % 2) * length / 2) % TileSize;
        if (y % course < 2 || shifted % length < 2)
        {
            return 1f;
        }
        return 0.72f + 0.16f * Hash(shifted / length, row, 7) + 0.1f * (Noise(x, y, 16, 13) - 0.5f);
    }

    // Rows of overlapping tiles, each darker towards the edge the next row hides.
    private static float Roof(int x, int y)
    {
        const int width = TileSize / 8;
        var r = y / (TileSize / 8);
        var inRow = (y % (TileSize / 8)) / (float)(TileSize / 8);
        var shifted = (x + (r % 2) * width / 2) % TileSize;
        var gap = shifted % width < 1 ? -0.25f : 0f;
        return 0.95f - 0.3f * inRow + gap + 0.08f * Hash(shifted / width, r, 17);
    }

    // Furrows running up the trunk.
    private static float Bark(int x, int y)
    {
        var furrow = Noise(x * 6, y, 64, 31);
        return 0.62f + 0.45f * furrow + 0.08f * (Noise(x, y, 8, 33) - 0.5f);
    }

    private static float Grass(int x, int y) =>
        0.74f + 0.16f * Noise(x, y, 32, 41) + 0.14f * (Noise(x, y, 4, 43) - 0.5f) + 0.08f * (Hash(x, y, 45) - 0.5f);

    private static float Gravel(int x, int y) =>
        0.7f + 0.18f * Noise(x, y, 8, 51) + 0.12f * (Noise(x, y, 4, 53) - 0.5f) + 0.1f * (Hash(x, y, 55) - 0.5f);

    /// <summary>A repeatable value in [0, 1) for a lattice point.</summary>
    private static float Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Smooth value noise over lattice cells of <paramref name="cell"/> pixels, wrapping at the tile's edge so the tile is seamless.</summary>
    private static float Noise(int x, int y, int cell, int seed)
    {
        var lattice = Math.Max(1, TileSize / cell);
        var fx = x / (float)cell;
        var fy = y / (float)cell;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        float At(int i, int j) => Hash(Wrap(i, lattice), Wrap(j, lattice), seed);
        var top = At(x0, y0) + (At(x0 + 1, y0) - At(x0, y0)) * tx;
        var bottom = At(x0, y0 + 1) + (At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * tx;
        return top + (bottom - top) * ty;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
