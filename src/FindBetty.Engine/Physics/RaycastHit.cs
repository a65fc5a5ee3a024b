using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>The first collider a ray or line met: where, at which distance and with which surface normal.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
