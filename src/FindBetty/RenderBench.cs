using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FindBetty.Desktop.Rendering;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using Raylib_cs;

namespace FindBetty.Desktop;

/// <summary>
/// Measures what a frame of the loaded scene costs in the real window, unpaced: the game's whole frame (update,
/// lit drawing, UI, present), then the same shapes drawn by a plain raylib loop with raylib's own shader, as a
/// floor to compare with. Both runs warm up first; the means are wall-clock milliseconds per frame. With a
/// <see cref="PlayStarter"/> the game's frames are counted only once the level is in play.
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

    public RenderBench(World world, RaylibRenderer renderer, Func<string?, bool> frame, PlayStarter? starter = null)
    {
        _world = world;
        _renderer = renderer;
        _frame = frame;
        _starter = starter;
    }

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
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            _frame(null);
        }
        var game = clock.Elapsed.TotalMilliseconds / frames;
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
        var surfaces = _renderer.DrawCalls;

        var (shapes, camera, projection) = Snapshot();
        var material = Raylib.LoadMaterialDefault();
        for (var i = 0; i < WarmUp; i++)
        {
            DrawPlain(shapes, camera, projection, material);
        }
        clock.Restart();
        for (var i = 0; i < frames; i++)
        {
            DrawPlain(shapes, camera, projection, material);
        }
        var plain = clock.Elapsed.TotalMilliseconds / frames;

        // The same loop through the game's shader, still holding the last frame's lights and fog: what is left
        // between this and the game's frame is the engine's own cost.
        var lit = Raylib.LoadMaterialDefault();
        lit.Shader = _renderer.Lighting.Shader;
        _renderer.Lighting.SetSurface(Vector3.Zero, unlit: false);
        for (var i = 0; i < WarmUp; i++)
        {
            DrawPlain(shapes, camera, projection, lit);
        }
        clock.Restart();
        for (var i = 0; i < frames; i++)
        {
            DrawPlain(shapes, camera, projection, lit);
        }
        var plainLit = clock.Elapsed.TotalMilliseconds / frames;

        var log = _world.Log;
        var c = CultureInfo.InvariantCulture;
        log.Write(string.Format(c, "render bench: scene {0}, {1}x{2}, {3} frames", _world.Scenes.ActiveName, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frames));
        log.Write(string.Format(c, "  game frame (update, lit draw, UI, present): {0:0.000} ms mean, {1} surfaces, {2} bytes allocated a frame", game, surfaces, bytes));
        log.Write(string.Format(c, "  plain raylib loop, the same {0} shapes with raylib's shader: {1:0.000} ms mean", shapes.Count, plain));
        log.Write(string.Format(c, "  plain raylib loop, the same {0} shapes with the game's lighting shader: {1:0.000} ms mean", shapes.Count, plainLit));
        return 0;
    }

    /// <summary>The scene as it stands: each visible shape's mesh, matrix and colour, and the main camera.</summary>
    private (List<(Mesh Mesh, Matrix4x4 Model, Color Colour)> Shapes, Camera3D Camera, Matrix4x4 Projection) Snapshot()
    {
        var renderers = new List<MeshRenderer>();
        _world.FindObjectsOfType(renderers);
        var shapes = new List<(Mesh, Matrix4x4, Color)>(renderers.Count);
        foreach (var r in renderers)
        {
            var model = _renderer.Meshes.Fit(r.Shape) * GlSpace.Model(r.Transform.LocalToWorld);
            shapes.Add((_renderer.Meshes[r.Shape], GlSpace.ForRaylib(model), RaylibRenderer.ToRaylib(r.Material.Color)));
        }
        var main = Engine.Rendering.Camera.Main(_world);
        var eye = main is null ? Vector3.Zero : GlSpace.Point(main.Transform.Position);
        var forward = main is null ? -Vector3.UnitZ : GlSpace.Direction(main.Transform.Forward);
        var up = main is null ? Vector3.UnitY : GlSpace.Direction(main.Transform.Up);
        var fov = main?.FieldOfView ?? 60;
        var aspect = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetRenderHeight());
        var projection = Raymath.MatrixPerspective(fov * MathUtil.Deg2Rad, aspect, main?.NearClip ?? 0.1f, main?.FarClip ?? 200f);
        return (shapes, new Camera3D(eye, eye + forward, up, fov, CameraProjection.Perspective), projection);
    }

    private static unsafe void DrawPlain(List<(Mesh Mesh, Matrix4x4 Model, Color Colour)> shapes, Camera3D camera, Matrix4x4 projection, Raylib_cs.Material material)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(camera);
        Rlgl.SetMatrixProjection(projection);
        foreach (var (mesh, model, colour) in shapes)
        {
            material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Raylib.DrawMesh(mesh, material, model);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
}
