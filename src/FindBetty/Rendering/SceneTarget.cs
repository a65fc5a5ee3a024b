using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The picture the 3D is drawn into when it is drawn at less than the window's size; it is then stretched over
/// the window (smoothed), and the interface is drawn over it at the window's own size. At full scale the 3D
/// goes straight to the window and no target is kept.
/// </summary>
public sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;
    private bool _loaded;

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The size of the 3D picture for a window at a scale in percent: never below a pixel, never above the window.</summary>
    public static (int Width, int Height) SizeFor(int windowWidth, int windowHeight, int percent)
    {
        var scale = Math.Clamp(percent, 1, 100) / 100.0;
        return (Math.Max(1, (int)Math.Round(windowWidth * scale, MidpointRounding.AwayFromZero)), Math.Max(1, (int)Math.Round(windowHeight * scale, MidpointRounding.AwayFromZero)));
    }

    /// <summary>Starts drawing into a target of the given size, made anew only when the size changed.</summary>
    public void Begin(int width, int height)
    {
        if (!_loaded || width != Width || height != Height)
        {
            Release();
            _texture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
            _loaded = true;
            Width = width;
            Height = height;
        }
        Raylib.BeginTextureMode(_texture);
    }

    /// <summary>Ends the 3D and lays its picture over the whole window (into the brightness pass's picture when it runs).</summary>
    public void EndAndShow(int windowWidth, int windowHeight, GammaPass? into = null)
    {
        Raylib.EndTextureMode();
        into?.Resume();
        // A render texture is stored bottom row first: the source's negative height turns it the right way up.
        var source = new Rectangle(0, 0, Width, -Height);
        Raylib.DrawTexturePro(_texture.Texture, source, new Rectangle(0, 0, windowWidth, windowHeight), System.Numerics.Vector2.Zero, 0, Color.White);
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
