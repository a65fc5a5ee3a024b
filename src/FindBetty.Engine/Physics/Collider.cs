using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// Base of the box, sphere and capsule colliders and of the character controller. A trigger reports overlaps
/// instead of blocking. A collider is dynamic when a rigid body, a character controller or a navigation agent
/// sits on its object or above it, and static otherwise: part of the level's walls, floors and furniture.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _blocksNavigation = true;

    // Physics bookkeeping, owned by PhysicsWorld.
    internal int Id;
    internal bool Registered;
    internal Component? Owner;
    internal Rigidbody? Body;
    internal bool InTree;
    internal Bounds TreeBounds;
    internal Bounds LastBounds;
    internal int StillSince;
    internal int ShapeVersion;

    private int _cachedVersion = -1;
    private int _cachedTransformVersion = -1;
    private Matrix4x4 _cachedMatrix;
    private WorldShape _shape;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Changed(structural: true);
            }
        }
    }

    /// <summary>Static colliders block the navigation grid; doors and other things agents push through turn this off.</summary>
    public bool BlocksNavigation
    {
        get => _blocksNavigation;
        set
        {
            if (_blocksNavigation != value)
            {
                _blocksNavigation = value;
                Changed(structural: true);
            }
        }
    }

    /// <summary>The rigid body this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned box around the collider.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>The point of the collider nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 point);

    /// <summary>The world shape, rebuilt when the transform or the collider's size changed since the last read.</summary>
    internal ref readonly WorldShape Shape
    {
        get
        {
            var t = Transform;
            if (t.Version == _cachedTransformVersion && _cachedVersion == ShapeVersion)
            {
                return ref _shape;
            }
            var m = t.LocalToWorld;
            if (_cachedVersion != ShapeVersion || m != _cachedMatrix)
            {
                _cachedMatrix = m;
                _cachedVersion = ShapeVersion;
                _shape = ComputeShape(m);
            }
            // Read after LocalToWorld: the transform is clean now, so any later move raises its version.
            _cachedTransformVersion = t.Version;
            return ref _shape;
        }
    }

    internal bool IsSolid => !IsTrigger || this is CharacterController;

    internal abstract WorldShape ComputeShape(in Matrix4x4 localToWorld);

    /// <summary>A size or centre changed: the cached shape is stale, and so is anything cached from it.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (GameObject is not null)
        {
            World.TransformStamp++;
        }
    }

    private void Changed(bool structural)
    {
        ShapeChanged();
        if (structural && Registered)
        {
            World.Physics.MarkStructureDirty();
        }
    }

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);

    internal override void EngineCloned()
    {
        // The copy starts with none of the template's physics bookkeeping.
        Id = 0;
        Registered = false;
        Owner = null;
        Body = null;
        InTree = false;
        _cachedVersion = -1;
        _cachedTransformVersion = -1;
    }
}
