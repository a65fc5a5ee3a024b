/*
 * Advances the rigid bodies by one fixed time step. Step first moves each non-kinematic body on
 * its own: Suspension queues forces, IntegrateVelocity spends them, Tyre corrects the new velocity
 * with impulses and IntegratePosition moves the body. Only then does ResolveContacts push bodies
 * out of what they overlap, so contacts are judged at the new positions. The order matters: Tyre
 * takes its grip limit from the force Suspension stored on the wheel. ComputeInertia stands apart
 * from the step and derives a body's inertia from its colliders and wheels.
 */
using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// The fixed step of the rigid bodies: wheel suspension, forces and drag, tyre grip, motion, then contacts.
/// Contacts are resolved simply: the body is pushed out along the direction of least penetration, its motion
/// into the surface is removed and a little friction is applied. That is enough for props to fall, slide and
/// come to rest, and for a car to drive on its wheels.
/// </summary>
internal sealed class BodySolver
{
    private const int ContactPasses = 3;
    /// <summary>
    /// Contact depth is positive for overlap and negative for a gap. Gaps up to this size still
    /// count as touching, so a body just pushed out to depth zero stays in contact.
    /// </summary>
    private const float ContactMargin = 0.01f;
    private const float Friction = 0.6f;

    private readonly PhysicsWorld _physics;
    /// <summary>
    /// Scratch list filled by ResolveContacts for one collider at a time and read by ResolvePass.
    /// </summary>
    private readonly List<Collider> _near = new();
    private readonly List<Rigidbody> _walk = new();

    public BodySolver(PhysicsWorld physics)
    {
        _physics = physics;
    }

    public void Step(float dt)
    {
        // The loops walk a copy, so a change to the world's own list of bodies during the step
        // cannot break the enumeration.
        _walk.Clear();
        _walk.AddRange(_physics.Bodies);
        var gravity = _physics.Gravity;
        foreach (var b in _walk)
        {
            // Cleared for each body before the contact loop, because ResolvePass may also set it
            // on the other body of a pair.
            b.InContact = false;
            if (b.IsKinematic)
            {
                // Dropped rather than kept, or forces gathered while kinematic would all act at
                // once when the body becomes dynamic again.
                b.PendingForce = Vector3.Zero;
                b.PendingTorque = Vector3.Zero;
                continue;
            }
            foreach (var w in b.Wheels)
            {
                Suspension(w, b, dt);
            }
            IntegrateVelocity(b, gravity, dt);
            foreach (var w in b.Wheels)
            {
                Tyre(w, b, dt);
            }
            IntegratePosition(b, dt);
        }
        foreach (var b in _walk)
        {
            if (!b.IsKinematic)
            {
                ResolveContacts(b);
            }
        }
        foreach (var b in _walk)
        {
            if (b.InContact && !b.IsKinematic)
            {
                // Contacts do not turn bodies, so let them take the spin out instead of leaving a body spinning on the floor.
                b.AngularVelocity *= 0.8f;
            }
        }
        _physics.Events.EndCollisionStep();
    }

