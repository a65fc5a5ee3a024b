using FindBetty.Engine.Core;

namespace FindBetty.Game.Effects;

/// <summary>
/// How copies of a template are scattered: how many, and how far each may be turned at random about each axis
/// (degrees, either way). Settings only: the scene builder reads them when it plants the garden; nothing reads
/// them while the game runs.
/// </summary>
public sealed class TreeScatter : Component
{
    public GameObject? Template { get; set; }
    public int Count { get; set; } = 1000;
    public float RandomRotationX { get; set; }
    public float RandomRotationY { get; set; }
    public float RandomRotationZ { get; set; }
}
