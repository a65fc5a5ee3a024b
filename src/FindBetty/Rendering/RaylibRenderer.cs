using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using Raylib_cs;
using EngineColor = FindBetty.Engine.Core.Color;
using EngineMaterial = FindBetty.Engine.Rendering.Material;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// Draws the world's 3D content with the lighting shader: the main camera full screen, then any camera that
/// covers only part of the screen (a minimap) in its own corner. Within a view: the merged static scenery
/// (nearest first), the shapes that move together with their parent as one mesh each, the other opaque
/// surfaces, terrain and its trees, then transparent surfaces back to front, then particles as small glowing
/// spheres. Whatever lies outside the view is skipped, and a round shape is drawn
/// with as many vertices as its size on screen calls for.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private static readonly EngineColor DefaultCameraBackground = new Camera().Background;

    private readonly PrimitiveMeshes _meshes = new();
    private readonly TerrainMeshes _terrainMeshes = new();
    private readonly TerrainTrees _trees;
    private readonly ParticleBatch _particles;
    private readonly RigidGroups _groups;
    private readonly Func<MeshRenderer, bool> _inBatch;
    private readonly Action<Mesh> _drawParticles;
    private readonly LightingShader _shader = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<Terrain> _terrains = new();
    private readonly List<Camera> _cameras = new();
    private readonly LightPicker _picker = new();
    private readonly int[] _picked = new int[LightPicker.MaxPerSurface];
    private readonly List<(float Depth, MeshRenderer? Renderer, RigidGroups.Group? Group)> _transparent = new();
    private static readonly Comparison<(float Depth, MeshRenderer? Renderer, RigidGroups.Group? Group)> FarFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<(float Depth, StaticBatches.Batch Batch)> NearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly List<(float Depth, StaticBatches.Batch Batch)> _opaque = new();
    private readonly StaticBatches _batches;
    private RlMaterial _material;
    private readonly Texture2D _patterns;
    private ViewVolume _volume;
    private List<DrawRecord>? _record;
    private BlendMode? _blend;
    private int _width;
    private Vector3 _eye;
    private int _height;

    public unsafe RaylibRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        _patterns = SurfaceTextures.Load();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _patterns;
        _batches = new StaticBatches(_meshes);
        _trees = new TerrainTrees(_meshes);
        _groups = new RigidGroups(_meshes);
        _inBatch = _batches.Covers;
        _particles = new ParticleBatch(_meshes.Geometry(PrimitiveShape.Sphere, 0));
        _drawParticles = mesh => DrawSurface(mesh, Matrix4x4.Identity, EngineColor.White, EngineColor.Black, unlit: true, painted: true);
    }

    /// <summary>The unit shapes, shared with the render benchmark's plain loop.</summary>
    internal PrimitiveMeshes Meshes => _meshes;

    internal LightingShader Lighting => _shader;

    /// <summary>Surfaces drawn in the last frame, for the render benchmark.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices of the meshes drawn in the last frame.</summary>
    public int Vertices { get; private set; }

    /// <summary>Every draw of the next frame, with its lights, is written to this list (for the render benchmark).</summary>
    internal void RecordNextFrame(List<DrawRecord> into) => _record = into;

    /// <summary>
    /// The colour behind everything: the main camera's background when the scene gave it one, else the
    /// scene's sky (which is also what shows when there is no camera at all).
    /// </summary>
    public static EngineColor Background(World world, Camera? main) =>
        main is not null && main.Background != DefaultCameraBackground ? main.Background : world.Render.Sky;

    /// <summary>Draws the world's views into whatever is being drawn to, a picture of the given size.</summary>
    public void Draw(World world, int width, int height)
    {
        _width = width;
        _height = height;
        DrawCalls = 0;
        Vertices = 0;
        _renderers.Clear();
        _lights.Clear();
        _emitters.Clear();
        _terrains.Clear();
        _cameras.Clear();
        world.FindObjectsOfType(_renderers);
        world.FindObjectsOfType(_lights);
        world.FindObjectsOfType(_emitters);
        world.FindObjectsOfType(_terrains);
        world.FindObjectsOfType(_cameras);

        _picker.BeginFrame(_lights);
        var builds = _batches.Builds;
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        _batches.Update(_renderers, _picker, world.Render.Ambient);
        if (_batches.Builds != builds)
        {
            var vertices = 0;
            foreach (var b in _batches.Batches)
            {
                vertices += b.Vertices;
            }
            world.Log.Write($"static scenery merged into {_batches.Batches.Count} meshes of {vertices} vertices, lit in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
        }
        _groups.Update(_renderers, _inBatch);

        var main = MainCamera();
        Raylib.ClearBackground(ToRaylib(Background(world, main)));
        if (main is not null)
        {
            DrawView(world, main, 0, 0, width, height);
        }
        // Corner views draw over the main one, lowest depth first.
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in _cameras)
        {
            if (camera != main && camera.Viewport.Width < 1f)
            {
                var v = camera.Viewport;
                var x = (int)(v.X * width);
                var y = (int)(v.Y * height);
                var w = Math.Max(1, (int)(v.Width * width));
                var h = Math.Max(1, (int)(v.Height * height));
                Raylib.BeginScissorMode(x, y, w, h);
                Raylib.ClearBackground(ToRaylib(camera.Background));
                Raylib.EndScissorMode();
                DrawView(world, camera, x, y, w, h);
            }
        }
        _record = null;
    }

    public void Dispose()
    {
        _batches.Dispose();
        _trees.Dispose();
        _groups.Dispose();
        _particles.Dispose();
        _terrainMeshes.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        Raylib.UnloadTexture(_patterns);
    }

    public static RlColor ToRaylib(EngineColor c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255 + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255 + 0.5f));

    /// <summary>Same rule as <see cref="Camera.Main"/>, over the list already gathered this frame.</summary>
    private Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in _cameras)
        {
            if (c.Viewport.Width >= 1f && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }
        return best;
    }

    private void DrawView(World world, Camera camera, int x, int y, int w, int h)
    {
        var t = camera.Transform;
        var eye = GlSpace.Point(t.Position);
        var forward = GlSpace.Direction(t.Forward);
        var up = GlSpace.Direction(t.Up);
        var view = new Camera3D(eye, eye + forward, up, camera.FieldOfView, camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        var fullHeight = _height;
        var partial = w != _width || h != fullHeight;

        Raylib.BeginMode3D(view);
        var aspect = w / (float)Math.Max(1, h);
        var near = Math.Max(0.001f, camera.NearClip);
        var far = Math.Max(near + 0.01f, camera.FarClip);
        var projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, near, far)
            : Raymath.MatrixPerspective(camera.FieldOfView * MathUtil.Deg2Rad, aspect, near, far);
        Rlgl.SetMatrixProjection(projection);
        if (partial)
        {
            Rlgl.Viewport(x, fullHeight - y - h, w, h);
        }
        _eye = eye;
        _volume = new ViewVolume(eye, forward, up, camera.FieldOfView, aspect, near, far, h, camera.Orthographic, camera.OrthographicSize);

        var fog = world.Render.FogColor;
        var ambient = world.Render.Ambient;
        _shader.SetFrame(new Vector3(ambient.R, ambient.G, ambient.B), eye, Math.Max(0, world.Render.FogDensity), new Vector3(fog.R, fog.G, fog.B));

        // Nearest first: what stands behind a near wall then fails the depth test before it is shaded.
        _opaque.Clear();
        foreach (var batch in _batches.Batches)
        {
            var nearest = Vector3.Clamp(eye, batch.Centre - batch.HalfExtents, batch.Centre + batch.HalfExtents);
            _opaque.Add((Vector3.DistanceSquared(nearest, eye), batch));
        }
        _opaque.Sort(NearFirst);
        foreach (var (_, batch) in _opaque)
        {
            DrawBatch(batch);
        }
        _transparent.Clear();
        foreach (var group in _groups.Drawn)
        {
            if (group.Look.Transparent)
            {
                // Sorted with the other see-through things by the middle of its box.
                var middle = GlSpace.Point(Vector3.Transform(group.Centre, GlSpace.Model(group.Parent.LocalToWorld)));
                _transparent.Add((Vector3.DistanceSquared(middle, t.Position), null, group));
            }
            else
            {
                DrawGroup(group);
            }
        }
        foreach (var r in _renderers)
        {
            if (_groups.Covers(r))
            {
                continue;
            }
            if (r.Material.IsTransparent)
            {
                _transparent.Add((Vector3.DistanceSquared(r.Transform.Position, t.Position), r, null));
            }
            else if (!_batches.Covers(r))
            {
                DrawRenderer(r);
            }
        }
        foreach (var terrain in _terrains)
        {
            DrawTerrain(terrain);
        }
        if (_transparent.Count > 0)
        {
            _transparent.Sort(FarFirst);
            Raylib.BeginBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
            _blend = BlendMode.Alpha;
            foreach (var (_, r, group) in _transparent)
            {
                if (group is not null)
                {
                    DrawGroup(group);
                }
                else
                {
                    DrawRenderer(r!);
                }
            }
            _blend = null;
            Rlgl.EnableDepthMask();
            Raylib.EndBlendMode();
        }
        DrawParticles();

        Raylib.EndMode3D();
        if (partial)
        {
            Rlgl.Viewport(0, 0, _width, fullHeight);
        }
    }

    /// <summary>A merged mesh of static scenery: the fixed lights are in its vertices, the moving ones come per pixel.</summary>
    private void DrawBatch(StaticBatches.Batch batch)
    {
        if (!_volume.Sees(batch.Centre, batch.HalfExtents.Length()))
        {
            return;
        }
        var baked = !batch.Unlit;
        if (baked)
        {
            // The picker works in engine space; the batch's box is in GL space (Z mirrored).
            var count = _picker.Pick(GlSpace.Point(batch.Centre), batch.HalfExtents, LightPicker.LargeCap, _picked, leaveOutBaked: true);
            _shader.SetLights(_picker, _picked.AsSpan(0, count));
        }
        // A lit batch brings each vertex's pattern with its light.
        DrawSurface(batch.Mesh, Matrix4x4.Identity, batch.Colour, batch.Emission, batch.Unlit, baked: baked, painted: batch.Painted, surface: baked ? -1 : 0);
    }

    /// <summary>Shapes hanging from one parent, drawn as one mesh wherever the parent has gone.</summary>
    private void DrawGroup(RigidGroups.Group group)
    {
        var model = GlSpace.Model(group.Parent.LocalToWorld);
        LightPicker.WorldBox(Matrix4x4.CreateTranslation(group.Centre) * model, group.HalfExtents, out var glCentre, out var half);
        var radius = half.Length();
        if (!_volume.Sees(glCentre, radius))
        {
            return;
        }
        // The mirror into GL space is its own inverse: the box back in engine space for the picker.
        var look = group.Look;
        if (!look.Unlit)
        {
            PickLights(GlSpace.Point(glCentre), half);
        }
        var level = PrimitiveMeshes.LevelFor(_volume.PixelsAcross(glCentre, radius));
        DrawSurface(_groups.Mesh(group, level), model, look.Colour, look.Emission, look.Unlit, painted: look.IsPainted);
    }

    private void DrawRenderer(MeshRenderer r)
    {
        var shape = r.Shape;
        var world = r.Transform.LocalToWorld;
        var half = PrimitiveMeshes.HalfExtents(shape);
        LightPicker.WorldBox(world, half, out var centre, out var worldHalf);
        var glCentre = GlSpace.Point(centre);
        var radius = worldHalf.Length();
        if (!_volume.Sees(glCentre, radius))
        {
            return;
        }
        var model = _meshes.Fit(shape) * GlSpace.Model(world);
        var unlit = r.Material.Unlit;
        if (!unlit)
        {
            PickLights(centre, worldHalf);
        }
        var level = PrimitiveMeshes.LevelFor(_volume.PixelsAcross(glCentre, radius));
        // A disc brings its fading edge in its vertices' alpha.
        DrawSurface(_meshes[shape, level], model, r.Material.Color, r.Material.Emission, unlit, twoSided: shape is PrimitiveShape.Plane or PrimitiveShape.Disc, painted: shape == PrimitiveShape.Disc, surface: (int)r.Material.Surface);
    }

    /// <summary>
    /// Hands the shader the lights that reach a box (engine space). A fixed lamp with a wall between it and the
    /// box's middle is left out: the lamp lights its own room, as it does on the scenery.
    /// </summary>
    private void PickLights(Vector3 centre, Vector3 half)
    {
        var count = _picker.Pick(centre, half, LightPicker.CapFor(half), _picked);
        if (_batches.Scenery is { } scenery)
        {
            var glCentre = GlSpace.Point(centre);
            var kept = 0;
            for (var i = 0; i < count; i++)
            {
                var light = _picker.LightAt(_picked[i]);
                if (!(light.Baked && light.Kind != LightKind.Directional && scenery.WallBetween(glCentre, GlSpace.Point(light.Transform.Position))))
                {
                    _picked[kept++] = _picked[i];
                }
            }
            count = kept;
        }
        _shader.SetLights(_picker, _picked.AsSpan(0, count));
    }

    private unsafe void DrawSurface(Mesh mesh, in Matrix4x4 glModel, EngineColor colour, EngineColor emission, bool unlit, bool twoSided = false, bool baked = false, bool painted = false, int surface = 0)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(colour);
        _shader.SetSurface(new Vector3(emission.R, emission.G, emission.B), unlit, baked, painted, surface);
        if (twoSided)
        {
            Rlgl.DisableBackfaceCulling();
        }
        var model = GlSpace.ForRaylib(glModel);
        Raylib.DrawMesh(mesh, _material, model);
        if (twoSided)
        {
            Rlgl.EnableBackfaceCulling();
        }
        DrawCalls++;
        Vertices += mesh.VertexCount;
        if (_record is { } record)
        {
            record.Add(new DrawRecord(mesh, model, ToRaylib(colour), new Vector3(emission.R, emission.G, emission.B), unlit, baked, twoSided, _blend, _shader.UploadedLights(), painted, surface));
        }
    }

    private void DrawTerrain(Terrain terrain)
    {
        if (terrain.Data is not { } data)
        {
            return;
        }
        var engineModel = terrain.Transform.LocalToWorld;
        var model = GlSpace.Model(engineModel);
        // The terrain's mesh spans its size from the local origin; the box is centred for the picker.
        var half = data.Size * 0.5f;
        LightPicker.WorldBox(Matrix4x4.CreateTranslation(half) * engineModel, half, out var centre, out var worldHalf);
        if (_volume.Sees(GlSpace.Point(centre), worldHalf.Length()))
        {
            PickLights(centre, worldHalf);
            DrawSurface(_terrainMeshes.Get(data), model, terrain.GroundColor, EngineColor.Black, false, surface: (int)SurfaceKind.Grass);
        }
        foreach (var chunk in _trees.For(data, terrain.Transform.Position))
        {
            var radius = chunk.HalfExtents.Length();
            if (!_volume.Sees(chunk.Centre, radius))
            {
                continue;
            }
            // The mirror into GL space is its own inverse: the box back in engine space for the picker.
            PickLights(GlSpace.Point(chunk.Centre), chunk.HalfExtents);
            var nearest = Vector3.Clamp(_eye, chunk.Centre - chunk.HalfExtents, chunk.Centre + chunk.HalfExtents);
            var level = PrimitiveMeshes.LevelFor(_volume.PixelsAcross(nearest, TerrainTrees.CrownRadius));
            DrawSurface(chunk.Levels[level], Matrix4x4.Identity, EngineColor.White, EngineColor.Black, false, painted: true);
        }
    }

    private void DrawParticles()
    {
        if (_emitters.Count == 0)
        {
            return;
        }
        // Sparks and embers add light to what is behind them, so their order does not matter.
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.DisableDepthMask();
        _blend = BlendMode.Additive;
        _particles.Draw(_emitters, _drawParticles);
        _blend = null;
        Rlgl.EnableDepthMask();
        Raylib.EndBlendMode();
    }
}
