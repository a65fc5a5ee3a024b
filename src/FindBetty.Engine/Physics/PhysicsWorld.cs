using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// The colliders and bodies of a world, its queries and its fixed step.
/// Queries fill a caller's buffer or return a struct; nothing allocates per call.
/// Static colliders live in a bounding-volume tree, rebuilt when the static set changes; a static that is
/// moved by code (a swinging door, a walker without a body) is tested directly until it has stood still for a
/// second, then goes back into the tree. Dynamic colliders (those moved by a body) are always tested directly.
/// </summary>
public sealed class PhysicsWorld
{
    private const int SettleFrames = 60;

    // Floors, ground and other statics this long would widen every box on their way up the tree, so they are
    // kept out of it and tested directly, like moving ones.
    private const float LargeStatic = 12f;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<CharacterController> _characters = new();
    private readonly List<WheelCollider> _wheels = new();

    private readonly List<Collider> _statics = new();
    private readonly List<Collider> _dynamics = new();
    private readonly List<Collider> _moving = new();
    private readonly List<Collider> _treeItems = new();
    private readonly List<Collider> _blocking = new();
    private readonly List<Collider> _blockingBefore = new();
    private readonly List<Collider> _queryCandidates = new();
    private readonly List<RaycastHit> _castHits = new();
    private readonly StaticTree _tree = new();
    private readonly BodySolver _solver;
    private readonly CharacterMover _mover;
    private readonly ContactEvents _events;

    // Boxes of the directly tested colliders (dynamic, then moving statics) in one array, refreshed only when
    // something moved, so a burst of ray casts in one update reads them from contiguous memory.
    private Bounds[] _directBounds = new Bounds[64];
    private int _directCount;
    private int _directStamp = -1;

    private bool _structureDirty = true;
    private int _syncedFrame = -1;
    private int _syncedStamp = -1;
    private int _nextId;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _solver = new BodySolver(this);
        _mover = new CharacterMover(this);
        _events = new ContactEvents(this);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Goes up by one each time the set of static colliders that block navigation changes.</summary>
    public int StaticVersion { get; private set; }

    internal World World => _world;

    internal List<Rigidbody> Bodies => _bodies;

    internal List<Collider> Dynamics => _dynamics;

    internal List<Collider> Statics => _statics;

    internal ContactEvents Events => _events;

