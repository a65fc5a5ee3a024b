using System.Numerics;
using FindBetty.Engine.Rendering;
using Raylib_cs;
using EngineColor = FindBetty.Engine.Core.Color;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// A terrain's trees merged into a few meshes, one per square of <see cref="ChunkSize"/> metres at each level
/// of detail of the round shapes, with the trunks' and crowns' colours in the vertices: the woods are a hundred
/// trees of three or four shapes each, and a draw apiece cost more than all their pixels. The meshes are made
/// again when the trees change (one felled) or the terrain moves.
/// </summary>
public sealed class TerrainTrees : IDisposable
{
    public const float ChunkSize = 24f;

    /// <summary>About the radius of a crown, in metres: a square is drawn at the detail its nearest crown needs.</summary>
    public const float CrownRadius = 1.3f;

    public static readonly EngineColor TrunkColour = new(0.35f, 0.24f, 0.15f);
    public static readonly EngineColor[] CrownColours = { new(0.16f, 0.34f, 0.17f), new(0.22f, 0.4f, 0.16f) };

    private readonly PrimitiveMeshes _shapes;
    private readonly Dictionary<TerrainData, Forest> _forests = new(ReferenceEqualityComparer.Instance);

    public TerrainTrees(PrimitiveMeshes shapes) => _shapes = shapes;

    /// <summary>The squares of the terrain's trees, made or made again when they changed since the last frame.</summary>
    public IReadOnlyList<Chunk> For(TerrainData data, Vector3 origin)
    {
        if (_forests.TryGetValue(data, out var forest) && forest.Matches(data, origin))
        {
            return forest.Chunks;
        }
        forest?.Dispose();
        forest = new Forest(data, origin, Build(data, origin));
        _forests[data] = forest;
        return forest.Chunks;
    }

    public void Dispose()
    {
        foreach (var forest in _forests.Values)
        {
            forest.Dispose();
        }
        _forests.Clear();
    }

    /// <summary>
    /// The shapes of one tree, in engine space: a trunk, then either two stacked cones (even prototypes) or one
    /// round crown. Centre, size and colour of each.
    /// </summary>
    public static IEnumerable<(PrimitiveShape Shape, Vector3 Centre, Vector3 Size, EngineColor Colour)> Parts(TerrainData data, Vector3 origin, TreeInstance tree)
    {
        var local = new Vector3(tree.Position.X * data.Size.X, 0, tree.Position.Z * data.Size.Z);
        var foot = origin + local with { Y = data.HeightAt(local.X, local.Z) };
        var s = Math.Max(0.1f, tree.HeightScale);
        yield return (PrimitiveShape.Cylinder, foot + new Vector3(0, 0.9f * s, 0), new Vector3(0.3f, 1.8f, 0.3f) * s, TrunkColour);
        var crown = CrownColours[Math.Abs(tree.Prototype) % CrownColours.Length];
        if (tree.Prototype % 2 == 0)
        {
            yield return (PrimitiveShape.Cone, foot + new Vector3(0, 2.6f * s, 0), new Vector3(2.6f, 2.4f, 2.6f) * s, crown);
            yield return (PrimitiveShape.Cone, foot + new Vector3(0, 3.8f * s, 0), new Vector3(1.9f, 2f, 1.9f) * s, crown);
        }
        else
        {
            yield return (PrimitiveShape.Sphere, foot + new Vector3(0, 3f * s, 0), new Vector3(2.6f, 2.4f, 2.6f) * s, crown);
        }
    }

    private List<Chunk> Build(TerrainData data, Vector3 origin)
    {
        var squares = new Dictionary<(int, int), List<MeshBuilder[]>>();
        foreach (var tree in data.Trees)
        {
            foreach (var (shape, centre, size, colour) in Parts(data, origin, tree))
            {
                var key = ((int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
                if (!squares.TryGetValue(key, out var square))
                {
                    squares[key] = square = [NewLevels()];
                }
                var fine = _shapes.Geometry(shape, PrimitiveMeshes.Levels - 1);
                if (square[^1][^1].VertexCount + fine.Positions.Length > MeshBuilder.MaxVertices)
                {
                    // A dense square is cut in two, each half with every level of its own trees.
                    square.Add(NewLevels());
                }
                var model = _shapes.Fit(shape) * GlSpace.Model(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));
                var normals = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
                var paint = RaylibRenderer.ToRaylib(colour);
                for (var level = 0; level < PrimitiveMeshes.Levels; level++)
                {
                    square[^1][level].AddWelded(_shapes.Geometry(shape, level), model, normals, paint);
                }
            }
        }
        var chunks = new List<Chunk>();
        foreach (var square in squares.Values)
        {
            foreach (var levels in square)
            {
                chunks.Add(Chunk.Upload(levels));
            }
        }
        return chunks;
    }

    private static MeshBuilder[] NewLevels()
    {
        var levels = new MeshBuilder[PrimitiveMeshes.Levels];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = new MeshBuilder();
        }
        return levels;
    }

    /// <summary>One square's trees: its box in GL space and a mesh for each level of detail, coarse to fine.</summary>
    public sealed record Chunk(Mesh[] Levels, Vector3 Centre, Vector3 HalfExtents)
    {
        public static Chunk Upload(MeshBuilder[] levels)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            var finest = levels[^1];
            for (var i = 0; i < finest.VertexCount; i++)
            {
                min = Vector3.Min(min, finest.Position(i));
                max = Vector3.Max(max, finest.Position(i));
            }
            return new Chunk(levels.Select(b => b.Upload()).ToArray(), (min + max) * 0.5f, (max - min) * 0.5f);
        }
    }

    private sealed class Forest(TerrainData data, Vector3 origin, List<Chunk> chunks) : IDisposable
    {
        private readonly TreeInstance[] _trees = data.Trees.ToArray();
        private readonly Vector3 _origin = origin;

        public List<Chunk> Chunks { get; } = chunks;

        public bool Matches(TerrainData data, Vector3 origin) =>
            origin == _origin && data.Trees.Count == _trees.Length && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(data.Trees).SequenceEqual(_trees);

        public void Dispose()
        {
            foreach (var chunk in Chunks)
            {
                foreach (var mesh in chunk.Levels)
                {
                    Raylib.UnloadMesh(mesh);
                }
            }
        }
    }
}
