using System.Numerics;
using FindBetty.Engine.Rendering;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// Every particle of a frame as small spheres in a few meshes refilled each frame (a page holds as many spheres
/// as 16-bit indices reach), so a storm's hundreds of drops are a handful of draws, not one each. Each sphere
/// brings its colour and fading alpha in its vertices.
/// </summary>
public sealed class ParticleBatch : IDisposable
{
    private readonly ShapeGeometry _sphere;
    private readonly int _perPage;
    private readonly List<Mesh> _pages = new();

    public ParticleBatch(ShapeGeometry sphere)
    {
        _sphere = sphere;
        _perPage = MeshBuilder.MaxVertices / sphere.Positions.Length;
    }

    /// <summary>Spheres a page holds.</summary>
    public int PerPage => _perPage;

    /// <summary>
    /// Fills the pages with the emitters' particles, in GL space; the callback draws each filled page (a mesh
    /// whose triangle count covers only the spheres written into it).
    /// </summary>
    public unsafe void Draw(List<ParticleEmitter> emitters, Action<Mesh> draw)
    {
        var page = 0;
        var inPage = 0;
        Vector3* positions = null;
        Color* colours = null;
        foreach (var emitter in emitters)
        {
            var life = Math.Max(0.001f, emitter.Lifetime);
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                if (inPage == 0)
                {
                    var mesh = Page(page);
                    positions = (Vector3*)mesh.Vertices;
                    colours = (Color*)mesh.Colors;
                }
                var p = particles[i];
                var fade = 1f - Math.Clamp(p.Age / life, 0f, 1f);
                var radius = emitter.Size * (0.5f + 0.5f * fade);
                var centre = GlSpace.Point(p.Position);
                var colour = RaylibRenderer.ToRaylib(emitter.Color.WithAlpha(emitter.Color.A * fade));
                var first = inPage * _sphere.Positions.Length;
                for (var v = 0; v < _sphere.Positions.Length; v++)
                {
                    positions[first + v] = centre + _sphere.Positions[v] * radius;
                    colours[first + v] = colour;
                }
                if (++inPage == _perPage)
                {
                    Flush(page++, inPage, draw);
                    inPage = 0;
                }
            }
        }
        if (inPage > 0)
        {
            Flush(page, inPage, draw);
        }
    }

    public void Dispose()
    {
        foreach (var mesh in _pages)
        {
            Raylib.UnloadMesh(mesh);
        }
        _pages.Clear();
    }

    private unsafe void Flush(int page, int spheres, Action<Mesh> draw)
    {
        var mesh = _pages[page];
        var vertices = spheres * _sphere.Positions.Length;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * sizeof(Color), 0);
        mesh.TriangleCount = spheres * _sphere.TriangleCount;
        mesh.VertexCount = vertices;
        draw(mesh);
    }

    /// <summary>A page of spheres, made the first time a frame needs it: normals and triangles fixed, corners and colours refilled.</summary>
    private unsafe Mesh Page(int index)
    {
        while (_pages.Count <= index)
        {
            var corners = _sphere.Positions.Length;
            var mesh = new Mesh(_perPage * corners, _perPage * _sphere.TriangleCount);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocIndices();
            var normals = mesh.NormalsAs<Vector3>();
            var indices = mesh.IndicesAs<ushort>();
            for (var s = 0; s < _perPage; s++)
            {
                _sphere.Normals.CopyTo(normals[(s * corners)..]);
                for (var t = 0; t < _sphere.Indices.Length; t++)
                {
                    indices[s * _sphere.Indices.Length + t] = (ushort)(s * corners + _sphere.Indices[t]);
                }
            }
            Raylib.UploadMesh(ref mesh, true);
            _pages.Add(mesh);
        }
        return _pages[index];
    }
}