    /// <summary>The static, solid colliders with navigation blocking on, as of the last structural rebuild.</summary>
    internal List<Collider> NavigationBlockers => _blockingBefore;

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/>. A collider the ray starts inside
    /// is not reported, as in the usual engines, so a sight line from inside one's own body finds what lies beyond.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.All, bool hitTriggers = false)
    {
        return Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null);
    }

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = Layers.All, bool hitTriggers = false)
    {
        var d = to - from;
        var len = d.Length();
        if (len < 1e-6f)
        {
            hit = default;
            return false;
        }
        return Raycast(from, d / len, out hit, len, layerMask, hitTriggers);
    }

    /// <summary>Adds to <paramref name="results"/> every collider touching the sphere; returns how many were added.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.All, bool hitTriggers = true)
    {
        EnsureSynced(false);
        var sphere = WorldShape.Capsule(center, center, MathF.Max(0, radius));
        _queryCandidates.Clear();
        Gather(sphere.Aabb, _queryCandidates);
        var added = 0;
        foreach (var c in _queryCandidates)
        {
            if (!Passes(c, layerMask, hitTriggers, null))
            {
                continue;
            }
            if (Geometry.Contact(sphere, c.Shape, out _, out _) >= 0)
            {
                results.Add(c);
                added++;
            }
        }
        _queryCandidates.Clear();
        return added;
    }

    /// <summary>Whether any collider touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.All, bool hitTriggers = false)
    {
        EnsureSynced(false);
        var sphere = WorldShape.Capsule(center, center, MathF.Max(0, radius));
        _queryCandidates.Clear();
        Gather(sphere.Aabb, _queryCandidates);
        var found = false;
        foreach (var c in _queryCandidates)
        {
            if (Passes(c, layerMask, hitTriggers, null) && Geometry.Contact(sphere, c.Shape, out _, out _) >= 0)
            {
                found = true;
                break;
            }
        }
        _queryCandidates.Clear();
        return found;
    }

    /// <summary>
    /// Moves a sphere along the ray and adds to <paramref name="results"/> every collider it touches within
    /// <paramref name="maxDistance"/>, nearest first; returns how many were added. A collider the sphere already
    /// touches is met at distance 0; one the centre starts inside is not reported. The point of a hit is where
    /// the sphere touches the collider.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask = Layers.All, bool hitTriggers = false)
    {
        var len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance >= 0) || !(radius >= 0) || !float.IsFinite(origin.X + origin.Y + origin.Z + maxDistance))
        {
            return 0;
        }
        EnsureSynced(false);
        var dir = direction / len;
        var end = origin + dir * maxDistance;
        var reach = new Vector3(radius);
        _queryCandidates.Clear();
        Gather(new Bounds(Vector3.Min(origin, end) - reach, Vector3.Max(origin, end) + reach), _queryCandidates);
        var first = results.Count;
        foreach (var c in _queryCandidates)
        {
            if (!Passes(c, layerMask, hitTriggers, null))
            {
                continue;
            }
            if (Geometry.SphereCast(c.Shape, origin, radius, dir, maxDistance, out var t, out var normal))
            {
                var centre = origin + dir * t;
                results.Add(new RaycastHit(c, centre - normal * radius, normal, t));
            }
        }
        _queryCandidates.Clear();
        results.Sort(first, results.Count - first, HitDistanceOrder.Instance);
        return results.Count - first;
    }

    /// <summary>The first collider a sphere moved along the ray touches; see <see cref="SphereCastAll"/>.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask = Layers.All, bool hitTriggers = false)
    {
        _castHits.Clear();
        var found = SphereCastAll(origin, radius, direction, maxDistance, _castHits, layerMask, hitTriggers) > 0;
        hit = found ? _castHits[0] : default;
        _castHits.Clear();
        return found;
    }

    private sealed class HitDistanceOrder : IComparer<RaycastHit>
    {
        public static readonly HitDistanceOrder Instance = new();

        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers, Component? ignoreOwner)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 1e-9f) || !(maxDistance > 0) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }
        EnsureSynced(false);
        var dir = direction / len;
        var visitor = new RayVisitor
        {
            Origin = origin,
            Dir = dir,
            InvDir = SafeInverse(dir),
            Mask = layerMask,
            HitTriggers = hitTriggers,
            Ignore = ignoreOwner,
        };
        var maxT = maxDistance;
        _tree.Raycast(origin, visitor.InvDir, ref maxT, ref visitor);
        RefreshDirectBounds();
        var dynamicCount = _dynamics.Count;
        for (var i = 0; i < _directCount; i++)
        {
            if (Geometry.RayAabb(_directBounds[i], origin, visitor.InvDir, maxT, out _))
            {
                visitor.Visit(i < dynamicCount ? _dynamics[i] : _moving[i - dynamicCount], ref maxT);
            }
        }
        if (visitor.Hit is null)
        {
            return false;
        }
        hit = new RaycastHit(visitor.Hit, origin + dir * maxT, visitor.Normal, maxT);
        return true;
    }

    internal static bool Passes(Collider c, int layerMask, bool hitTriggers, Component? ignoreOwner)
    {
        if ((layerMask & (1 << (c.GameObject.Layer & 31))) == 0)
        {
            return false;
        }
        if (!hitTriggers && !c.IsSolid)
        {
            return false;
        }
        return ignoreOwner is null || c.Owner != ignoreOwner;
    }

    private static Vector3 SafeInverse(Vector3 d) => new(
        1f / (MathF.Abs(d.X) < 1e-20f ? 1e-20f : d.X),
        1f / (MathF.Abs(d.Y) < 1e-20f ? 1e-20f : d.Y),
        1f / (MathF.Abs(d.Z) < 1e-20f ? 1e-20f : d.Z));

    private struct RayVisitor : IRayVisitor
    {
        public Vector3 Origin;
        public Vector3 Dir;
        public Vector3 InvDir;
        public int Mask;
        public bool HitTriggers;
        public Component? Ignore;
        public Collider? Hit;
        public Vector3 Normal;

        public void Visit(Collider c, ref float maxT)
        {
            if (!Passes(c, Mask, HitTriggers, Ignore))
            {
                return;
            }
            ref readonly var shape = ref c.Shape;
            if (!Geometry.RayAabb(shape.Aabb, Origin, InvDir, maxT, out _))
            {
                return;
            }
            if (Geometry.Ray(shape, Origin, Dir, maxT, out var t, out var n))
            {
                maxT = t;
                Hit = c;
                Normal = n;
            }
        }
    }

    /// <summary>Adds every registered collider whose box touches <paramref name="box"/>, triggers included.</summary>
    internal void Gather(Bounds box, List<Collider> into)
    {
        _tree.Query(box, into);
        RefreshDirectBounds();
        var dynamicCount = _dynamics.Count;
        for (var i = 0; i < _directCount; i++)
        {
            if (_directBounds[i].Intersects(box))
            {
                into.Add(i < dynamicCount ? _dynamics[i] : _moving[i - dynamicCount]);
            }
        }
    }

    private void RefreshDirectBounds()
    {
        var stamp = _world.TransformStamp;
        var count = _dynamics.Count + _moving.Count;
        if (stamp == _directStamp && count == _directCount)
        {
            return;
        }
        if (_directBounds.Length < count)
        {
            _directBounds = new Bounds[Math.Max(count, _directBounds.Length * 2)];
        }
        var i = 0;
        foreach (var c in _dynamics)
        {
            _directBounds[i++] = c.Shape.Aabb;
        }
        foreach (var c in _moving)
        {
            _directBounds[i++] = c.Shape.Aabb;
        }
        _directCount = count;
        // Reading shapes never moves anything, so the stamp read before is still current.
        _directStamp = stamp;
    }

    internal CollisionFlags MoveCharacter(CharacterController controller, Vector3 motion) => _mover.Move(controller, motion);

    internal void Register(Collider c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Registered = true;
        if (c.Id == 0)
        {
            c.Id = ++_nextId;
        }
        _colliders.Add(c);
        _structureDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered)
        {
            return;
        }
        c.Registered = false;
        c.InTree = false;
        _colliders.Remove(c);
        _structureDirty = true;
    }

    internal void Register(Rigidbody b)
    {
        _bodies.Add(b);
        _structureDirty = true;
    }

    internal void Unregister(Rigidbody b)
    {
        _bodies.Remove(b);
        _structureDirty = true;
    }

    internal void Register(CharacterController c)
    {
        Register((Collider)c);
        _characters.Add(c);
    }

    internal void Unregister(CharacterController c)
    {
        Unregister((Collider)c);
        _characters.Remove(c);
    }

    internal void Register(WheelCollider w)
    {
        _wheels.Add(w);
        _structureDirty = true;
    }

    internal void Unregister(WheelCollider w)
    {
        _wheels.Remove(w);
        _structureDirty = true;
    }

    /// <summary>A body, agent or parent changed: which colliders are static is worked out again before the next query.</summary>
    internal void MarkStructureDirty() => _structureDirty = true;

    internal void OnHierarchyChanged()
    {
        if (_colliders.Count > 0)
        {
            _structureDirty = true;
        }
    }

    /// <summary>One fixed step: moves bodies, then reports trigger enter/stay/exit and collision enter.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0))
        {
            return;
        }
        EnsureSynced(true);
        _solver.Step(dt);
        _events.UpdateTriggers();
        _events.Dispatch();
    }

    /// <summary>
    /// Brings the broadphase up to date: classification after structural changes, then, whenever anything has
    /// moved since the last look, which statics have moved since they went into the tree (one version compare
    /// each). So a query right after code moves a wall already sees the wall where it is.
    /// </summary>
    internal void EnsureSynced(bool force)
    {
        if (_structureDirty)
        {
            RebuildStructure();
        }
        var frame = _world.Clock.FrameCount;
        var stamp = _world.TransformStamp;
        if (!force && frame == _syncedFrame && stamp == _syncedStamp)
        {
            return;
        }
        _syncedFrame = frame;
        _syncedStamp = stamp;
        var treeDirty = false;
        foreach (var c in _statics)
        {
            if (c.InTree && c.Shape.Aabb != c.TreeBounds)
            {
                c.InTree = false;
                c.LastBounds = c.Shape.Aabb;
                c.StillSince = frame;
                _moving.Add(c);
                _directStamp = -1;
            }
        }
        for (var i = _moving.Count - 1; i >= 0; i--)
        {
            var c = _moving[i];
            var now = c.Shape.Aabb;
            if (now != c.LastBounds)
            {
                c.LastBounds = now;
                c.StillSince = frame;
                continue;
            }
            if (frame - c.StillSince >= SettleFrames && !IsLarge(now))
            {
                c.TreeBounds = now;
                c.InTree = true;
                _moving.RemoveAt(i);
                _directStamp = -1;
                treeDirty = true;
            }
        }
        if (treeDirty)
        {
            BuildTree();
        }
    }

    private static bool IsLarge(Bounds b) => MathF.Max(b.Size.X, b.Size.Z) > LargeStatic;

    private void BuildTree()
    {
        _treeItems.Clear();
        foreach (var c in _statics)
        {
            if (c.InTree)
            {
                _treeItems.Add(c);
            }
        }
        _tree.Build(_treeItems);
        _treeItems.Clear();
    }

    private void RebuildStructure()
    {
        _structureDirty = false;
        foreach (var b in _bodies)
        {
            b.Colliders.Clear();
            b.Wheels.Clear();
        }
        _statics.Clear();
        _dynamics.Clear();
        _moving.Clear();
        _blocking.Clear();
        foreach (var c in _colliders)
        {
            c.Owner = FindOwner(c.GameObject);
            c.Body = c.Owner as Rigidbody;
            if (c.Owner is null)
            {
                _statics.Add(c);
                c.TreeBounds = c.Shape.Aabb;
                c.InTree = !IsLarge(c.TreeBounds);
                c.LastBounds = c.TreeBounds;
                c.StillSince = _world.Clock.FrameCount;
                if (!c.InTree)
                {
                    _moving.Add(c);
                }
                if (c.IsSolid && c.BlocksNavigation)
                {
                    _blocking.Add(c);
                }
            }
            else
            {
                c.InTree = false;
                _dynamics.Add(c);
                c.Body?.Colliders.Add(c);
            }
        }
        foreach (var w in _wheels)
        {
            w.Body = w.GetComponentInParent<Rigidbody>();
            if (w.Body is { IsEnabledState: true })
            {
                w.Body.Wheels.Add(w);
            }
        }
        foreach (var b in _bodies)
        {
            BodySolver.ComputeInertia(b);
        }
        BuildTree();
        if (!SameItems(_blocking, _blockingBefore))
        {
            StaticVersion++;
            _blockingBefore.Clear();
            _blockingBefore.AddRange(_blocking);
        }
        _syncedFrame = -1;
        _directStamp = -1;
    }

    private static bool SameItems(List<Collider> a, List<Collider> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (var i = 0; i < a.Count; i++)
        {
            if (!ReferenceEquals(a[i], b[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The nearest rigid body, character controller or navigation agent on the object or above it.</summary>
    private static Component? FindOwner(GameObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            Component? controller = null;
            Component? agent = null;
            foreach (var comp in t.GameObject.Components)
            {
                if (comp.IsRemoved || !comp.IsEnabledState)
                {
                    continue;
                }
                switch (comp)
                {
                    case Rigidbody:
                        return comp;
                    case CharacterController:
                        controller ??= comp;
                        break;
                    case IColliderMover:
                        agent ??= comp;
                        break;
                }
            }
            if (controller is not null)
            {
                return controller;
            }
            if (agent is not null)
            {
                return agent;
            }
        }
        return null;
    }
}
