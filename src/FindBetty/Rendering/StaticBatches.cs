using System.Numerics;
using FindBetty.Engine.Rendering;
using Raylib_cs;
using EngineColor = FindBetty.Engine.Core.Color;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The scene's static scenery merged into a few meshes: one per patch of ground for all the plainly lit surfaces
/// (each vertex bringing its material's colour), and one per look and patch for those that glow or are unlit,
/// with the fixed lamps' light worked out per vertex when the scene is first drawn (see <see cref="LightBaker"/>). Large faces are cut finer only where a lamp reaches them, so the light
/// falls off smoothly without a fine grid over the whole yard. Each frame the scenery is checked against what
/// was merged; anything that moved, changed or went away after all, a new ambient or a fixed lamp that
/// changed brings a rebuild, and a static surface that moved is drawn on its own from then on.
/// </summary>
public sealed class StaticBatches : IDisposable
{
    /// <summary>Side of the square patch of ground whose scenery goes into one mesh, in metres.</summary>
    public const float PatchSize = 8f;

    /// <summary>The longest edge of a face cell where a lamp reaches it, in metres (far from the lamp; nearer, less).</summary>
    public const float LitCell = 1f;

    // A box stops lamp light from this longest side, in metres (walls, not cups), when it is at least as thick
    // as a thin wall: a door or a window pane standing in front of a wall would only rim it with shadow.
    private const float OccluderSize = 1f;
    private const float OccluderThickness = LightBaker.StoppingDepth;

    private const int MaxLinesPerSide = 120;

    private const float MostLight = 2f;

    // Faces bigger than this, in metres, are cut as tiles of about this size.
    private const float TileSize = 8f;

    // Close under a lamp the cells shrink to this, in metres; they grow by this much per metre away from it.
    private const float MinCell = 0.12f;
    private const float CellPerMetre = 0.3f;

    private readonly PrimitiveMeshes _shapes;
    private readonly List<Batch> _batches = new();
    private readonly List<Member> _members = new();
    private readonly HashSet<MeshRenderer> _merged = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _moved = new(ReferenceEqualityComparer.Instance);
    private readonly List<BakedLight> _bakedLights = new();
    private readonly List<BakedLight> _scratchLights = new();
    private readonly List<MeshRenderer> _scratch = new();
    private readonly Dictionary<(EngineColor, EngineColor, bool, int, int), MeshBuilder> _open = new();
    private (EngineColor Colour, EngineColor Emission, bool Unlit) _look;
    private int _surface;
    private Vector3 _patch;
    private readonly List<(Vector3 Min, Vector3 Max)> _covers = new();
    private EngineColor _ambient;

    public StaticBatches(PrimitiveMeshes shapes) => _shapes = shapes;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Times the batches were built; the renderer logs each build.</summary>
    public int Builds { get; private set; }

    /// <summary>The light-stopping scenery of the last build (for moving things lit by the fixed lamps).</summary>
    public LightBaker? Scenery { get; private set; }

    /// <summary>Whether the renderer is drawn as part of a batch (and so must not be drawn on its own).</summary>
    public bool Covers(MeshRenderer renderer) => _merged.Contains(renderer);

    /// <summary>Checks the frame's scenery and lamps against the batches and rebuilds them when anything differs.</summary>
    public void Update(List<MeshRenderer> renderers, LightPicker picker, EngineColor ambient)
    {
        _scratch.Clear();
        var same = true;
        foreach (var r in renderers)
        {
            if (!Mergeable(r))
            {
                continue;
            }
            var i = _scratch.Count;
            _scratch.Add(r);
            if (i >= _members.Count || !ReferenceEquals(_members[i].Renderer, r))
            {
                same = false;
                continue;
            }
            var m = _members[i];
            if (r.Transform.LocalToWorld != m.Matrix)
            {
                _moved.Add(r);
                _scratch.RemoveAt(i);
                same = false;
            }
            else if (!m.Looks(r))
            {
                same = false;
            }
        }
        same &= _scratch.Count == _members.Count && ambient == _ambient;
        _scratchLights.Clear();
        for (var i = 0; i < picker.Count; i++)
        {
            if (picker.LightAt(i).Baked)
            {
                picker.ShaderData(i, out var a, out var b, out var c, out var d);
                _scratchLights.Add(new BakedLight(a, b, c, d));
            }
        }
        same &= _scratchLights.SequenceEqual(_bakedLights);
        if (!same)
        {
            Build(ambient);
        }
    }

    public void Dispose() => Clear();

    private bool Mergeable(MeshRenderer r) => r.Static && !r.Material.IsTransparent && !_moved.Contains(r);

