using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// Collects vertices and triangles in GL space and uploads them as one raylib mesh. A vertex may bring its own
/// colour (a mesh of several materials) and light worked out for it (sent in the tangent slot, see
/// <see cref="LitShaderSource"/>); once any vertex has one, every vertex has one (white, or no light).
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>The most vertices one mesh holds: its indices are 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();
    private readonly List<Raylib_cs.Color> _colours = new();
    private readonly List<Vector3> _lights = new();
    private readonly List<float> _surfaces = new();

    /// <summary>The pattern (a surface kind) of the vertices added from now on; it travels in the tangent's w, with the light.</summary>
    public int Surface { get; set; }

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public Vector3 Position(int index) => _positions[index];

    public Vector3 Normal(int index) => _normals[index];

    public int AddVertex(Vector3 position, Vector3 normal, Raylib_cs.Color colour)
    {
        var index = AddVertex(position, normal);
        while (_colours.Count < index)
        {
            _colours.Add(Raylib_cs.Color.White);
        }
        _colours.Add(colour);
        return index;
    }

    /// <summary>A vertex with its own colour (none: the material's alone) and the light worked out for it (none: no light).</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Raylib_cs.Color? colour, Vector3? light)
    {
        var index = colour is { } c ? AddVertex(position, normal, c) : AddVertex(position, normal);
        if (light is { } l)
        {
            while (_lights.Count < index)
            {
                _lights.Add(Vector3.Zero);
            }
            _lights.Add(l);
        }
        return index;
    }

    /// <summary>The light worked out for a vertex; none when no vertex was given any.</summary>
    public Vector3? Light(int index) => index < _lights.Count ? _lights[index] : _lights.Count > 0 ? Vector3.Zero : null;

    /// <summary>The colour of a vertex; white when it was given none.</summary>
    public Raylib_cs.Color Colour(int index) => index < _colours.Count ? _colours[index] : Raylib_cs.Color.White;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        if (_positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("a mesh holds at most 65535 vertices; split it");
        }
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _surfaces.Add(Surface);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle wound so that its front faces <paramref name="outward"/>, whatever order the corners come in.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (n.LengthSquared() < 1e-14f)
        {
            return;
        }
        if (Vector3.Dot(n, outward) < 0)
        {
            (b, c) = (c, b);
        }
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Two triangles over a quad, each facing the average normal of its corners.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c, _normals[a] + _normals[b] + _normals[c]);
        AddTriangle(a, c, d, _normals[a] + _normals[c] + _normals[d]);
    }

    /// <summary>The same for a raylib mesh, read back from its memory copy.</summary>
    public void AddWelded(Mesh source, in Matrix4x4 model, in Matrix4x4 normalMatrix, Raylib_cs.Color? colour = null, Func<Vector3, Vector3, Vector3>? light = null) =>
        AddWelded(ShapeGeometry.Of(source), model, normalMatrix, colour, light);

    /// <summary>
    /// Adds a shape's triangles under a GL model matrix (normals under <paramref name="normalMatrix"/>), joining
    /// corners that share position and normal: raylib's generated shapes repeat every corner for each triangle,
    /// and each repeat costs a vertex shader run. Every vertex takes <paramref name="colour"/>, when given, and
    /// the light <paramref name="light"/> works out for it.
    /// </summary>
    public void AddWelded(ShapeGeometry source, in Matrix4x4 model, in Matrix4x4 normalMatrix, Raylib_cs.Color? colour = null, Func<Vector3, Vector3, Vector3>? light = null)
    {
        var positions = source.Positions;
        var normals = source.Normals;
        var seen = new Dictionary<(Vector3, Vector3), int>();
        var map = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            var key = (positions[i], normals[i]);
            if (!seen.TryGetValue(key, out var index))
            {
                var p = Vector3.Transform(positions[i], model);
                var n = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
                index = AddVertex(p, n, colour, light?.Invoke(p, n));
                seen[key] = index;
            }
            map[i] = index;
        }
        var indices = source.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = map[indices[t]];
            var b = map[indices[t + 1]];
            var c = map[indices[t + 2]];
            if (a == b || b == c || a == c)
            {
                continue;
            }
            // The source is wound outward already; face each triangle its own way to keep that order.
            var outward = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            AddTriangle(a, b, c, outward);
        }
    }

    public unsafe Mesh Upload()
    {
        var mesh = new Mesh(_positions.Count, _indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (_colours.Count > 0)
        {
            mesh.AllocColors();
            var colours = mesh.ColorsAs<Raylib_cs.Color>();
            for (var i = 0; i < _positions.Count; i++)
            {
                colours[i] = i < _colours.Count ? _colours[i] : Raylib_cs.Color.White;
            }
        }
        if (_lights.Count > 0)
        {
            mesh.AllocTangents();
            var tangents = mesh.TangentsAs<Vector4>();
            for (var i = 0; i < _positions.Count; i++)
            {
                tangents[i] = new Vector4(i < _lights.Count ? _lights[i] : Vector3.Zero, 1 + _surfaces[i]);
            }
        }
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (var i = 0; i < _positions.Count; i++)
        {
            v[i] = _positions[i];
            n[i] = _normals[i];
        }
        for (var i = 0; i < _indices.Count; i++)
        {
            idx[i] = _indices[i];
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
