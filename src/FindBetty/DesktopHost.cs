using System.Diagnostics;
using FindBetty.Desktop.Platform;
using FindBetty.Desktop.Rendering;
using FindBetty.Desktop.Ui;
using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Time;
using FindBetty.Game.Menus;
using Raylib_cs;

namespace FindBetty.Desktop;

/// <summary>
/// The game in a window. Each frame, in this order: the window's size goes to the engine; the world runs its
/// frame (input, fixed steps, updates, sequences, late updates); the 3D view is drawn (at the render scale,
/// then stretched over the window) and then the UI at the window's size, both through the player's brightness
/// (<see cref="GammaPass"/>, only when it is not 100 %); a requested screenshot is written from the finished picture; the frame is shown (raylib gathers the next input events here); the world ends its
/// frame (destructions, scene changes); a requested resolution is applied; a paced window then waits out the
/// rest of its 1/60 s, so the frame's own work is known (Auto's render scale goes by it).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const string Title = "FindBetty";

    private readonly HostOptions _options;
    private readonly World _world;
    private readonly RaylibRenderer _renderer;
    private readonly UiRenderer _ui;
    private readonly RaylibAudio? _audio;
    private readonly PlayStarter? _starter;
    private bool _drawUi = true;
    private bool _cursorLocked;
    private readonly FailureNotice _screenshotFailure;
    private readonly WindowPlacement _placement;
    private readonly RaylibInput _input;
    private readonly SceneTarget _target = new();
    private readonly GammaPass _gamma = new();
    private readonly AutoRenderScale _auto = new();
    private readonly bool _paced;

    private DesktopHost(HostOptions options, World world, bool paced)
    {
        _paced = paced;
        _options = options;
        _world = world;
        _placement = new WindowPlacement(world.Settings);
        _renderer = new RaylibRenderer();
        _ui = new UiRenderer(new UiFonts());
        _ui.ResumeFrame = _gamma.Resume;
        _audio = RaylibAudio.TryOpen(world.Log);
        if (_audio is not null)
        {
            world.Audio.Backend = _audio;
        }
        _input = new RaylibInput(world.Screen);
        world.Input.Source = _input;
        world.App.LaunchBrowser = true;
        _starter = options.Play ? new PlayStarter(world) : null;
        if (options.Walk && _starter is not null)
        {
            world.Input.Source = new WalkPlayback(_input, world, _starter, options.WalkSteps);
        }
        _screenshotFailure = new FailureNotice(world.Log);
    }

    public static int Run(HostOptions options)
    {
        var world = GameStart.CreateWorld(new StopwatchTimeSource());
        var bench = options.BenchRender is not null;
        if (!OpenWindow(world.Log, new WindowPlacement(world.Settings), paced: !bench, options.Multisampling))
        {
            world.Log.Close();
            return 1;
        }
        DesktopHost host;
        try
        {
            host = new DesktopHost(options, world, paced: !bench);
        }
        catch (InvalidOperationException ex)
        {
            world.Log.Write($"the game cannot draw here: {ex.Message}");
            Raylib.CloseWindow();
            world.Log.Close();
            return 1;
        }
        using var _ = host;
        try
        {
            host.ReportSize();
            GameStart.LoadFirstScene(world, options);
            return bench ? new RenderBench(world, host._renderer, host.Frame, host._starter, show => host._drawUi = show, () => host.ScenePercent, () => host._ui.Redraws, keep => host._ui.KeepLayers = keep, host._ui.KeepLayers).Run(options.BenchRender!.Value) : host.Loop();
        }
        catch (Exception ex) when (ex is not HostOptionsException)
        {
            world.Log.Write($"the game stopped: {ex}");
            return 1;
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _target.Dispose();
        _gamma.Dispose();
        _renderer.Dispose();
        _audio?.Dispose();
        Raylib.CloseWindow();
        _world.Log.Close();
    }

    /// <summary>
    /// Opens the window; <paramref name="paced"/> holds it to the display's rate, which a benchmark must not.
    /// Multisampling is chosen when the window is made, but whether a GPU draws is known only once it exists:
    /// left to itself, the window opens without, and is opened again with it when the renderer is not software.
    /// </summary>
    private static bool OpenWindow(DebugLog log, WindowPlacement placement, bool paced, bool? multisampling)
    {
        if (!OpenWindow(log, placement, paced, multisampling ?? false))
        {
            return false;
        }
        var renderer = GraphicsDevice.RendererName();
        var wanted = GraphicsDevice.WantsMultisampling(multisampling, renderer);
        if (wanted && multisampling is null)
        {
            Raylib.CloseWindow();
            if (!OpenWindow(log, placement, paced, true))
            {
                return false;
            }
        }
        GraphicsDevice.Multisampling = wanted;
        log.Write($"graphics: {GraphicsDevice.Describe()}");
        return true;
    }

    private static bool OpenWindow(DebugLog log, WindowPlacement placement, bool paced, bool multisampling)
    {
        // raylib crashes outright when it finds no display, so look first and say what is wrong.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log.Write("the window could not be opened: there is no display (DISPLAY is not set; under CI, run inside xvfb-run, or use --headless)");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (multisampling ? ConfigFlags.Msaa4xHint : 0) | (paced ? ConfigFlags.VSyncHint : 0));
        // The monitor is only known once a window is open; the saved size is fitted to it just after.
        var (width, height) = placement.OpeningSize();
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Write("the window could not be opened (is there a display? under CI, run inside xvfb-run)");
            return false;
        }
        var monitor = Raylib.GetCurrentMonitor();
        var corner = Raylib.GetMonitorPosition(monitor);
        var (fitted, at) = placement.FitTo(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), (int)corner.X, (int)corner.Y, log);
        if (fitted != (width, height))
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
        }
        if (at is { } place)
        {
            Raylib.SetWindowPosition(place.X, place.Y);
        }
        SetIcon(log);
        // Escape is the game's back and pause key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        // The host waits out each frame itself (see Frame), so it knows how long the work took.
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>The game's picture on the window's title bar and in the task bar; a missing file leaves the system's own.</summary>
    private static void SetIcon(DebugLog log)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Assets", "FindBetty.png");
        if (!File.Exists(path))
        {
            log.Write($"the window's icon is missing ({path}); the window keeps the system's own");
            return;
        }
        var icon = Raylib.LoadImage(path);
        // The window takes an icon only as 8-bit RGBA, whatever the file holds.
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    private int Loop()
    {
        var frames = 0;
        var exit = 0;
        while (!Raylib.WindowShouldClose() && !_world.App.QuitRequested)
        {
            frames++;
            var last = _options.Frames is { } n && frames >= n;
            if (!Frame(last ? _options.Screenshot : null))
            {
                exit = 1;
            }
            if (last)
            {
                break;
            }
        }
        _world.Quit();
        _world.Log.Write($"window closed after {frames} frames, {_world.ErrorCount} component errors");
        return exit;
    }

    /// <summary>One whole frame, in the order given at the top; false when a screenshot asked for could not be written.</summary>
    private bool Frame(string? screenshot = null)
    {
        var started = Stopwatch.GetTimestamp();
        ReportSize();
        _starter?.BeforeFrame();
        _world.Update();
        _audio?.Update();

        // A slow frame polls the window between its parts too, so a click that is over before the frame ends
        // is still seen going down and coming up.
        _input.PollWindow();
        Raylib.BeginDrawing();
        _gamma.Begin(PlayerPreferences.Of(_world).Gamma, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        DrawScene();
        _input.PollWindow();
        if (_drawUi)
        {
            _ui.Draw(_world);
        }
        _gamma.End();
        var ok = true;
        if (_world.Screen.TakePendingCapture() is { } capture)
        {
            WriteScreenshot(capture, replace: false);
        }
        if (screenshot is not null)
        {
            ok = WriteScreenshot(screenshot, replace: true);
        }
        Raylib.EndDrawing();

        _world.EndFrame();
        ApplyCursorLock();
        ApplyResolution();
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            var at = Raylib.GetWindowPosition();
            _placement.Observe((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.Clock.AppTime);
        }
        var work = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var before = _auto.Percent;
        _auto.Observe(work);
        if (_auto.Percent != before && ScenePercent == _auto.Percent)
        {
            _world.Log.Write($"render scale (Auto): the 3D now at {_auto.Percent} % of the window");
        }
        if (_paced && work < AutoRenderScale.FrameBudget)
        {
            Raylib.WaitTime(AutoRenderScale.FrameBudget - work);
            // What happened during the wait reaches the next frame, not the one after.
            _input.PollWindow();
        }
        return ok;
    }

    /// <summary>The render scale in percent this frame: the command line's, else the saved one; Auto's current step for Auto.</summary>
    private int ScenePercent
    {
        get
        {
            var chosen = _options.RenderScale ?? PlayerPreferences.Of(_world).RenderScale;
            return chosen == PlayerPreferences.RenderScaleAuto ? _auto.Percent : chosen;
        }
    }

    /// <summary>The 3D at the render scale: straight into the window at full size, else into a smaller picture stretched over it.</summary>
    private void DrawScene()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var percent = ScenePercent;
        if (percent >= 100)
        {
            _renderer.Draw(_world, width, height);
            return;
        }
        var (w, h) = SceneTarget.SizeFor(width, height, percent);
        _target.Begin(w, h);
        _renderer.Draw(_world, w, h);
        _target.EndAndShow(width, height, _gamma);
    }

    /// <summary>Hides and holds the pointer while the game asks for mouse look, and frees it again after.</summary>
    private void ApplyCursorLock()
    {
        var wanted = _world.Input.CursorLocked && Raylib.IsWindowFocused();
        if (wanted == _cursorLocked)
        {
            return;
        }
        _cursorLocked = wanted;
        if (wanted)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
    }

    /// <summary>A window made larger where it stands may reach past the monitor's edge: it is moved back onto it.</summary>
    private static void KeepOnMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var corner = Raylib.GetMonitorPosition(monitor);
        var at = Raylib.GetWindowPosition();
        var (x, y) = WindowPlacement.OnMonitor((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(),
            Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor), (int)corner.X, (int)corner.Y);
        if (x != (int)at.X || y != (int)at.Y)
        {
            Raylib.SetWindowPosition(x, y);
        }
    }

    private void ReportSize() =>
        _world.Screen.ReportSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));

    /// <summary>
    /// Full screen is a borderless window over the monitor. The player's own choice (F11, Alt+Enter, the settings
    /// screen) is remembered and wins over the game's request; --windowed keeps a window of the asked size.
    /// </summary>
    private void ApplyResolution()
    {
        var borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (_world.Screen.TakePendingWindowSize() is { } chosen)
        {
            if (borderless)
            {
                _placement.RememberFullScreen(false);
                Raylib.ToggleBorderlessWindowed();
            }
            // The window settles at the new size and is saved as a size the player chose, like one dragged by hand.
            var monitor = Raylib.GetCurrentMonitor();
            var (maxW, maxH) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.SetWindowSize(maxW > 0 ? Math.Min(chosen.Width, maxW) : chosen.Width, maxH > 0 ? Math.Min(chosen.Height, maxH) : chosen.Height);
            KeepOnMonitor();
            ReportSize();
            return;
        }
        if (_world.Screen.TakeFullScreenToggle())
        {
            _placement.RememberFullScreen(!borderless);
            Raylib.ToggleBorderlessWindowed();
            ReportSize();
            return;
        }
        if (_world.Screen.TakePendingResolution() is not { } wanted)
        {
            return;
        }
        var full = !_options.Windowed && (_placement.FullScreenChoice ?? wanted.FullScreen);
        if (full != borderless)
        {
            Raylib.ToggleBorderlessWindowed();
        }
        // A window the player sized himself keeps its size; the game's request only sets the first one.
        if (!full && !_placement.HasSavedSize)
        {
            var monitor = Raylib.GetCurrentMonitor();
            var maxW = Raylib.GetMonitorWidth(monitor);
            var maxH = Raylib.GetMonitorHeight(monitor);
            var w = maxW > 0 ? Math.Min(wanted.Width, maxW) : wanted.Width;
            var h = maxH > 0 ? Math.Min(wanted.Height, maxH) : wanted.Height;
            Raylib.SetWindowSize(w, h);
            KeepOnMonitor();
        }
        ReportSize();
    }

    /// <summary>
    /// Reads the finished picture before it is shown; after the swap the back buffer is undefined. The picture
    /// goes to a temporary file beside the path and is renamed into place, so a crash never leaves half a PNG; a
    /// screenshot of the K key never replaces a file (<paramref name="replace"/> is for the command line's own
    /// path). A failure (a full disk) is said once until a screenshot works again; a pipe or a device at the path
    /// is refused, since writing there could block the frame for ever.
    /// </summary>
    private bool WriteScreenshot(string path, bool replace)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        // raylib picks the format by the name's ending, so the temporary file ends in .png too; the dot hides it.
        var temp = Path.Combine(folder, "." + Path.GetFileNameWithoutExtension(full) + ".tmp.png");
        var kind = FileProbe.KindOf(full);
        if (kind is not (FileKind.Missing or FileKind.Regular) && !GuardedFile.IsLink(full))
        {
            _screenshotFailure.Failed($"screenshot could not be written to {path}: it is {FileProbe.Describe(kind)}, not a file");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            FileProbe.CreateFolder(folder);
            GuardedFile.ReplaceLink(temp);
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
            if (!Raylib.ExportImage(image, temp))
            {
                _screenshotFailure.Failed($"screenshot could not be written to {path}");
                File.Delete(temp);
                return false;
            }
            var written = replace ? full : FreeName(full);
            File.Move(temp, written, overwrite: replace);
            FileProbe.SyncFolder(folder);
            _screenshotFailure.Succeeded("screenshots are written again");
            _world.Log.Write($"screenshot written to {written}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _screenshotFailure.Failed($"screenshot could not be written to {path}: {ex.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // The next screenshot clears it.
            }
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary><paramref name="path"/>, or "name-2.png", "name-3.png" … when something took the name meanwhile.</summary>
    private static string FreeName(string path)
    {
        var stem = Path.Combine(Path.GetDirectoryName(path)!, Path.GetFileNameWithoutExtension(path));
        var name = path;
        for (var n = 2; FileProbe.KindOf(name) != FileKind.Missing || GuardedFile.IsLink(name); n++)
        {
            name = $"{stem}-{n}{Path.GetExtension(path)}";
        }
        return name;
    }
}
