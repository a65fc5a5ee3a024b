namespace FindBetty.Engine.Platform;

/// <summary>The window's size in pixels and the game's resolution request; the host applies requests.</summary>
public sealed class ScreenInfo
{
    public const int ReferenceWidth = 1280;
    public const int ReferenceHeight = 720;

    public int Width { get; private set; } = ReferenceWidth;

    public int Height { get; private set; } = ReferenceHeight;

    public bool FullScreen { get; private set; }

    /// <summary>Whether the window has the keyboard; a level pauses when it loses it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Set when the player asked to switch between full screen and a window (F11, Alt+Enter, the settings).</summary>
    public bool FullScreenToggleRequested { get; private set; }

    public void RequestFullScreenToggle() => FullScreenToggleRequested = true;

    public bool TakeFullScreenToggle()
    {
        var wanted = FullScreenToggleRequested;
        FullScreenToggleRequested = false;
        return wanted;
    }

    /// <summary>The host reports whether the window has the keyboard.</summary>
    public void ReportFocus(bool focused) => HasFocus = focused;

    /// <summary>Set by <see cref="SetResolution"/> until the host has applied it.</summary>
    public (int Width, int Height, bool FullScreen)? PendingResolution { get; private set; }

    /// <summary>A screenshot the game asked for; the host writes it after drawing the frame.</summary>
    public string? PendingCapture { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"resolution {width}x{height} is not a size");
        }
        PendingResolution = (width, height, fullScreen);
    }

    /// <summary>A window size the player chose; the host leaves full screen for it and keeps it for the next run.</summary>
    public (int Width, int Height)? PendingWindowSize { get; private set; }

    public void RequestWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"window size {width}x{height} is not a size");
        }
        PendingWindowSize = (width, height);
    }

    public (int Width, int Height)? TakePendingWindowSize()
    {
        var size = PendingWindowSize;
        PendingWindowSize = null;
        return size;
    }

    public void CaptureScreenshot(string path) => PendingCapture = path;

    /// <summary>The host reports the real window.</summary>
    public void ReportSize(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }

    public (int Width, int Height, bool FullScreen)? TakePendingResolution()
    {
        var r = PendingResolution;
        PendingResolution = null;
        return r;
    }

    public string? TakePendingCapture()
    {
        var c = PendingCapture;
        PendingCapture = null;
        return c;
    }
}
