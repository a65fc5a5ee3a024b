using System.Numerics;
using FindBetty.Engine.Rendering;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The unit shapes, uploaded once. Each fits a 1 m box centred on the object (a cube of 1 m, a sphere, cylinder
/// and cone 1 m across and 1 m tall, a 1 m square plane facing up), except the capsule, which matches the
/// capsule collider's defaults: 1 m across and 2 m tall.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];
    private readonly Matrix4x4[] _fit = new Matrix4x4[Enum.GetValues<PrimitiveShape>().Length];

    public PrimitiveMeshes()
    {
        Put(PrimitiveShape.Cube, Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity);
        Put(PrimitiveShape.Sphere, Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity);
        // raylib stands cylinders and cones on their base; lift them so they are centred like the rest.
        Put(PrimitiveShape.Cylinder, Raylib.GenMeshCylinder(0.5f, 1, 24), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Put(PrimitiveShape.Cone, Raylib.GenMeshCone(0.5f, 1, 24), Matrix4x4.CreateTranslation(0, -0.5f, 0));
        Put(PrimitiveShape.Plane, Raylib.GenMeshPlane(1, 1, 1, 1), Matrix4x4.Identity);
        Put(PrimitiveShape.Capsule, BuildCapsule(0.5f, 2f, 12, 24), Matrix4x4.Identity);
        LowSphere = Raylib.GenMeshSphere(0.5f, 6, 8);
    }

    /// <summary>A coarse sphere for particles, where hundreds are drawn at a few pixels each.</summary>
    public Mesh LowSphere { get; }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>Half the size of the box the shape fills around its object's origin, in the object's own units.</summary>
    public static Vector3 HalfExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Brings the raw mesh into the shape's unit box; applied before the object's own matrix.</summary>
    public ref readonly Matrix4x4 Fit(PrimitiveShape shape) => ref _fit[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
        Raylib.UnloadMesh(LowSphere);
    }

    private void Put(PrimitiveShape shape, Mesh mesh, Matrix4x4 fit)
    {
        _meshes[(int)shape] = mesh;
        _fit[(int)shape] = fit;
    }

    /// <summary>Two hemispheres joined by a tube, along Y.</summary>
    private static Mesh BuildCapsule(float radius, float height, int ringsPerCap, int slices)
    {
        var b = new MeshBuilder();
        var half = height / 2 - radius;
        var rings = new List<(float Lat, float Offset)>();
        for (var i = 0; i <= ringsPerCap; i++)
        {
            rings.Add((-MathF.PI / 2 + MathF.PI / 2 * i / ringsPerCap, -half));
        }
        for (var i = 0; i <= ringsPerCap; i++)
        {
            rings.Add((MathF.PI / 2 * i / ringsPerCap, half));
        }
        var grid = new int[rings.Count, slices + 1];
        for (var r = 0; r < rings.Count; r++)
        {
            var (lat, offset) = rings[r];
            for (var s = 0; s <= slices; s++)
            {
                var lon = MathF.Tau * s / slices;
                var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                grid[r, s] = b.AddVertex(n * radius + new Vector3(0, offset, 0), n);
            }
        }
        for (var r = 0; r < rings.Count - 1; r++)
        {
            for (var s = 0; s < slices; s++)
            {
                b.AddQuad(grid[r, s], grid[r, s + 1], grid[r + 1, s + 1], grid[r + 1, s]);
            }
        }
        return b.Upload();
    }
}
