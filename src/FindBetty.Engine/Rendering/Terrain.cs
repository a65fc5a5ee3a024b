using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Engine.Rendering;

/// <summary>Places a <see cref="TerrainData"/> in the world with its corner at the object's position.</summary>
public sealed class Terrain : Component
{
    public TerrainData? Data { get; set; }

    public Color GroundColor { get; set; } = new(0.25f, 0.4f, 0.2f);

    /// <summary>World height of the ground under a world point.</summary>
    public float SampleHeight(Vector3 world)
    {
        if (Data is null)
        {
            return Transform.Position.Y;
        }
        var local = world - Transform.Position;
        return Transform.Position.Y + Data.HeightAt(local.X, local.Z);
    }
}
