using FindBetty.Engine.Platform;
using FindBetty.Engine.Settings;
using FindBetty.Game;
using FindBetty.Game.Menus;

namespace FindBetty.Desktop;

/// <summary>
/// Where the window was and how big, and whether the player wanted full screen, kept in the settings store so the
/// next run opens the same way. A saved place that no longer fits the monitor (a smaller screen, a monitor
/// unplugged) is brought back onto it rather than opening the window out of sight.
/// </summary>
public sealed class WindowPlacement
{
    public const string XKey = SavedKeys.WindowX;
    public const string YKey = SavedKeys.WindowY;
    public const string WidthKey = SavedKeys.WindowWidth;
    public const string HeightKey = SavedKeys.WindowHeight;
    public const string FullScreenKey = SavedKeys.FullScreen;

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int MinWidth = SavedRanges.MinWindowWidth;
    public const int MinHeight = SavedRanges.MinWindowHeight;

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

    /// <summary>
    /// The size to open the window at before the monitor is known: the saved one, but never larger than the
    /// game's own, since a display refuses a window larger than it can hold and the game would not start.
    /// </summary>
    public (int Width, int Height) OpeningSize()
    {
        var (w, h) = Size(0, 0);
        return (Math.Min(w, DefaultWidth), Math.Min(h, DefaultHeight));
    }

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

    /// <summary>
    /// The saved top-left corner, kept so that the whole window (or as much of it as fits) is on the monitor whose
    /// top-left corner is <paramref name="monitorX"/>, <paramref name="monitorY"/>; null when none was saved.
    /// </summary>
    public (int X, int Y)? Position(int width, int height, int monitorWidth, int monitorHeight, int monitorX = 0, int monitorY = 0)
    {
        if (!_store.HasKey(XKey) || !_store.HasKey(YKey))
        {
            return null;
        }
        return OnMonitor(_store.GetInt(XKey), _store.GetInt(YKey), width, height, monitorWidth, monitorHeight, monitorX, monitorY);
    }

    /// <summary>The top-left corner nearest (<paramref name="x"/>, <paramref name="y"/>) that keeps the window on the monitor; a monitor of size 0 is unknown and changes nothing.</summary>
    public static (int X, int Y) OnMonitor(int x, int y, int width, int height, int monitorWidth, int monitorHeight, int monitorX = 0, int monitorY = 0)
    {
        if (monitorWidth > 0)
        {
            x = Math.Clamp(x, monitorX, monitorX + Math.Max(0, monitorWidth - Math.Min(width, monitorWidth)));
        }
        if (monitorHeight > 0)
        {
            y = Math.Clamp(y, monitorY, monitorY + Math.Max(0, monitorHeight - Math.Min(height, monitorHeight)));
        }
        return (x, y);
    }

    /// <summary>
    /// The window's size and place on a monitor of the given size at the given corner, as <see cref="Size"/> and
    /// <see cref="Position"/> give them; a saved size or place the monitor cannot hold is logged once.
    /// </summary>
    public ((int Width, int Height) Size, (int X, int Y)? Position) FitTo(int monitorWidth, int monitorHeight, int monitorX, int monitorY, DebugLog log)
    {
        var size = Size(monitorWidth, monitorHeight);
        var saved = (W: _store.GetInt(WidthKey, DefaultWidth), H: _store.GetInt(HeightKey, DefaultHeight));
        if (size != saved && HasSavedSize)
        {
            log.Write($"settings: {WidthKey}={saved.W} {HeightKey}={saved.H} does not fit the monitor ({monitorWidth}x{monitorHeight}); the window opens {size.Width}x{size.Height}");
        }
        var at = Position(size.Width, size.Height, monitorWidth, monitorHeight, monitorX, monitorY);
        if (at is { } p && (p.X != _store.GetInt(XKey) || p.Y != _store.GetInt(YKey)))
        {
            log.Write($"settings: {XKey}={_store.GetInt(XKey)} {YKey}={_store.GetInt(YKey)} puts the window off the monitor; it opens at {p.X}, {p.Y}");
        }
        return (size, at);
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
