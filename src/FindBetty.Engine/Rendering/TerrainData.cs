using System.Numerics;

namespace FindBetty.Engine.Rendering;

/// <summary>A height field over a rectangle of ground, with the trees that stand on it.</summary>
public sealed class TerrainData
{
    private readonly float[,] _heights;

    public TerrainData(Vector3 size, int resolution)
    {
        if (resolution < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(resolution), "a terrain needs at least 2×2 height samples");
        }
        Size = size;
        Resolution = resolution;
        _heights = new float[resolution, resolution];
    }

    /// <summary>Width (x), maximum height (y) and length (z) in metres.</summary>
    public Vector3 Size { get; }

    public int Resolution { get; }

    public List<TreeInstance> Trees { get; } = new();

    /// <summary>Normalised height (0..1) of sample (x, z).</summary>
    public float this[int x, int z]
    {
        get => _heights[x, z];
        set => _heights[x, z] = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Height in metres at a point given in the terrain's own metres, bilinear between samples.</summary>
    public float HeightAt(float x, float z)
    {
        var fx = Math.Clamp(x / Size.X, 0f, 1f) * (Resolution - 1);
        var fz = Math.Clamp(z / Size.Z, 0f, 1f) * (Resolution - 1);
        var x0 = (int)fx;
        var z0 = (int)fz;
        var x1 = Math.Min(x0 + 1, Resolution - 1);
        var z1 = Math.Min(z0 + 1, Resolution - 1);
        var tx = fx - x0;
        var tz = fz - z0;
        var a = _heights[x0, z0] + (_heights[x1, z0] - _heights[x0, z0]) * tx;
        var b = _heights[x0, z1] + (_heights[x1, z1] - _heights[x0, z1]) * tx;
        return (a + (b - a) * tz) * Size.Y;
    }
}
