using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// Collide-and-slide for character controllers. A move is made in three legs: up by the step height (when
/// walking on the ground), across, then down again by the step height plus the vertical part of the motion,
/// so low obstacles are climbed and the character stays on stairs. Each leg is cut into pieces no longer than
/// half the radius, so a fast character cannot pass through a thin wall, and after each piece the capsule is
/// pushed out of whatever it overlaps and the rest of the leg loses its motion into that surface.
/// </summary>
internal sealed class CharacterMover
{
    private const float Skin = 1e-4f;
    private const float GroundNormalY = 0.7f;
    private const float GroundProbe = 0.05f;
    private const int MaxPieces = 64;
    private const int Iterations = 4;

    private readonly PhysicsWorld _physics;
    private readonly List<Collider> _near = new();

    public CharacterMover(PhysicsWorld physics)
    {
        _physics = physics;
    }

    public CollisionFlags Move(CharacterController cc, Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
        {
            motion = Vector3.Zero;
        }
        _physics.EnsureSynced(false);
        var start = cc.Transform.Position;
        var center = start + cc.Center;
        var horizontal = new Vector3(motion.X, 0, motion.Z);
        var climb = cc.IsGrounded && motion.Y <= 1e-6f && horizontal.LengthSquared() > 1e-12f
            ? Math.Clamp(cc.StepOffset, 0f, cc.Height)
            : 0f;

        var from = cc.Capsule(center).Aabb;
        var to = cc.Capsule(center + motion).Aabb;
        var pad = new Vector3(climb + GroundProbe + 0.05f);
        _near.Clear();
        _physics.Gather(new Bounds(Vector3.Min(from.Min, to.Min) - pad, Vector3.Max(from.Max, to.Max) + pad), _near);
        for (var i = _near.Count - 1; i >= 0; i--)
        {
            var o = _near[i];
            if (!o.IsSolid || ReferenceEquals(o.Owner, cc) || IsUnder(o.Transform, cc.Transform))
            {
                _near.RemoveAt(i);
            }
        }

        var flags = CollisionFlags.None;
        var ignored = CollisionFlags.None;
        if (climb > 0)
        {
            Leg(cc, ref center, new Vector3(0, climb, 0), ref ignored, false);
        }
        Leg(cc, ref center, horizontal, ref flags, false);
        Leg(cc, ref center, new Vector3(0, motion.Y - climb, 0), ref flags, motion.Y - climb < 0);

        var grounded = (flags & CollisionFlags.Below) != 0 || Touches(cc, center - new Vector3(0, GroundProbe, 0));
        _near.Clear();

        var end = center - cc.Center;
        if (end != start)
        {
            cc.Transform.Position = end;
        }
        var dt = _physics.World.Clock.DeltaTime;
        cc.Velocity = dt > 0 ? (end - start) / dt : Vector3.Zero;
        cc.IsGrounded = grounded;
        cc.CollisionFlags = flags;
        return flags;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
            {
                return true;
            }
        }
        return false;
    }

    private void Leg(CharacterController cc, ref Vector3 center, Vector3 delta, ref CollisionFlags flags, bool landing)
    {
        var len = delta.Length();
        if (len < 1e-7f)
        {
            return;
        }
        var radius = MathF.Max(0.01f, cc.Radius);
        var pieces = Math.Clamp((int)MathF.Ceiling(len / (radius * 0.5f)), 1, MaxPieces);
        var piece = delta / pieces;
        for (var i = 0; i < pieces; i++)
        {
            center += piece;
            for (var iter = 0; iter < Iterations; iter++)
            {
                if (!PushOut(cc, ref center, ref piece, ref flags, landing))
                {
                    break;
                }
            }
            if (piece.LengthSquared() < 1e-14f)
            {
                break;
            }
        }
    }

    private bool PushOut(CharacterController cc, ref Vector3 center, ref Vector3 piece, ref CollisionFlags flags, bool landing)
    {
        var any = false;
        foreach (var o in _near)
        {
            var capsule = cc.Capsule(center);
            ref readonly var shape = ref o.Shape;
            if (!capsule.Aabb.Intersects(shape.Aabb))
            {
                continue;
            }
            var depth = Geometry.Contact(capsule, shape, out var n, out var point);
            if (depth <= 0)
            {
                continue;
            }
            any = true;
            if (n.Y > GroundNormalY || (landing && IsFoothold(capsule, n, point)))
            {
                // Standing on walkable ground, or coming down onto the edge of a step: lift straight up, so the
                // character neither creeps down slopes nor is pushed back off the step it just climbed.
                center.Y += Lift(capsule, n, depth, point) + Skin;
                flags |= CollisionFlags.Below;
                if (piece.Y < 0)
                {
                    piece.Y = 0;
                }
                continue;
            }
            center += n * (depth + Skin);
            flags |= n.Y < -GroundNormalY ? CollisionFlags.Above : CollisionFlags.Sides;
            var into = Vector3.Dot(piece, n);
            if (into < 0)
            {
                piece -= n * into;
            }
        }
        return any;
    }

    /// <summary>A contact under the lower end sphere's centre, facing up at least a little: something to stand on.</summary>
    private static bool IsFoothold(in WorldShape capsule, Vector3 n, Vector3 point) => n.Y > 0.05f && point.Y <= MathF.Min(capsule.A.Y, capsule.B.Y) + 1e-4f;

    /// <summary>How far up the capsule must go to clear a contact below it.</summary>
    private static float Lift(in WorldShape capsule, Vector3 n, float depth, Vector3 point)
    {
        var foot = capsule.A.Y <= capsule.B.Y ? capsule.A : capsule.B;
        var dx = point.X - foot.X;
        var dz = point.Z - foot.Z;
        var across = dx * dx + dz * dz;
        var r2 = capsule.Radius * capsule.Radius;
        if (point.Y <= foot.Y + 1e-4f && across < r2)
        {
            return MathF.Max(0, point.Y + MathF.Sqrt(r2 - across) - foot.Y);
        }
        return depth / MathF.Max(n.Y, 0.05f);
    }

    private bool Touches(CharacterController cc, Vector3 center)
    {
        var capsule = cc.Capsule(center);
        foreach (var o in _near)
        {
            ref readonly var shape = ref o.Shape;
            if (capsule.Aabb.Intersects(shape.Aabb) && Geometry.Contact(capsule, shape, out var n, out var point) > 0
                && (n.Y > GroundNormalY || IsFoothold(capsule, n, point)))
            {
                return true;
            }
        }
        return false;
    }
}
