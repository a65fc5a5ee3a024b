using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Ui;

/// <summary>
/// A picture of part of the interface, kept at the window's size and laid over what is drawn below it each
/// frame; it is drawn again only when that part changed. Drawn into with its colours kept premultiplied by their alpha (the
/// picture starts see-through), so laying it over the 3D gives the same pixels as drawing straight onto it.
/// </summary>
public sealed class UiCache : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D _texture;
    private bool _loaded;
    private readonly List<Rectangle> _parts = new();

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Times the picture was drawn anew.</summary>
    public int Redraws { get; private set; }

    /// <summary>The fingerprint of what the picture holds.</summary>
    public ulong Print { get; private set; }

    public bool Fits(int width, int height) => _loaded && width == Width && height == Height;

    /// <summary>Starts drawing the interface anew into the kept picture.</summary>
    public void Begin(int width, int height)
    {
        if (!Fits(width, height))
        {
            Release();
            _texture = Raylib.LoadRenderTexture(Math.Max(1, width), Math.Max(1, height));
            _loaded = true;
            Width = width;
            Height = height;
        }
        Redraws++;
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Ends the drawing; <paramref name="touched"/> are where it left pixels (the rest stays see-through).</summary>
    public void End(ulong print, IReadOnlyList<Rectangle> touched)
    {
        Print = print;
        Cover(touched, Width, Height, _parts);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Side of the squares the touched parts are rounded out to, in pixels.</summary>
    public const int Cell = 32;

    /// <summary>
    /// The parts of a picture of the given size that hold what was touched: the squares of <see cref="Cell"/>
    /// pixels any touched rectangle reaches into, joined along each row. No two parts overlap, however many
    /// rectangles were touched and however they overlap each other, and the work grows with their number only.
    /// </summary>
    public static void Cover(IReadOnlyList<Rectangle> touched, int width, int height, List<Rectangle> parts)
    {
        parts.Clear();
        var columns = (width + Cell - 1) / Cell;
        var rows = (height + Cell - 1) / Cell;
        if (columns <= 0 || rows <= 0)
        {
            return;
        }
        var covered = new bool[columns * rows];
        foreach (var r in touched)
        {
            var x0 = Math.Max(0, (int)MathF.Floor(r.X / Cell));
            var y0 = Math.Max(0, (int)MathF.Floor(r.Y / Cell));
            var x1 = Math.Min(columns - 1, (int)MathF.Floor((r.X + r.Width) / Cell));
            var y1 = Math.Min(rows - 1, (int)MathF.Floor((r.Y + r.Height) / Cell));
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    covered[y * columns + x] = true;
                }
            }
        }
        for (var y = 0; y < rows; y++)
        {
            var x = 0;
            while (x < columns)
            {
                if (!covered[y * columns + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < columns && covered[y * columns + x])
                {
                    x++;
                }
                var left = start * Cell;
                var top = y * Cell;
                parts.Add(new Rectangle(left, top, Math.Min(width, x * Cell) - left, Math.Min(height, top + Cell) - top));
            }
        }
    }

    /// <summary>Lays the kept picture over whatever is drawn, pixel for pixel, where it holds any.</summary>
    public void Show()
    {
        if (!_loaded || _parts.Count == 0)
        {
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Only the parts that hold pixels: the whole window's picture would cost a full screen of blending.
        // A render texture is stored bottom row first: a negative height reads it the right way up.
        foreach (var r in _parts)
        {
            var source = new Rectangle(r.X, Height - r.Y - r.Height, r.Width, -r.Height);
            Raylib.DrawTextureRec(_texture.Texture, source, new Vector2(r.X, r.Y), Color.White);
        }
        Raylib.EndBlendMode();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_texture);
            _loaded = false;
        }
    }
}
