using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// Trigger enter/stay/exit and collision enter, found during a fixed step and sent after it.
/// A trigger pair is a trigger and a collider of which at least one moves with a body (rigid body, character
/// controller or agent). Both objects hear of it: each gets the other side's collider; a collider on a child of
/// a body is also reported to the body's object. In one step exits go first, then enters, then stays, so that
/// walking from one volume straight into the next leaves the newer one current. Only active, enabled
/// components receive them. A pair whose collider was disabled or destroyed gets its exit at the next step.
/// </summary>
internal sealed class ContactEvents
{
    private enum Kind
    {
        Exit,
        Enter,
        Stay,
        Collision,
    }

    private sealed class TriggerPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public int Stamp;
    }

    // A collision keeps its contact as seen from A; the records handed to the two sides are made only when a
    // component there listens, so bodies bumping about with no listener cost no garbage.
    private readonly struct Pending
    {
        public Pending(Kind kind, Collider a, Collider b, Vector3 point = default, Vector3 normal = default, Vector3 relativeVelocity = default)
        {
            Kind = kind;
            A = a;
            B = b;
            Point = point;
            Normal = normal;
            RelativeVelocity = relativeVelocity;
        }

        public Kind Kind { get; }
        public Collider A { get; }
        public Collider B { get; }
        public Vector3 Point { get; }
        public Vector3 Normal { get; }
        public Vector3 RelativeVelocity { get; }
    }

    private readonly PhysicsWorld _physics;
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<long> _gone = new();
    private readonly List<Collider> _near = new();
    private readonly List<Pending> _exits = new();
    private readonly List<Pending> _enters = new();
    private readonly List<Pending> _stays = new();
    private readonly List<Pending> _collisions = new();
    private readonly List<Pending> _sending = new();
    private readonly List<Component> _receivers = new();
    private readonly Stack<TriggerPair> _spare = new();
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNow = new();
    private int _stamp;

    public ContactEvents(PhysicsWorld physics)
    {
        _physics = physics;
    }

    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>A body's collider <paramref name="a"/> touches solid <paramref name="b"/>; normal points from b to a.</summary>
    public void Touch(Collider a, Collider b, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        var key = Key(a, b);
        if (!_touchingNow.Add(key) || _touching.Contains(key))
        {
            return;
        }
        _collisions.Add(new Pending(Kind.Collision, a, b, point, normal, relativeVelocity));
    }

    public void EndCollisionStep()
    {
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
    }

    public void UpdateTriggers()
    {
        _stamp++;
        var movers = _physics.Dynamics;
        for (var i = 0; i < movers.Count; i++)
        {
            var m = movers[i];
            _near.Clear();
            _physics.Gather(m.Shape.Aabb, _near);
            foreach (var o in _near)
            {
                if (ReferenceEquals(o, m) || ReferenceEquals(o.Owner, m.Owner) || (m.IsSolid && o.IsSolid))
                {
                    continue;
                }
                if (Geometry.Contact(m.Shape, o.Shape, out _, out _) < 0)
                {
                    continue;
                }
                var key = Key(m, o);
                if (_pairs.TryGetValue(key, out var pair))
                {
                    if (pair.Stamp != _stamp)
                    {
                        pair.Stamp = _stamp;
                        _stays.Add(new Pending(Kind.Stay, pair.A, pair.B));
                    }
                    continue;
                }
                // The trigger goes first, so its own object hears of the entry first.
                var trigger = m.IsSolid ? o : m;
                var other = ReferenceEquals(trigger, m) ? o : m;
                pair = _spare.Count > 0 ? _spare.Pop() : new TriggerPair();
                pair.A = trigger;
                pair.B = other;
                pair.Stamp = _stamp;
                _pairs.Add(key, pair);
                _enters.Add(new Pending(Kind.Enter, trigger, other));
            }
        }
        _near.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp != _stamp)
            {
                _gone.Add(key);
            }
        }
        foreach (var key in _gone)
        {
            var pair = _pairs[key];
            _pairs.Remove(key);
            _exits.Add(new Pending(Kind.Exit, pair.A, pair.B));
            pair.A = null!;
            pair.B = null!;
            _spare.Push(pair);
        }
        _gone.Clear();
    }

    public void Dispatch()
    {
        if (_exits.Count + _enters.Count + _stays.Count + _collisions.Count == 0)
        {
            return;
        }
        // Handlers may move, add or destroy things; what this step found is sent as found.
        _sending.Clear();
        _sending.AddRange(_exits);
        _sending.AddRange(_enters);
        _sending.AddRange(_stays);
        _sending.AddRange(_collisions);
        _exits.Clear();
        _enters.Clear();
        _stays.Clear();
        _collisions.Clear();
        foreach (var e in _sending)
        {
            SendBothWays(e);
        }
        _sending.Clear();
    }

    private void SendBothWays(in Pending e)
    {
        SendTo(e.A, e.B, e.Kind, e.Point, e.Normal, e.RelativeVelocity);
        SendTo(e.B, e.A, e.Kind, e.Point, -e.Normal, -e.RelativeVelocity);
    }

    private void SendTo(Collider self, Collider other, Kind kind, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        // One record per side, shared by the collider's object and its body's object.
        Collision? collision = null;
        var obj = self.GameObject;
        Deliver(obj, other, kind, ref collision, point, normal, relativeVelocity);
        var ownerObj = self.Owner?.GameObject;
        if (ownerObj is not null && !ReferenceEquals(ownerObj, obj))
        {
            Deliver(ownerObj, other, kind, ref collision, point, normal, relativeVelocity);
        }
    }

    private void Deliver(GameObject obj, Collider other, Kind kind, ref Collision? collision, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }
        var start = _receivers.Count;
        _receivers.AddRange(obj.Components);
        var end = _receivers.Count;
        for (var i = start; i < end; i++)
        {
            var c = _receivers[i];
            if (c.IsRemoved || !c.IsEnabledState || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case Kind.Enter:
                        c.OnTriggerEnter(other);
                        break;
                    case Kind.Stay:
                        c.OnTriggerStay(other);
                        break;
                    case Kind.Exit:
                        c.OnTriggerExit(other);
                        break;
                    case Kind.Collision:
                        if (HookTable.ListensToCollisions(c.GetType()))
                        {
                            collision ??= new Collision(other, point, normal, relativeVelocity);
                            c.OnCollisionEnter(collision);
                        }
                        break;
                }
            }
            catch (ComponentException)
            {
                _receivers.RemoveRange(start, _receivers.Count - start);
                throw;
            }
            catch (Exception ex)
            {
                _physics.World.ReportError(c, ex);
            }
        }
        _receivers.RemoveRange(start, _receivers.Count - start);
    }
}
