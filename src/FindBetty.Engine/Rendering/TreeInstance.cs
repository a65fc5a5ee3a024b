using System.Numerics;

namespace FindBetty.Engine.Rendering;

/// <summary>A tree standing on a terrain: position in terrain-normalised coordinates (0..1), height scale and prototype.</summary>
public record struct TreeInstance(Vector3 Position, float HeightScale, int Prototype);
