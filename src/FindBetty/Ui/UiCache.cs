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

    /// <summary>
    /// Ends the drawing; <paramref name="touched"/> are where it left pixels (the rest stays see-through), joined
    /// where they overlap so that no pixel is laid twice.
    /// </summary>
    public void End(ulong print, IReadOnlyList<Rectangle> touched)
    {
        Print = print;
        _parts.Clear();
        foreach (var r in touched)
        {
            var x0 = Math.Clamp(MathF.Floor(r.X), 0, Width);
            var y0 = Math.Clamp(MathF.Floor(r.Y), 0, Height);
            var x1 = Math.Clamp(MathF.Ceiling(r.X + r.Width), 0, Width);
            var y1 = Math.Clamp(MathF.Ceiling(r.Y + r.Height), 0, Height);
            if (x1 > x0 && y1 > y0)
            {
                _parts.Add(new Rectangle(x0, y0, x1 - x0, y1 - y0));
            }
        }
        Join(_parts);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Replaces overlapping rectangles by the box round both until none overlap.</summary>
    public static void Join(List<Rectangle> parts)
    {
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = 0; i < parts.Count && !joined; i++)
            {
                for (var j = i + 1; j < parts.Count; j++)
                {
                    var a = parts[i];
                    var b = parts[j];
                    if (a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height)
                    {
                        var x0 = MathF.Min(a.X, b.X);
                        var y0 = MathF.Min(a.Y, b.Y);
                        parts[i] = new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
                        parts.RemoveAt(j);
                        joined = true;
                        break;
                    }
                }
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