    private void Clear()
    {
        foreach (var b in _batches)
        {
            Raylib.UnloadMesh(b.Mesh);
        }
        _batches.Clear();
        _members.Clear();
        _merged.Clear();
    }

    private void Build(EngineColor ambient)
    {
        Clear();
        Builds++;
        _moved.RemoveWhere(static r => !r.IsActiveAndEnabled);
        _ambient = ambient;
        _bakedLights.Clear();
        _bakedLights.AddRange(_scratchLights);
        var baker = new LightBaker(new Vector3(ambient.R, ambient.G, ambient.B));
        foreach (var light in _bakedLights)
        {
            baker.AddLight(light);
        }
        Scenery = baker;
        _covers.Clear();
        foreach (var r in _scratch)
        {
            _members.Add(new Member(r, r.Transform.LocalToWorld, r.Material.Color, r.Material.Emission, r.Material.Unlit));
            _merged.Add(r);
            var model = GlModel(r);
            if (r.Shape == PrimitiveShape.Cube && !r.Material.Unlit && LongestSide(model) >= OccluderSize && ShortestSide(model) >= OccluderThickness)
            {
                baker.AddOccluder(model);
            }
            if (r.Shape == PrimitiveShape.Cube && !r.Material.Unlit)
            {
                LightPicker.WorldBox(model, new Vector3(0.5f), out var centre, out var half);
                _covers.Add((centre - half, centre + half));
            }
        }
        foreach (var r in _scratch)
        {
            _look = (r.Material.Color, r.Material.Emission, r.Material.Unlit);
            _surface = (int)r.Material.Surface;
            _patch = GlSpace.Point(r.Transform.Position);
            Append(r, _look.Unlit ? null : baker);
        }
        foreach (var (key, builder) in _open)
        {
            Flush(builder, (key.Item1, key.Item2, key.Item3));
        }
        _open.Clear();
    }

    /// <summary>
    /// The mesh the current piece of scenery goes into, by its look and the patch of ground it stands on; a new
    /// one when <paramref name="vertices"/> more would not fit.
    /// </summary>
    private MeshBuilder Room(int vertices)
    {
        // Plainly lit surfaces share one mesh a patch whatever their colour: a draw costs more than a colour per vertex.
        var colour = Painted(_look) ? EngineColor.White : _look.Colour;
        var key = (colour, _look.Emission, _look.Unlit, (int)MathF.Floor(_patch.X / PatchSize), (int)MathF.Floor(_patch.Z / PatchSize));
        if (!_open.TryGetValue(key, out var builder) || builder.VertexCount + vertices > MeshBuilder.MaxVertices)
        {
            if (builder is not null)
            {
                Flush(builder, _look);
            }
            _open[key] = builder = new MeshBuilder();
        }
        builder.Surface = _surface;
        return builder;
    }

