using System.Numerics;
using FindBetty.Engine.Rendering;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>One uploaded ground mesh per terrain data, built the first time it is drawn.</summary>
public sealed class TerrainMeshes : IDisposable
{
    // 255 × 255 vertices is the most one 16-bit index buffer holds.
    private const int MaxSide = 255;

    private readonly Dictionary<TerrainData, Mesh> _meshes = new();

    public Mesh Get(TerrainData data)
    {
        if (!_meshes.TryGetValue(data, out var mesh))
        {
            mesh = Build(data);
            _meshes[data] = mesh;
        }
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }
        _meshes.Clear();
    }

    /// <summary>The height field in the terrain's own metres, mirrored into GL space like every other mesh.</summary>
    private static Mesh Build(TerrainData data)
    {
        var side = Math.Min(data.Resolution, MaxSide);
        var b = new MeshBuilder();
        var grid = new int[side, side];
        var step = new Vector2(data.Size.X / (side - 1), data.Size.Z / (side - 1));
        for (var ix = 0; ix < side; ix++)
        {
            for (var iz = 0; iz < side; iz++)
            {
                var x = ix * step.X;
                var z = iz * step.Y;
                var h = data.HeightAt(x, z);
                var dx = data.HeightAt(x + step.X, z) - data.HeightAt(x - step.X, z);
                var dz = data.HeightAt(x, z + step.Y) - data.HeightAt(x, z - step.Y);
                var normal = new Vector3(-dx / (2 * step.X), 1, -dz / (2 * step.Y));
                grid[ix, iz] = b.AddVertex(GlSpace.Point(new Vector3(x, h, z)), GlSpace.Direction(normal));
            }
        }
        for (var ix = 0; ix < side - 1; ix++)
        {
            for (var iz = 0; iz < side - 1; iz++)
            {
                b.AddQuad(grid[ix, iz], grid[ix + 1, iz], grid[ix + 1, iz + 1], grid[ix, iz + 1]);
            }
        }
        return b.Upload();
    }
}
