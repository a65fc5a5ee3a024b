using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FindBetty.Desktop.Rendering;
using FindBetty.Engine.Core;
using Raylib_cs;

namespace FindBetty.Desktop;

/// <summary>
/// Measures what a frame of the loaded scene costs in the real window, unpaced. Frame by frame in turn: the
/// game's whole frame (update, 3D, interface, present), the same without the interface, the same with the whole
/// interface drawn afresh, and a scene that never changes (<see cref="FixedCubeScene"/>), the yardstick that
/// stays put however the game's scenes grow. Then one frame's draws exactly as the renderer issued them (the
/// same meshes, matrices, colours and lights per surface) replayed by a bare raylib loop, once through the
/// game's shader with nothing cached and once through raylib's unlit shader (a floor: what the shapes cost with
/// no lighting at all): that replay carries every cost of the scene on both sides, so its ratio says how lean
/// the game's own work is, not how heavy the scene. Every run warms up first; times are wall-clock milliseconds
/// per frame. With a <see cref="PlayStarter"/> the frames are counted only once the level is in play.
/// </summary>
public sealed class RenderBench
{
    private const int WarmUp = 60;

    // Wall-clock seconds to wait for the objective to be typed before the measured frames begin.
    private const double MaxBriefingSeconds = 60;

    private readonly World _world;
    private readonly RaylibRenderer _renderer;
    private readonly Func<string?, bool> _frame;
    private readonly PlayStarter? _starter;
    private readonly Action<bool>? _showUi;
    private readonly Func<int>? _scenePercent;
    private readonly Func<int>? _uiRedraws;
    private readonly Action<bool>? _keepUi;
    private readonly bool _keptUi;

    public RenderBench(World world, RaylibRenderer renderer, Func<string?, bool> frame, PlayStarter? starter = null, Action<bool>? showUi = null, Func<int>? scenePercent = null, Func<int>? uiRedraws = null, Action<bool>? keepUi = null, bool keptUi = false)
    {
        _keepUi = keepUi;
        _keptUi = keptUi;
        _uiRedraws = uiRedraws;
        _scenePercent = scenePercent;
        _world = world;
        _renderer = renderer;
        _frame = frame;
        _starter = starter;
        _showUi = showUi;
    }

    /// <summary>How the game's frame compares with a yardstick's: the game's time over its; none without one.</summary>
    public static double Ratio(double game, double yardstick) => yardstick > 0 ? game / yardstick : double.NaN;

