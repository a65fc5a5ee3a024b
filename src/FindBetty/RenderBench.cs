using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FindBetty.Desktop.Rendering;
using FindBetty.Engine.Core;
using Raylib_cs;

namespace FindBetty.Desktop;

/// <summary>
/// Measures what a frame of the loaded scene costs in the real window, unpaced. First the game's whole frame
/// (update, lit drawing, UI, present); then a scene that never changes (<see cref="FixedCubeScene"/>), the
/// yardstick that stays put however the game's scenes grow; then one frame's draws exactly as the renderer issued them (the same
/// meshes, matrices, colours and lights per surface) replayed by a bare raylib loop, once through a minimal
/// shader of the same lighting model (the yardstick the game is held to) and once through raylib's unlit
/// shader (a floor: what the shapes cost with no lighting at all): that replay carries every cost of the scene
/// on both sides, so its ratio says how lean the game's own work is, not how heavy the scene. Every run warms up first; the means are
/// wall-clock milliseconds per frame. With a <see cref="PlayStarter"/> the frames are counted only once the
/// level is in play.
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

    public RenderBench(World world, RaylibRenderer renderer, Func<string?, bool> frame, PlayStarter? starter = null, Action<bool>? showUi = null, Func<int>? scenePercent = null, Func<int>? uiRedraws = null, Action<bool>? keepUi = null)
    {
        _keepUi = keepUi;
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
        var redrawsBefore = _uiRedraws?.Invoke() ?? 0;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            _frame(null);
        }
        var game = clock.Elapsed.TotalMilliseconds / frames;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        var percent = _scenePercent?.Invoke() ?? 100;
        var redraws = (_uiRedraws?.Invoke() ?? 0) - redrawsBefore;
        var withoutUi = double.NaN;
        if (_showUi is not null)
        {
            // The same frames without the interface on top: what the buttons, texts and minimap cost.
            _showUi(false);
            withoutUi = Time(frames, () => _frame(null));
            _showUi(true);
        }
        var uiAfresh = double.NaN;
        if (_keepUi is not null)
        {
            // The same frames with the whole interface drawn afresh every frame: what keeping its still parts saves.
            _keepUi(false);
            uiAfresh = Time(frames, () => _frame(null));
            _keepUi(true);
        }

        double fixedScene;
        using (var cubes = new FixedCubeScene())
        {
            fixedScene = Time(frames, cubes.DrawFrame);
        }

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
        log.Write(string.Format(c, "  game frame (update, lit draw, UI, present): {0:0.000} ms mean, {1} draw calls, {2} vertices, {3} bytes allocated a frame, the 3D at {4} % of the window (at the end)", game, draws.Count, vertices, bytes, percent));
        log.Write(string.Format(c, "  game frame without the interface drawn over it: {0:0.000} ms mean; the interface {1:0.000} ms a frame, a kept layer of it drawn anew in {2} of the {3} frames", withoutUi, game - withoutUi, redraws, frames));
        log.Write(string.Format(c, "  game frame with the whole interface drawn afresh every frame: {0:0.000} ms mean (the interface {1:0.000} ms a frame)", uiAfresh, uiAfresh - withoutUi));
        log.Write(string.Format(c, "  bare raylib loop, the same draws and lights per surface through a minimal shader of the same lighting: {0:0.000} ms mean", bareLit));
        log.Write(string.Format(c, "  bare raylib loop, the same draws with raylib's unlit shader: {0:0.000} ms mean", unlit));
        log.Write(string.Format(c, "  fixed scene, {0} lit cubes through the game's shader at the window's size: {1:0.000} ms mean", FixedCubeScene.Columns * FixedCubeScene.Rows, fixedScene));
        log.Write(string.Format(c, "  game / fixed scene: {0:0.00}x; game / bare lit: {1:0.00}x; game / bare unlit: {2:0.00}x; without the interface, game / bare lit: {3:0.00}x",
            Ratio(game, fixedScene), Ratio(game, bareLit), Ratio(game, unlit), Ratio(withoutUi, bareLit)));
        return 0;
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
