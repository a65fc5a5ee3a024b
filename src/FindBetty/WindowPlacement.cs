using FindBetty.Engine.Settings;

namespace FindBetty.Desktop;

/// <summary>
/// Where the window was and how big, and whether the player wanted full screen, kept in the settings store so the
/// next run opens the same way. A saved place that no longer fits the monitor (a smaller screen, a monitor
/// unplugged) is brought back onto it rather than opening the window out of sight.
/// </summary>
public sealed class WindowPlacement
{
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullScreenKey = "FullScreen";

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    // Moves and resizes are saved once the window has kept still this long, not on every frame of a drag.
    private const double SettleSeconds = 0.5;

    private readonly SettingsStore _store;
    private (int X, int Y, int W, int H) _seen;
    private double _changedAt = -1;

    public WindowPlacement(SettingsStore store)
    {
        _store = store;
    }

    /// <summary>The player's own choice of full screen, when he ever made one; otherwise the game decides.</summary>
    public bool? FullScreenChoice => _store.HasKey(FullScreenKey) ? _store.GetInt(FullScreenKey) != 0 : null;

    public bool HasSavedSize => _store.HasKey(WidthKey) && _store.HasKey(HeightKey);

    public void RememberFullScreen(bool fullScreen) => _store.SetInt(FullScreenKey, fullScreen ? 1 : 0);

    /// <summary>The saved size, fitted to a monitor of the given size (0 when unknown).</summary>
    public (int Width, int Height) Size(int monitorWidth, int monitorHeight)
    {
        var w = Math.Max(MinWidth, _store.GetInt(WidthKey, DefaultWidth));
        var h = Math.Max(MinHeight, _store.GetInt(HeightKey, DefaultHeight));
        if (monitorWidth > 0)
        {
            w = Math.Min(w, monitorWidth);
        }
        if (monitorHeight > 0)
        {
            h = Math.Min(h, monitorHeight);
        }
        return (w, h);
    }

    /// <summary>The saved top-left corner, kept so that at least the title bar's width is on the monitor; null when none was saved.</summary>
    public (int X, int Y)? Position(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (!_store.HasKey(XKey) || !_store.HasKey(YKey))
        {
            return null;
        }
        var x = _store.GetInt(XKey);
        var y = _store.GetInt(YKey);
        if (monitorWidth > 0)
        {
            x = Math.Clamp(x, 0, Math.Max(0, monitorWidth - Math.Min(width, monitorWidth)));
        }
        if (monitorHeight > 0)
        {
            y = Math.Clamp(y, 0, Math.Max(0, monitorHeight - Math.Min(height, monitorHeight)));
        }
        return (x, y);
    }

    /// <summary>Called every frame with the window as it is (not while full screen); saves it once it has settled.</summary>
    public void Observe(int x, int y, int width, int height, double now)
    {
        var current = (x, y, width, height);
        if (current != _seen)
        {
            _seen = current;
            _changedAt = now;
            return;
        }
        if (_changedAt >= 0 && now - _changedAt >= SettleSeconds)
        {
            _changedAt = -1;
            _store.SetInt(XKey, x);
            _store.SetInt(YKey, y);
            _store.SetInt(WidthKey, width);
            _store.SetInt(HeightKey, height);
        }
    }
}