    /// <summary>A box inertia from the extent of the body's colliders (and wheels), in the body's own axes.</summary>
    public static void ComputeInertia(Rigidbody b)
    {
        // Start inverted, so the first corner included replaces both limits.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        foreach (var c in b.Colliders)
        {
            var box = c.Shape.Aabb;
            Include(b, box.Min, box.Max, ref min, ref max);
            any = true;
        }
        foreach (var w in b.Wheels)
        {
            var p = w.Transform.Position;
            Include(b, p - new Vector3(w.Radius), p + new Vector3(w.Radius), ref min, ref max);
            any = true;
        }
        // A flat or thin body is treated as at least 0.05 thick, which keeps the inertia above
        // zero; a body with no colliders or wheels counts as a unit cube.
        var size = any ? Vector3.Max(max - min, new Vector3(0.05f)) : Vector3.One;
        var m = MathF.Max(1e-4f, b.Mass);
        // Solid box formula: mass 12 with size (1, 2, 3) gives (4 + 9, 1 + 9, 1 + 4) = (13, 10,
        // 5).
        b.InertiaLocal = m / 12f * new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y);
    }

    private static void Include(Rigidbody b, Vector3 wmin, Vector3 wmax, ref Vector3 min, ref Vector3 max)
    {
        // The three low bits of i pick the min or max on X, Y and Z, so i = 5 is max X, min Y, max
        // Z. All eight corners are needed because the body's axes may be turned against the world
        // box.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? wmin.X : wmax.X, (i & 2) == 0 ? wmin.Y : wmax.Y, (i & 4) == 0 ? wmin.Z : wmax.Z);
            var local = Vector3.Transform(corner - b.Transform.Position, Quaternion.Inverse(b.Transform.Rotation));
            min = Vector3.Min(min, local);
            max = Vector3.Max(max, local);
        }
    }

    private static void IntegrateVelocity(Rigidbody b, Vector3 gravity, float dt)
    {
        var m = MathF.Max(1e-4f, b.Mass);
        var v = b.Velocity;
        if (b.UseGravity)
        {
            v += gravity * dt;
        }
        v += b.PendingForce / m * dt;
        // The clamp stops strong drag from reversing the motion: drag 2 at dt 0.02 keeps 0.96 of
        // the velocity, while drag times dt above 1 leaves zero.
        v *= Math.Clamp(1f - b.Drag * dt, 0f, 1f);
        var w = b.AngularVelocity + b.ApplyInverseInertia(b.PendingTorque) * dt;
        w *= Math.Clamp(1f - b.AngularDrag * dt, 0f, 1f);
        var speed = w.Length();
        if (speed > b.MaxAngularVelocity && speed > 0)
        {
            w *= b.MaxAngularVelocity / speed;
        }
        b.Velocity = Freeze(v, b.Constraints, RigidbodyConstraints.FreezePositionX);
        b.AngularVelocity = Freeze(w, b.Constraints, RigidbodyConstraints.FreezeRotationX);
        b.PendingForce = Vector3.Zero;
        b.PendingTorque = Vector3.Zero;
    }

    /// <summary>Zeroes the components frozen by the three flags starting at <paramref name="firstFlag"/> (X, then Y, then Z).</summary>
    private static Vector3 Freeze(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints firstFlag)
    {
        // Relies on the Y and Z flags being the next two bits after the X flag; reordering the
        // enum would freeze the wrong axes.
        var x = (int)firstFlag;
        var flags = (int)c;
        return new Vector3(
            (flags & x) != 0 ? 0 : v.X,
            (flags & (x << 1)) != 0 ? 0 : v.Y,
            (flags & (x << 2)) != 0 ? 0 : v.Z);
    }

    private static void IntegratePosition(Rigidbody b, float dt)
    {
        var v = b.Velocity;
        var w = b.AngularVelocity;
        if (v.LengthSquared() < 1e-14f && w.LengthSquared() < 1e-14f)
        {
            return;
        }
        var t = b.Transform;
        var rot = t.Rotation;
        var pos = t.Position;
        // The body turns about its centre of mass, not its transform origin. The centre is moved
        // first, and the origin is then found by taking off the offset in the new rotation.
        var com = pos + Vector3.Transform(b.CenterOfMass, rot);
        com += v * dt;
        var angle = w.Length() * dt;
        if (angle > 1e-9f)
        {
            // The angular velocity is in world axes, so the turn multiplies from the left.
            // Normalizing keeps rounding errors from building up over many steps.
            rot = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * rot);
        }
        t.SetPositionAndRotation(com - Vector3.Transform(b.CenterOfMass, rot), rot);
    }

    private void ResolveContacts(Rigidbody b)
    {
        foreach (var c in b.Colliders)
        {
            if (!c.IsSolid || !c.Registered)
            {
                continue;
            }
            // One gather serves all passes: pushing out moves the body far less than the margin.
            var box = c.Shape.Aabb;
            var margin = new Vector3(ContactMargin + 0.05f);
            _near.Clear();
            _physics.Gather(new Bounds(box.Min - margin, box.Max + margin), _near);
            // Pushing out of one collider can push into another, as in a corner, so the sweep
            // repeats until nothing overlaps or the passes run out.
            for (var pass = 0; pass < ContactPasses; pass++)
            {
                if (!ResolvePass(b, c))
                {
                    break;
                }
            }
        }
        _near.Clear();
    }

    /// <summary>One sweep over the gathered colliders; true when something still overlapped.</summary>
    private bool ResolvePass(Rigidbody b, Collider c)
    {
        var pushed = false;
        foreach (var o in _near)
        {
            if (ReferenceEquals(o, c) || !o.IsSolid || ReferenceEquals(o.Owner, b))
            {
                continue;
            }
            var depth = Geometry.Contact(c.Shape, o.Shape, out var n, out var point);
            if (depth < -ContactMargin)
            {
                continue;
            }
            // Only an enabled, non-kinematic body shares the push. Anything else counts as
            // immovable and at rest.
            var other = o.Body is { IsKinematic: false } ob && ob.IsEnabledState ? ob : null;
            var otherVelocity = other?.Velocity ?? Vector3.Zero;
            // Reported before this contact alters the velocities below, so the relative velocity
            // still includes the approach.
            _physics.Events.Touch(c, o, point, n, otherVelocity - b.Velocity);
            b.InContact = true;
            if (depth <= 0)
            {
                continue;
            }
            pushed = true;
            if (other is null)
            {
                Shift(b, n * depth);
                b.Velocity = RemoveApproach(b.Velocity, Vector3.Zero, n);
            }
            else
            {
                other.InContact = true;
                var ia = 1f / MathF.Max(1e-4f, b.Mass);
                var ib = 1f / MathF.Max(1e-4f, other.Mass);
                // The lighter body moves more: masses 1 and 3 give inverse masses 1 and 1/3, so b
                // takes 0.75 of the depth and the other 0.25.
                var share = ia / (ia + ib);
                Shift(b, n * (depth * share));
                Shift(other, -n * (depth * (1 - share)));
                var vn = Vector3.Dot(b.Velocity - other.Velocity, n);
                if (vn < 0)
                {
                    // An equal and opposite impulse that ends the approach without bounce. With
                    // masses 1 and 3, b closing at 4 on a body at rest gives j = 3, and both leave
                    // at speed 1.
                    var j = -vn / (ia + ib);
                    b.Velocity += n * (j * ia);
                    other.Velocity -= n * (j * ib);
                }
            }
        }
        return pushed;
    }

    private static void Shift(Rigidbody b, Vector3 delta)
    {
        // Contacts obey the frozen position axes too, so a push along a frozen axis is dropped.
        delta = Freeze(delta, b.Constraints, RigidbodyConstraints.FreezePositionX);
        if (delta.LengthSquared() > 0)
        {
            b.Transform.Position += delta;
        }
    }

    /// <summary>Removes the velocity into the surface, and as friction takes off some of the sliding velocity.</summary>
    private static Vector3 RemoveApproach(Vector3 v, Vector3 surfaceVelocity, Vector3 n)
    {
        var rel = v - surfaceVelocity;
        var vn = Vector3.Dot(rel, n);
        // Already parting or sliding along the surface: changing the velocity here would make
        // contacts sticky.
        if (vn >= 0)
        {
            return v;
        }
        rel -= n * vn;
        var slide = rel.Length();
        if (slide > 1e-9f)
        {
            // Friction grows with the speed removed along the normal and is capped at the slide,
            // so it cannot reverse it. On a floor, (3, -2, 0) loses 0.6 * 2 = 1.2 of its slide and
            // becomes (1.8, 0, 0).
            var drop = MathF.Min(slide, Friction * -vn);
            rel -= rel / slide * drop;
        }
        return surfaceVelocity + rel;
    }

    // ---- wheels ----

    private void Suspension(WheelCollider w, Rigidbody b, float dt)
    {
        var up = b.Transform.Up;
        var mount = w.Transform.Position;
        var travel = MathF.Max(0.01f, w.SuspensionDistance) + MathF.Max(0.01f, w.Radius);
        if (!w.IsActiveAndEnabled || !_physics.Raycast(mount, -up, out var hit, travel, Layers.All, false, b))
        {
            w.IsGrounded = false;
            w.Compression = 0;
            w.SuspensionForce = 0;
            return;
        }
        // How far the ground reaches into the full travel: suspension 0.3 plus radius 0.35 with a
        // hit at 0.5 gives 0.15.
        var x = travel - hit.Distance;
        var perWheel = MathF.Max(1e-4f, b.Mass) / MathF.Max(1, b.Wheels.Count);
        var g = _physics.Gravity.Length();
        // Without a set spring, the stiffness is chosen so the wheel's share of the weight rests
        // at half the suspension distance. With 300 per wheel, gravity 10 and distance 0.2, k is
        // 3000 / 0.1 = 30000.
        var k = w.SuspensionSpring > 0 ? w.SuspensionSpring : perWheel * MathF.Max(1f, g) / MathF.Max(0.02f, w.SuspensionDistance * 0.5f);
        // The default damper is 0.8 of critical damping, so the body settles with little bobbing.
        var damper = w.SuspensionDamper > 0 ? w.SuspensionDamper : 2f * 0.8f * MathF.Sqrt(k * perWheel);
        // On the first grounded step the stored compression is 0, and a rate taken from it would
        // give a false damper kick on landing.
        var rate = w.IsGrounded ? (x - w.Compression) / dt : 0;
        var force = k * x + damper * rate;
        if (x > w.SuspensionDistance)
        {
            // Bottomed out: the tyre itself is squashed, and it is much stiffer than the spring.
            force += 10f * k * (x - w.SuspensionDistance);
        }
        // The ground can only push; a fast rebound would otherwise let the damper pull the body
        // down.
        force = MathF.Max(0, force);
        w.IsGrounded = true;
        w.Compression = x;
        w.SuspensionForce = force;
        w.GroundPoint = hit.Point;
        w.GroundNormal = hit.Normal;
        b.AddForceAtPosition(up * force, hit.Point);
    }

    /// <summary>Drive, brake and side grip, applied as impulses straight to the body so they cannot overshoot.</summary>
    private static void Tyre(WheelCollider w, Rigidbody b, float dt)
    {
        var up = b.Transform.Up;
        var radius = MathF.Max(0.01f, w.Radius);
        var heading = Vector3.Transform(w.Transform.Forward, Quaternion.CreateFromAxisAngle(up, w.SteerAngle * MathUtil.Deg2Rad));
        if (!w.IsGrounded)
        {
            SpinFree(w, b, heading, radius, dt);
            return;
        }
        var n = w.GroundNormal;
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-8f)
        {
            return;
        }
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Cross(n, fwd);
        var point = w.GroundPoint;
        // The largest impulse the tyre can pass on this step; it rises with the wheel's load and
        // is zero when the suspension carries nothing.
        var limit = MathF.Max(0, w.Grip) * w.SuspensionForce * dt;

        var vp = b.GetPointVelocity(point);
        var vLong = Vector3.Dot(vp, fwd);
        var driveImpulse = w.MotorTorque / radius * dt;
        var brake = MathF.Max(0, w.BrakeTorque) / radius * dt;
        var longMass = EffectiveMass(b, point, fwd);
        // The impulse that would just halt the rolling at this point. Brake and rolling resistance
        // are each capped by it.
        var stop = MathF.Abs(vLong) * longMass;
        var brakeImpulse = -MathF.Sign(vLong) * MathF.Min(brake, stop);
        // A little rolling resistance, so a car left alone comes to rest.
        var rolling = -MathF.Sign(vLong) * MathF.Min(stop, 0.015f * w.SuspensionForce * dt);
        var longImpulse = driveImpulse + brakeImpulse + rolling;

        var vLat = Vector3.Dot(vp, side);
        var latImpulse = -vLat * EffectiveMass(b, point, side);

        // Drive, brake and side grip share one limit, and both parts shrink by the same factor: 6
        // and 8 make 10, so a limit of 5 leaves 3 and 4.
        var total = MathF.Sqrt(longImpulse * longImpulse + latImpulse * latImpulse);
        if (total > limit && total > 0)
        {
            longImpulse *= limit / total;
            latImpulse *= limit / total;
        }
        b.AddForceAtPosition(fwd * longImpulse + side * latImpulse, point, ForceMode.Impulse);
        var speed = Vector3.Dot(b.GetPointVelocity(point), fwd);
        w.Rpm = speed / (2f * MathF.PI * radius) * 60f;
        // One turn per minute is 360 / 60 = 6 degrees per second.
        w.SpinAngle = MathUtil.Wrap360(w.SpinAngle + w.Rpm * 6f * dt);
    }

    private static void SpinFree(WheelCollider w, Rigidbody b, Vector3 heading, float radius, float dt)
    {
        // In the air the wheel keeps turning with the body's speed along it, slowed by its brake.
        var target = Vector3.Dot(b.Velocity, heading) / (2f * MathF.PI * radius) * 60f;
        // While braking, the target is ignored and the wheel only winds down: torque 500 at dt
        // 0.02 takes off up to 10 rpm.
        w.Rpm = w.BrakeTorque > 0 ? MathUtil.MoveTowards(w.Rpm, 0, w.BrakeTorque * dt) : target;
        w.SpinAngle = MathUtil.Wrap360(w.SpinAngle + w.Rpm * 6f * dt);
    }

    /// <summary>The mass the body presents to a push along <paramref name="dir"/> at <paramref name="point"/>.</summary>
    private static float EffectiveMass(Rigidbody b, Vector3 point, Vector3 dir)
    {
        var r = point - b.WorldCenterOfMass;
        var rxd = Vector3.Cross(r, dir);
        // An off-centre push also turns the body, so it yields more easily there. Through the
        // centre of mass this term is zero and the result is the plain mass.
        var angular = Vector3.Dot(dir, Vector3.Cross(b.ApplyInverseInertia(rxd), r));
        var inv = 1f / MathF.Max(1e-4f, b.Mass) + angular;
        return inv > 1e-9f ? 1f / inv : 0;
    }
}
