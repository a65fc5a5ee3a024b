using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// Collects vertices (with a colour each, when any vertex was given one) and triangles in GL space and uploads
/// them as one raylib mesh.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>The most vertices one mesh holds: its indices are 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();
    private readonly List<Raylib_cs.Color> _colours = new();

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    public Vector3 Position(int index) => _positions[index];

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

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        if (_positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("a mesh holds at most 65535 vertices; split it");
        }
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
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

    /// <summary>
    /// Adds a raylib mesh's triangles under a GL model matrix (normals under <paramref name="normalMatrix"/>),
    /// joining corners that share position and normal: raylib's generated shapes repeat every corner for each
    /// triangle, and each repeat costs a vertex shader run. <paramref name="colour"/> gives each vertex its colour.
    /// </summary>
    public unsafe void AddWelded(Mesh source, in Matrix4x4 model, in Matrix4x4 normalMatrix, Func<Vector3, Vector3, Raylib_cs.Color>? colour = null)
    {
        var positions = source.VerticesAs<Vector3>();
        var normals = source.NormalsAs<Vector3>();
        var seen = new Dictionary<(Vector3, Vector3), int>();
        var map = new int[source.VertexCount];
        for (var i = 0; i < source.VertexCount; i++)
        {
            var key = (positions[i], normals[i]);
            if (!seen.TryGetValue(key, out var index))
            {
                var p = Vector3.Transform(positions[i], model);
                var n = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
                index = colour is null ? AddVertex(p, n) : AddVertex(p, n, colour(p, n));
                seen[key] = index;
            }
            map[i] = index;
        }
        var count = source.TriangleCount * 3;
        var indices = source.Indices == null ? default : source.IndicesAs<ushort>();
        for (var t = 0; t < count; t += 3)
        {
            var a = map[source.Indices == null ? t : indices[t]];
            var b = map[source.Indices == null ? t + 1 : indices[t + 1]];
            var c = map[source.Indices == null ? t + 2 : indices[t + 2]];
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
