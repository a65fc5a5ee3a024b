using System.Numerics;
using FindBetty.Engine.Rendering;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The unit shapes, uploaded once, each in <see cref="Levels"/> levels of detail from coarse to fine. Each fits
/// a 1 m box centred on the object (a cube of 1 m, a sphere, cylinder and cone 1 m across and 1 m tall, a 1 m
/// square plane facing up), except the capsule, which matches the capsule collider's defaults: 1 m across and
/// 2 m tall. A round shape a few pixels across looks the same with a tenth of the vertices of one filling the
/// screen, and without a GPU every vertex is paid for on the CPU.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    public const int Levels = 3;

    // Pixels across (on screen) from which the next finer level is used.
    private const float MidFrom = 24f;
    private const float FineFrom = 90f;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;

    private readonly Mesh[] _meshes = new Mesh[ShapeCount * Levels];
    private readonly Matrix4x4[] _fit = new Matrix4x4[ShapeCount];
    private readonly ShapeGeometry?[] _geometry = new ShapeGeometry?[ShapeCount * Levels];

    public PrimitiveMeshes()
    {
        // raylib stands cylinders and cones on their base; lift them so they are centred like the rest.
        _fit[(int)PrimitiveShape.Cube] = Matrix4x4.Identity;
        _fit[(int)PrimitiveShape.Sphere] = Matrix4x4.Identity;
        _fit[(int)PrimitiveShape.Cylinder] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        _fit[(int)PrimitiveShape.Cone] = Matrix4x4.CreateTranslation(0, -0.5f, 0);
        _fit[(int)PrimitiveShape.Plane] = Matrix4x4.Identity;
        _fit[(int)PrimitiveShape.Capsule] = Matrix4x4.Identity;
        _fit[(int)PrimitiveShape.Disc] = Matrix4x4.Identity;
        for (var level = 0; level < Levels; level++)
        {
            var (rings, slices) = Tessellation(level);
            // Flat shapes look the same at every level: one mesh serves them all.
            Put(PrimitiveShape.Cube, level, level == 0 ? Raylib.GenMeshCube(1, 1, 1) : this[PrimitiveShape.Cube, 0]);
            Put(PrimitiveShape.Plane, level, level == 0 ? Raylib.GenMeshPlane(1, 1, 1, 1) : this[PrimitiveShape.Plane, 0]);
            Put(PrimitiveShape.Disc, level, level == 0 ? BuildDisc(20) : this[PrimitiveShape.Disc, 0]);
            Put(PrimitiveShape.Sphere, level, Welded(Raylib.GenMeshSphere(0.5f, rings, slices)));
            Put(PrimitiveShape.Cylinder, level, Welded(Raylib.GenMeshCylinder(0.5f, 1, slices)));
            Put(PrimitiveShape.Cone, level, Welded(Raylib.GenMeshCone(0.5f, 1, slices)));
            Put(PrimitiveShape.Capsule, level, BuildCapsule(0.5f, 2f, Math.Max(2, rings * 3 / 4), slices));
        }
    }

    /// <summary>The finest level of the shape.</summary>
    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape * Levels + Levels - 1];

    public Mesh this[PrimitiveShape shape, int level] => _meshes[(int)shape * Levels + Math.Clamp(level, 0, Levels - 1)];

    /// <summary>The corners and triangles of a shape at a level, for merging it into a larger mesh; read once.</summary>
    public ShapeGeometry Geometry(PrimitiveShape shape, int level)
    {
        var i = (int)shape * Levels + Math.Clamp(level, 0, Levels - 1);
        return _geometry[i] ??= ShapeGeometry.Of(_meshes[i]);
    }

    /// <summary>Rings and slices of a round shape at a level of detail: coarse, middle, fine.</summary>
    public static (int Rings, int Slices) Tessellation(int level) => level switch
    {
        <= 0 => (6, 10),
        1 => (10, 16),
        _ => (16, 24),
    };

    /// <summary>The level of detail for a shape about <paramref name="pixelsAcross"/> pixels across on screen.</summary>
    public static int LevelFor(float pixelsAcross) => pixelsAcross >= FineFrom ? 2 : pixelsAcross >= MidFrom ? 1 : 0;

    /// <summary>Half the size of the box the shape fills around its object's origin, in the object's own units.</summary>
    public static Vector3 HalfExtents(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        PrimitiveShape.Plane or PrimitiveShape.Disc => new Vector3(0.5f, 0f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>Brings the raw mesh into the shape's unit box; applied before the object's own matrix.</summary>
    public ref readonly Matrix4x4 Fit(PrimitiveShape shape) => ref _fit[(int)shape];

    public void Dispose()
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var flat = shape is PrimitiveShape.Cube or PrimitiveShape.Plane or PrimitiveShape.Disc;
            for (var level = 0; level < (flat ? 1 : Levels); level++)
            {
                Raylib.UnloadMesh(this[shape, level]);
            }
        }
    }

    /// <summary>raylib's round shapes repeat each corner for every triangle; shared corners are shaded once.</summary>
    private static Mesh Welded(Mesh generated)
    {
        var b = new MeshBuilder();
        b.AddWelded(generated, Matrix4x4.Identity, Matrix4x4.Identity);
        Raylib.UnloadMesh(generated);
        return b.Upload();
    }

    private void Put(PrimitiveShape shape, int level, Mesh mesh) => _meshes[(int)shape * Levels + level] = mesh;

    /// <summary>
    /// A disc whose vertices carry its opacity: opaque in the middle, fading to nothing at the rim, so one draw
    /// gives a soft edge. Drawn with the material's colour, whose alpha scales the whole disc.
    /// </summary>
    public static MeshBuilder DiscGeometry(int slices)
    {
        var b = new MeshBuilder();
        (float Radius, float Alpha)[] rings = [(0f, 1f), (0.22f, 0.92f), (0.38f, 0.55f), (0.5f, 0f)];
        var grid = new int[rings.Length, slices];
        for (var r = 0; r < rings.Length; r++)
        {
            var (radius, alpha) = rings[r];
            var colour = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(alpha * 255));
            for (var s = 0; s < (r == 0 ? 1 : slices); s++)
            {
                var angle = MathF.Tau * s / slices;
                grid[r, s] = b.AddVertex(new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius), Vector3.UnitY, colour);
            }
        }
        for (var s = 0; s < slices; s++)
        {
            var next = (s + 1) % slices;
            b.AddTriangle(grid[0, 0], grid[1, s], grid[1, next], Vector3.UnitY);
            for (var r = 1; r < rings.Length - 1; r++)
            {
                b.AddTriangle(grid[r, s], grid[r + 1, s], grid[r + 1, next], Vector3.UnitY);
                b.AddTriangle(grid[r, s], grid[r + 1, next], grid[r, next], Vector3.UnitY);
            }
        }
        return b;
    }

    private static Mesh BuildDisc(int slices) => DiscGeometry(slices).Upload();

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