    public int Run(int frames)
    {
        var briefing = Stopwatch.StartNew();
        while (_starter is { Started: false } && briefing.Elapsed.TotalSeconds < MaxBriefingSeconds)
        {
            _frame(null);
        }
        if (_starter is { Started: false })
        {
            _world.Log.Write("render bench: OK could not be pressed; measuring the scene as it is");
        }
        for (var i = 0; i < WarmUp; i++)
        {
            _frame(null);
        }
        // The game's frame, the same without the interface, the same with the interface drawn the other way (kept
        // in pictures or drawn afresh), and
        // the fixed scene, taken in turn frame by frame: on a machine shared with other work, whatever load comes
        // and goes falls on all four alike, and the medians pass over the frames it hit hardest.
        using var cubes = new FixedCubeScene();
        for (var i = 0; i < WarmUp; i++)
        {
            cubes.DrawFrame();
        }
        var times = new[] { new List<double>(frames), new List<double>(frames), new List<double>(frames), new List<double>(frames) };
        var redrawsBefore = _uiRedraws?.Invoke() ?? 0;
        long bytes = 0;
        for (var i = 0; i < frames; i++)
        {
            // The order turns each round, so each kind follows each other kind as often: a frame pays a little
            // for the one before it (the fixed scene's different meshes and shader, for one).
            for (var k = 0; k < times.Length; k++)
            {
                var kind = (i + k) % times.Length;
                switch (kind)
                {
                    case 0:
                        var allocated = GC.GetAllocatedBytesForCurrentThread();
                        times[0].Add(Timed(() => _frame(null)));
                        bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
                        break;
                    case 1 when _showUi is not null:
                        _showUi(false);
                        times[1].Add(Timed(() => _frame(null)));
                        _showUi(true);
                        break;
                    case 2 when _keepUi is not null:
                        _keepUi(!_keptUi);
                        times[2].Add(Timed(() => _frame(null)));
                        _keepUi(_keptUi);
                        break;
                    case 3:
                        times[3].Add(Timed(cubes.DrawFrame));
                        break;
                }
            }
        }
        var game = Mean(times[0]);
        var withoutUi = Mean(times[1]);
        var uiAfresh = Mean(times[2]);
        var fixedScene = Mean(times[3]);
        var (gameMedian, withoutUiMedian, uiAfreshMedian, fixedMedian) = (Median(times[0]), Median(times[1]), Median(times[2]), Median(times[3]));
        bytes /= frames;
        var percent = _scenePercent?.Invoke() ?? 100;
        var redraws = (_uiRedraws?.Invoke() ?? 0) - redrawsBefore;

        var draws = new List<DrawRecord>();
        _renderer.RecordNextFrame(draws);
        _frame(null);
        var vertices = 0;
        foreach (var d in draws)
        {
            vertices += d.Mesh.VertexCount;
        }
        var (camera, projection, eye) = MainView();

        using var bare = new BareLitShader();
        var render = _world.Render;
        var fog = render.FogColor;
        var sky = RaylibRenderer.ToRaylib(RaylibRenderer.Background(_world, Engine.Rendering.Camera.Main(_world)));
        bare.SetFrame(new Vector3(render.Ambient.R, render.Ambient.G, render.Ambient.B), eye, Math.Max(0, render.FogDensity), new Vector3(fog.R, fog.G, fog.B));
        var lit = Raylib.LoadMaterialDefault();
        lit.Shader = bare.Shader;
        var bareLit = Time(frames, () => DrawBare(draws, camera, projection, sky, lit, bare));
        var unlitMaterial = Raylib.LoadMaterialDefault();
        var unlit = Time(frames, () => DrawBare(draws, camera, projection, sky, unlitMaterial, null));

        var log = _world.Log;
        var c = CultureInfo.InvariantCulture;
        log.Write(string.Format(c, "render bench: scene {0}, {1}x{2}, {3} frames, {4}", _world.Scenes.ActiveName, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frames, GraphicsDevice.Describe()));
        log.Write(string.Format(c, "  game frame (update, lit draw, UI, present): {0:0.000} ms mean, {1:0.000} ms median, {2} draw calls, {3} vertices, {4} bytes allocated a frame, the 3D at {5} % of the window (at the end)", game, gameMedian, draws.Count, vertices, bytes, percent));
        log.Write(string.Format(c, "  game frame without the interface drawn over it: {0:0.000} ms mean, {1:0.000} ms median; the interface {2:0.000} ms a frame (medians)", withoutUi, withoutUiMedian, gameMedian - withoutUiMedian));
        log.Write(string.Format(c, "  game frame with the interface {0}: {1:0.000} ms mean, {2:0.000} ms median; the interface {3:0.000} ms a frame (medians); its still parts were drawn anew in {4} of the {5} frames that kept them",
            _keptUi ? "drawn afresh every frame instead of kept" : "kept in pictures instead of drawn afresh", uiAfresh, uiAfreshMedian, uiAfreshMedian - withoutUiMedian, redraws, frames));
        log.Write(string.Format(c, "  bare raylib loop, the same draws and lights per surface through a minimal shader of the same lighting: {0:0.000} ms mean", bareLit));
        log.Write(string.Format(c, "  bare raylib loop, the same draws with raylib's unlit shader: {0:0.000} ms mean", unlit));
        log.Write(string.Format(c, "  fixed scene, {0} lit cubes through the game's shader at the window's size: {1:0.000} ms mean, {2:0.000} ms median", FixedCubeScene.Columns * FixedCubeScene.Rows, fixedScene, fixedMedian));
        log.Write(string.Format(c, "  game / fixed scene: {0:0.00}x (medians {1:0.00}x); game / bare lit: {2:0.00}x; game / bare unlit: {3:0.00}x; without the interface, game / bare lit: {4:0.00}x",
            Ratio(game, fixedScene), Ratio(gameMedian, fixedMedian), Ratio(game, bareLit), Ratio(game, unlit), Ratio(withoutUi, bareLit)));
        return 0;
    }

    private static double Timed(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Mean(List<double> times) => times.Count == 0 ? double.NaN : times.Average();

    private static double Median(List<double> times)
    {
        if (times.Count == 0)
        {
            return double.NaN;
        }
        var sorted = times.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    private static double Time(int frames, Action frame)
    {
        for (var i = 0; i < WarmUp; i++)
        {
            frame();
        }
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>The main camera as raylib's camera and projection, and its eye in GL space.</summary>
    private (Camera3D Camera, Matrix4x4 Projection, Vector3 Eye) MainView()
    {
        var main = Engine.Rendering.Camera.Main(_world);
        var eye = main is null ? Vector3.Zero : GlSpace.Point(main.Transform.Position);
        var forward = main is null ? -Vector3.UnitZ : GlSpace.Direction(main.Transform.Forward);
        var up = main is null ? Vector3.UnitY : GlSpace.Direction(main.Transform.Up);
        var fov = main?.FieldOfView ?? 60;
        var aspect = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight());
        var projection = Raymath.MatrixPerspective(fov * MathUtil.Deg2Rad, aspect, main?.NearClip ?? 0.1f, main?.FarClip ?? 200f);
        return (new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective), projection, eye);
    }

    private static unsafe void DrawBare(List<DrawRecord> draws, Camera3D camera, Matrix4x4 projection, Raylib_cs.Color sky, Raylib_cs.Material material, BareLitShader? shader)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(sky);
        Raylib.BeginMode3D(camera);
        Rlgl.SetMatrixProjection(projection);
        BlendMode? blend = null;
        foreach (var d in draws)
        {
            if (d.Blend != blend)
            {
                if (blend is not null)
                {
                    Rlgl.EnableDepthMask();
                    Raylib.EndBlendMode();
                }
                blend = d.Blend;
                if (blend is { } mode)
                {
                    Raylib.BeginBlendMode(mode);
                    Rlgl.DisableDepthMask();
                }
            }
            shader?.SetDraw(d);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = d.Colour;
            if (d.TwoSided)
            {
                Rlgl.DisableBackfaceCulling();
            }
            Raylib.DrawMesh(d.Mesh, material, d.Model);
            if (d.TwoSided)
            {
                Rlgl.EnableBackfaceCulling();
            }
        }
        if (blend is not null)
        {
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
}
