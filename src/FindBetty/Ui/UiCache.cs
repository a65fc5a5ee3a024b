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
    private Rectangle _touched;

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

    /// <summary>Ends the drawing; <paramref name="touched"/> is where it left pixels (the rest stays see-through).</summary>
    public void End(ulong print, Rectangle touched)
    {
        Print = print;
        var x0 = Math.Clamp(MathF.Floor(touched.X), 0, Width);
        var y0 = Math.Clamp(MathF.Floor(touched.Y), 0, Height);
        var x1 = Math.Clamp(MathF.Ceiling(touched.X + touched.Width), 0, Width);
        var y1 = Math.Clamp(MathF.Ceiling(touched.Y + touched.Height), 0, Height);
        _touched = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the kept picture over whatever is drawn, pixel for pixel, where it holds any.</summary>
    public void Show()
    {
        if (!_loaded || _touched.Width <= 0 || _touched.Height <= 0)
        {
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Only the part that holds pixels: laying the whole window's picture would cost a full screen of blending.
        // A render texture is stored bottom row first: a negative height reads it the right way up.
        var source = new Rectangle(_touched.X, Height - _touched.Y - _touched.Height, _touched.Width, -_touched.Height);
        Raylib.DrawTextureRec(_texture.Texture, source, new Vector2(_touched.X, _touched.Y), Color.White);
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
