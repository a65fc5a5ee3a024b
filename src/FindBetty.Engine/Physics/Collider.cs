using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders. A trigger reports overlaps instead of blocking.
/// A collider with no rigid body or character body above it is static: part of the level's walls and floors.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Static colliders block the navigation grid; doors and other things agents push through turn this off.</summary>
    public bool BlocksNavigation { get; set; } = true;

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned box around the collider.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