    private void Flush(MeshBuilder builder, (EngineColor Colour, EngineColor Emission, bool Unlit) look)
    {
        var (colour, emission, unlit) = look;
        if (builder.TriangleCount == 0)
        {
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < builder.VertexCount; i++)
        {
            var p = builder.Position(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var painted = Painted(look);
        _batches.Add(new Batch(builder.Upload(), painted ? EngineColor.White : colour, emission, unlit, centre, half, builder.VertexCount, painted));
    }

    /// <summary>Whether surfaces of this look go into the patch's shared mesh, with their colour in the vertices.</summary>
    private static bool Painted((EngineColor Colour, EngineColor Emission, bool Unlit) look) => !look.Unlit && look.Emission == EngineColor.Black;

    // A spot right under a lamp stays at twice white: brighter would only burn it out.
    private static Vector3 Bake(LightBaker baker, Vector3 p, Vector3 n) => Vector3.Clamp(baker.LightAt(p, n), Vector3.Zero, new Vector3(MostLight));

    private Color? Paint() => Painted(_look) ? RaylibRenderer.ToRaylib(_look.Colour) : null;

    private Matrix4x4 GlModel(MeshRenderer r) => _shapes.Fit(r.Shape) * GlSpace.Model(r.Transform.LocalToWorld);

    private static float LongestSide(in Matrix4x4 m) =>
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private static float ShortestSide(in Matrix4x4 m) =>
        MathF.Min(new Vector3(m.M11, m.M12, m.M13).Length(), MathF.Min(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));

    private void Append(MeshRenderer r, LightBaker? baker)
    {
        var model = GlModel(r);
        var normals = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        switch (r.Shape)
        {
            case PrimitiveShape.Cube:
                for (var axis = 0; axis < 3; axis++)
                {
                    for (var sign = -1; sign <= 1; sign += 2)
                    {
                        var n = Axis(axis) * sign;
                        AppendFace(model, normals, n * 0.5f, Axis((axis + 1) % 3) * 0.5f, Axis((axis + 2) % 3) * 0.5f, n, baker);
                    }
                }
                break;
            case PrimitiveShape.Plane:
                AppendFace(model, normals, Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitZ * 0.5f, Vector3.UnitY, baker);
                break;
            default:
                var mesh = RoundMesh(r.Shape, model);
                Room(mesh.VertexCount).AddWelded(mesh, model, normals, Paint(), baker is null ? null : (p, n) => Bake(baker, p, n));
                break;
        }
    }

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>
    /// A round shape at the detail its girth calls for (the width across its axis; a sphere's largest): a pole
    /// is a few centimetres round however tall it stands, a tree's crown metres.
    /// </summary>
    private Mesh RoundMesh(PrimitiveShape shape, in Matrix4x4 model)
    {
        var x = new Vector3(model.M11, model.M12, model.M13).Length();
        var y = new Vector3(model.M21, model.M22, model.M23).Length();
        var z = new Vector3(model.M31, model.M32, model.M33).Length();
        var girth = shape == PrimitiveShape.Sphere ? MathF.Max(x, MathF.Max(y, z)) : MathF.Max(x, z);
        var level = girth < 0.5f ? 0 : girth < 2f ? 1 : 2;
        return _shapes[shape, level];
    }

    /// <summary>
    /// One face of a unit shape (centre, two half axes and normal in the shape's own space), cut into cells no
    /// longer than <see cref="LitCell"/> along the stretches a lamp reaches and left whole elsewhere.
    /// </summary>
    private void AppendFace(in Matrix4x4 model, in Matrix4x4 normals, Vector3 centre, Vector3 u, Vector3 v, Vector3 normal, LightBaker? baker)
    {
        var c = Vector3.Transform(centre, model);
        var wu = Vector3.TransformNormal(u, model);
        var wv = Vector3.TransformNormal(v, model);
        var n = Vector3.Normalize(Vector3.TransformNormal(normal, normals));
        // A face larger than a patch (the yard's grass, a long path) is laid as tiles, each cut only for the
        // lamps and walls near it, not with every cut any part of the face needs.
        var tilesU = Math.Max(1, (int)MathF.Ceiling(wu.Length() * 2 / TileSize));
        var tilesV = Math.Max(1, (int)MathF.Ceiling(wv.Length() * 2 / TileSize));
        for (var i = 0; i < tilesU; i++)
        {
            for (var j = 0; j < tilesV; j++)
            {
                var tile = c + wu * (-1f + (2f * i + 1f) / tilesU) + wv * (-1f + (2f * j + 1f) / tilesV);
                AppendTile(tile, wu / tilesU, wv / tilesV, n, baker);
            }
        }
    }

    private void AppendTile(Vector3 c, Vector3 wu, Vector3 wv, Vector3 n, LightBaker? baker)
    {
        if (baker is not null && Covered(c, wu, wv, n))
        {
            // Ground under a floor: never seen, so one quad does.
            baker = null;
        }
        var su = Lines(c, wu, wv, n, baker);
        var sv = Lines(c, wv, wu, n, baker);
        var builder = Room(su.Count * sv.Count);
        var first = builder.VertexCount;
        foreach (var a in sv)
        {
            foreach (var b in su)
            {
                var p = c + wu * b + wv * a;
                builder.AddVertex(p, n, Paint(), baker is null ? null : Bake(baker, p, n));
            }
        }
        var row = su.Count;
        for (var j = 0; j + 1 < sv.Count; j++)
        {
            for (var i = 0; i + 1 < su.Count; i++)
            {
                var k = first + j * row + i;
                builder.AddTriangle(k, k + 1, k + row + 1, n);
                builder.AddTriangle(k, k + row + 1, k + row, n);
            }
        }
    }

    /// <summary>Whether an upward face's tile lies wholly under another box lying on it (a floor over the ground).</summary>
    private bool Covered(Vector3 c, Vector3 wu, Vector3 wv, Vector3 n)
    {
        if (n.Y < 0.99f)
        {
            return false;
        }
        var reach = Vector3.Abs(wu) + Vector3.Abs(wv);
        foreach (var (min, max) in _covers)
        {
            if (max.Y > c.Y + 1e-3f && min.Y > c.Y - 0.05f && min.Y < c.Y + 0.05f && min.X <= c.X - reach.X && max.X >= c.X + reach.X && min.Z <= c.Z - reach.Z && max.Z >= c.Z + reach.Z)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Where to cut a face along one half axis, from -1 to 1. Where a lamp's light falls on the face, cells are
    /// small near the spot under the lamp and grow with the distance from it (a point light's falloff is
    /// steepest close by); where the face meets the side of a box that stops light (a floor running under a
    /// wall), a cut lies exactly on that side, so light and shadow change where the eye sees the edge.
    /// </summary>
    private static List<float> Lines(Vector3 centre, Vector3 half, Vector3 other, Vector3 normal, LightBaker? baker)
    {
        var lines = new List<float> { -1f, 1f };
        var length = half.Length();
        if (baker is null || length < MinCell)
        {
            return lines;
        }
        var axis = half / length;
        var spots = new List<(float At, float Reach, float Height)>();
        foreach (var light in baker.Lights)
        {
            if (!light.Directional && LightBaker.Reaches(light, centre, normal, out var radius))
            {
                var offset = light.Position - centre;
                spots.Add((Vector3.Dot(offset, axis) / length, (radius + LitCell) / length, Vector3.Dot(offset, normal)));
            }
        }
        if (spots.Count == 0)
        {
            return lines;
        }
        var s = -1f;
        while (s < 1f && lines.Count < MaxLinesPerSide)
        {
            var step = float.MaxValue;
            var nextSpot = 1f;
            foreach (var (at, reach, height) in spots)
            {
                if (MathF.Abs(s - at) <= reach)
                {
                    var across = (s - at) * length;
                    var cell = Math.Clamp(CellPerMetre * MathF.Sqrt(height * height + across * across), MinCell, LitCell);
                    step = MathF.Min(step, cell / length);
                }
                else if (at - reach > s)
                {
                    nextSpot = MathF.Min(nextSpot, at - reach);
                }
            }
            s = step < float.MaxValue ? s + step : nextSpot;
            if (s < 1f)
            {
                lines.Add(s);
            }
        }
        AddBoxSides(lines, centre, half, other, baker);
        lines.Sort();
        // Drop cuts closer than a millimetre: they would only make slivers.
        var kept = new List<float>(lines.Count) { lines[0] };
        for (var i = 1; i < lines.Count; i++)
        {
            if ((lines[i] - kept[^1]) * length > 1e-3f)
            {
                kept.Add(lines[i]);
            }
        }
        kept[^1] = 1f;
        return kept;
    }

    /// <summary>Cuts where the sides of nearby light-stopping boxes cross the face along its other axis.</summary>
    private static void AddBoxSides(List<float> lines, Vector3 centre, Vector3 half, Vector3 other, LightBaker baker)
    {
        var reach = Vector3.Abs(half) + Vector3.Abs(other) + new Vector3(0.02f);
        var faceMin = centre - reach;
        var faceMax = centre + reach;
        var otherLength = other.Length();
        foreach (var (model, min, max) in baker.Occluders)
        {
            if (min.X > faceMax.X || max.X < faceMin.X || min.Y > faceMax.Y || max.Y < faceMin.Y || min.Z > faceMax.Z || max.Z < faceMin.Z)
            {
                continue;
            }
            for (var i = 0; i < 3; i++)
            {
                var a = i == 0 ? new Vector3(model.M11, model.M12, model.M13) : i == 1 ? new Vector3(model.M21, model.M22, model.M23) : new Vector3(model.M31, model.M32, model.M33);
                var size = a.Length();
                if (size < 1e-6f)
                {
                    continue;
                }
                var n = a / size;
                var along = Vector3.Dot(n, half);
                if (MathF.Abs(Vector3.Dot(n, other)) > 1e-3f * otherLength || MathF.Abs(along) < 1e-4f)
                {
                    continue;
                }
                for (var side = -1; side <= 1; side += 2)
                {
                    var s = Vector3.Dot(n, model.Translation + a * (0.5f * side) - centre) / along;
                    if (s > -1f && s < 1f)
                    {
                        lines.Add(s);
                    }
                }
            }
        }
    }

    /// <summary>
    /// One merged mesh, already in GL world space; its box (GL space) for culling and for the moving lights.
    /// A painted one has its colours in its vertices (<see cref="Colour"/> is then white).
    /// </summary>
    public sealed record Batch(Mesh Mesh, EngineColor Colour, EngineColor Emission, bool Unlit, Vector3 Centre, Vector3 HalfExtents, int Vertices, bool Painted = false);

    private readonly record struct Member(MeshRenderer Renderer, Matrix4x4 Matrix, EngineColor Colour, EngineColor Emission, bool Unlit)
    {
        public bool Looks(MeshRenderer r) => r.Material.Color == Colour && r.Material.Emission == Emission && r.Material.Unlit == Unlit;
    }
}
