/*
 * Answers two questions about placed shapes: how far a ray or moving sphere travels before it
 * meets one, and how deeply two of them overlap. Ray, SphereCast and Contact choose a routine by
 * shape kind; ray-box and capsule-box work runs in the box's local frame, and normals are turned
 * back to world axes. Directions must be unit length, because results are distances and the
 * quadratics leave out the squared length of the direction. RayAabb is the cheap filter
 * PhysicsWorld runs before the exact ray tests. No state is kept between calls.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace FindBetty.Engine.Physics;

/// <summary>
/// Ray tests, closest points and contacts between the two shape kinds (oriented boxes and capsules).
/// Contact normals point from the second shape towards the first: the way to push the first one out.
/// </summary>
internal static class Geometry
{
    /// <summary>
    /// Mostly compared with squared lengths, where it stands for a length of about 0.00003, but
    /// also with a single direction component in RayBox.
    /// </summary>
    private const float Epsilon = 1e-9f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A capsule with equal ends is a sphere, as PhysicsWorld builds for its overlap queries;
        // returning early avoids dividing by zero.
        if (len2 < Epsilon)
        {
            return a;
        }
        // The projection is a fraction of the segment, so the clamp makes points beyond either end
        // resolve to that end.
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Where a ray enters the shape. A ray that starts inside a shape does not report it, so a sight line cast
    /// from inside the caster's own body, or from inside a trigger volume, still finds what lies beyond.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        return s.IsBox ? RayBox(s, origin, dir, maxT, out t, out normal) : RayCapsule(s.A, s.B, s.Radius, origin, dir, maxT, out t, out normal);
    }

    /// <summary>
    /// Slab test in the box's frame: the ray is inside the box while it is between all three pairs
    /// of faces, so it enters at the latest slab entry and leaves at the earliest slab exit.
    /// </summary>
    public static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var lo = s.ToLocal(origin);
        // A direction is only rotated into the box's axes, not shifted by its centre. Its length
        // is kept, so local distances are also world distances.
        var ld = new Vector3(Vector3.Dot(dir, s.AxisX), Vector3.Dot(dir, s.AxisY), Vector3.Dot(dir, s.AxisZ));
        var h = s.Half;
        // The comparison is inclusive, so an origin exactly on a face counts as inside and gives
        // no hit.
        if (MathF.Abs(lo.X) <= h.X && MathF.Abs(lo.Y) <= h.Y && MathF.Abs(lo.Z) <= h.Z)
        {
            return false;
        }
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var d = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var e = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside the slab, otherwise the slab sets no limit. This also avoids dividing by
            // almost zero.
            if (MathF.Abs(d) < Epsilon)
            {
                if (MathF.Abs(o) > e)
                {
                    return false;
                }
                continue;
            }
            var inv = 1f / d;
            var t1 = (-e - o) * inv;
            var t2 = (e - o) * inv;
            // With e = 1, o = -3 and d = 1 the ray meets the negative face at 2 and leaves at 4,
            // so the normal sign is -1. With o = 3 and d = -1 the raw values come out as 4 and 2;
            // the swap restores the order and the sign becomes 1.
            var faceSign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceSign = 1f;
            }
            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = faceSign;
            }
            if (t2 < exit)
            {
                exit = t2;
            }
            if (enter > exit)
            {
                return false;
            }
        }
        // The axis stays -1 when the direction has no usable component, and a negative entry means
        // the box lies behind the origin.
        if (axis < 0 || enter < 0 || enter > maxT)
        {
            return false;
        }
        t = enter;
        normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }

    /// <summary>
    /// Takes the nearest hit among the cylinder side and the spheres at both ends. The surface of
    /// the capsule is made of these three, so the earliest entry from outside is the right one.
    /// </summary>
    public static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        if (Vector3.DistanceSquared(ClosestOnSegment(a, b, origin), origin) <= r * r)
        {
            return false;
        }
        var best = float.PositiveInfinity;
        var ba = b - a;
        var baba = ba.LengthSquared();
        if (baba > Epsilon)
        {
            // The side of the cylinder, kept only where it lies between the two end caps.
            var oa = origin - a;
            var bard = Vector3.Dot(ba, dir);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(dir, oa);
            var oaoa = oa.LengthSquared();
            // Coefficients of qa*t*t + 2*qb*t + qc = 0 for the infinite cylinder, multiplied
            // through by baba so the axis need not be normalised. qa approaches 0 when the ray
            // runs along the axis; then only the end spheres can be entered.
            var qa = baba - bard * bard;
            var qb = baba * rdoa - baoa * bard;
            var qc = baba * oaoa - baoa * baoa - r * r * baba;
            var disc = qb * qb - qa * qc;
            if (qa > Epsilon && disc >= 0)
            {
                var tc = (-qb - MathF.Sqrt(disc)) / qa;
                // Position of the hit along the axis, scaled by baba: 0 is at a and baba is at b.
                var y = baoa + tc * bard;
                if (tc >= 0 && y > 0 && y < baba)
                {
                    best = tc;
                }
            }
        }
        if (RaySphere(a, r, origin, dir, out var ts) && ts < best)
        {
            best = ts;
        }
        if (baba > Epsilon && RaySphere(b, r, origin, dir, out ts) && ts < best)
        {
            best = ts;
        }
        if (best > maxT)
        {
            return false;
        }
        t = best;
        var p = origin + dir * t;
        var n = p - ClosestOnSegment(a, b, p);
        // With a radius near zero the hit lies on the core segment and gives no outward direction,
        // so the normal faces back along the ray.
        normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>
    /// How far a sphere of radius <paramref name="r"/> moves from <paramref name="origin"/> along
    /// <paramref name="dir"/> before it touches the shape: a ray against the shape grown by the radius (a box
    /// grows into three slabs and twelve edge capsules, a capsule into a fatter one). A sphere that already
    /// touches the shape meets it at 0; one whose centre starts inside the shape does not report it, as a ray
    /// does not. The normal points from the shape towards the sphere.
    /// </summary>
    public static bool SphereCast(in WorldShape s, Vector3 origin, float r, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        t = 0;
        normal = default;
        var near = s.ClosestPoint(origin);
        var gap = origin - near;
        var gap2 = gap.LengthSquared();
        if (gap2 <= Epsilon)
        {
            return false;
        }
        // Handling contact at the start here, with t left at 0, matters because the ray tests
        // below reject an origin inside the grown shape.
        if (gap2 <= r * r)
        {
            normal = Vector3.Normalize(gap);
            return true;
        }
        var best = float.PositiveInfinity;
        if (!s.IsBox)
        {
            if (RayCapsule(s.A, s.B, s.Radius + r, origin, dir, maxT, out var tc, out _))
            {
                best = tc;
            }
        }
        else
        {
            var h = s.Half;
            for (var axis = 0; axis < 3; axis++)
            {
                // Only one axis grows at a time: half sizes (1, 2, 3) with r = 0.5 give (1.5, 2,
                // 3), (1, 2.5, 3) and (1, 2, 3.5). Growing all three at once would make sharp
                // corners that the sphere does not reach.
                var grown = WorldShape.Box(s.Center, s.AxisX, s.AxisY, s.AxisZ,
                    h + new Vector3(axis == 0 ? r : 0, axis == 1 ? r : 0, axis == 2 ? r : 0));
                if (RayBox(grown, origin, dir, maxT, out var tb, out _) && tb < best)
                {
                    best = tb;
                }
            }
            // The twelve edges: for each axis, the four edges that run along it.
            for (var axis = 0; axis < 3; axis++)
            {
                for (var corner = 0; corner < 4; corner++)
                {
                    // The two bits of corner give the sign pairs (-,-), (+,-), (-,+) and (+,+) for
                    // the two axes across the edge. The rounded ends of the edge capsules also
                    // cover the box corners.
                    var su = (corner & 1) == 0 ? -1f : 1f;
                    var sv = (corner & 2) == 0 ? -1f : 1f;
                    var a = axis switch
                    {
                        0 => new Vector3(-h.X, su * h.Y, sv * h.Z),
                        1 => new Vector3(su * h.X, -h.Y, sv * h.Z),
                        _ => new Vector3(su * h.X, sv * h.Y, -h.Z),
                    };
                    var b = axis switch
                    {
                        0 => a with { X = h.X },
                        1 => a with { Y = h.Y },
                        _ => a with { Z = h.Z },
                    };
                    // Limiting the ray to the best distance so far lets later edges drop out
                    // early.
                    if (RayCapsule(s.ToWorld(a), s.ToWorld(b), r, origin, dir, MathF.Min(maxT, best), out var te, out _) && te < best)
                    {
                        best = te;
                    }
                }
            }
        }
        if (!(best <= maxT))
        {
            return false;
        }
        t = best;
        var centre = origin + dir * t;
        // The normal is measured from the shape itself, not from the grown piece that was hit, so
        // a touch on an edge or corner gets its slanted direction.
        var n = centre - s.ClosestPoint(centre);
        normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>
    /// Gives the nearer root only. A centre 5 ahead with r = 1 has b = -5, cc = 24 and disc = 1, so
    /// t = 4. When the origin is inside the sphere or past it, that root is negative and the result
    /// is false.
    /// </summary>
    private static bool RaySphere(Vector3 c, float r, Vector3 origin, Vector3 dir, out float t)
    {
        var oc = origin - c;
        var b = Vector3.Dot(oc, dir);
        var cc = oc.LengthSquared() - r * r;
        var disc = b * b - cc;
        t = 0;
        if (disc < 0)
        {
            return false;
        }
        t = -b - MathF.Sqrt(disc);
        return t >= 0;
    }

    /// <summary>Closest points of two segments (p1-q1 and p2-q2).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        // From here at least one segment has length. A point against a segment becomes a clamped
        // projection, which keeps a or e, whichever is near zero, out of the divisions.
        if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Nearly parallel segments have no single closest pair, so s starts at 0 and t is
                // worked out to match.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end. For (0,0,0)-(2,0,0) and (3,1,0)-(3,3,0), t comes out as -0.5, becomes
                // 0, and s is again 1: the closest points are (2,0,0) and (3,1,0).
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Penetration of <paramref name="a"/> into <paramref name="b"/>: positive depth when they overlap, negative
    /// (a lower bound of the gap) when apart. The normal points from b towards a.
    /// </summary>
    public static float Contact(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        if (a.IsBox && b.IsBox)
        {
            return BoxBox(a, b, out normal, out point);
        }
        if (!a.IsBox && !b.IsBox)
        {
            return CapsuleCapsule(a, b, out normal, out point);
        }
        if (!a.IsBox)
        {
            return CapsuleBox(a.A, a.B, a.Radius, b, out normal, out point);
        }
        // CapsuleBox's normal points from box to capsule. Here the box is the first shape, so the
        // sign is flipped to keep the normal pointing from b to a.
        var depth = CapsuleBox(b.A, b.B, b.Radius, a, out var n, out point);
        normal = -n;
        return depth;
    }

    private static float CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var ca, out var cb);
        var d = ca - cb;
        var dist = d.Length();
        // When the core segments meet, their difference has no direction, so the line between
        // centres is used instead. The depth is unaffected: radii 0.5 and 0.3 with cores 0.6 apart
        // overlap by 0.2.
        normal = dist > 1e-6f ? d / dist : FallbackNormal(a.Center - b.Center);
        point = cb + normal * b.Radius;
        return a.Radius + b.Radius - dist;
    }

    /// <summary>
    /// Coinciding centres give straight up, so the result always has a direction.
    /// </summary>
    private static Vector3 FallbackNormal(Vector3 d) => d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;

    /// <summary>Capsule (segment p0-p1, radius r) against a box; the normal pushes the capsule out.</summary>
    public static float CapsuleBox(Vector3 p0, Vector3 p1, float r, in WorldShape box, out Vector3 normal, out Vector3 point)
    {
        var l0 = box.ToLocal(p0);
        var l1 = box.ToLocal(p1);
        var h = box.Half;
        var t = ClosestSegmentParameterToBox(l0, l1, h);
        var onSeg = l0 + (l1 - l0) * t;
        var onBox = Vector3.Clamp(onSeg, -h, h);
        var d = onSeg - onBox;
        var dist2 = d.LengthSquared();
        // The core is outside the box here, so the depth is the radius less the distance, and
        // turns negative once the gap exceeds the radius.
        if (dist2 > 1e-10f)
        {
            var dist = MathF.Sqrt(dist2);
            var ln = d / dist;
            normal = box.AxisX * ln.X + box.AxisY * ln.Y + box.AxisZ * ln.Z;
            point = box.ToWorld(onBox);
            return r - dist;
        }
        // The core segment is inside the box: push out along the box face that needs the least travel.
        var min = Vector3.Min(l0, l1) - new Vector3(r);
        var max = Vector3.Max(l0, l1) + new Vector3(r);
        var best = float.PositiveInfinity;
        var localNormal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            var e = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            var lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            var hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // Travel needed to clear the positive face and, next, the negative one. With e = 1, a
            // core from 0.2 to 0.6 and r = 0.3, lo is -0.1 and hi is 0.9, so up is 1.1 and down is
            // 1.9.
            var up = e - lo;
            var down = hi + e;
            var axis = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            if (up < best)
            {
                best = up;
                localNormal = axis;
            }
            if (down < best)
            {
                best = down;
                localNormal = -axis;
            }
        }
        normal = box.AxisX * localNormal.X + box.AxisY * localNormal.Y + box.AxisZ * localNormal.Z;
        point = box.ToWorld(onBox);
        return best;
    }

    /// <summary>The parameter along a local-space segment nearest to an axis-aligned box (distance is convex in it).</summary>
    private static float ClosestSegmentParameterToBox(Vector3 l0, Vector3 l1, Vector3 h)
    {
        var dir = l1 - l0;
        if (dir.LengthSquared() < Epsilon)
        {
            return 0;
        }
        var lo = 0f;
        var hi = 1f;
        // Ternary search: each pass drops a third of the range, leaving about 0.00006 of the
        // segment after 24. On equal values the left part is kept, which still holds a minimum
        // because the distance is convex.
        for (var i = 0; i < 24; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            var f1 = DistanceToBox2(l0 + dir * m1, h);
            var f2 = DistanceToBox2(l0 + dir * m2, h);
            if (f1 <= f2)
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        return (lo + hi) * 0.5f;
    }

    private static float DistanceToBox2(Vector3 p, Vector3 h) => (p - Vector3.Clamp(p, -h, h)).LengthSquared();

    /// <summary>
    /// Separating-axis test over the three face directions of each box and the nine cross products
    /// of their edges. If the boxes overlap on all of these, they intersect, and the least overlap
    /// gives the push direction.
    /// </summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out Vector3 point)
    {
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX;
        axes[1] = a.AxisY;
        axes[2] = a.AxisZ;
        axes[3] = b.AxisX;
        axes[4] = b.AxisY;
        axes[5] = b.AxisZ;
        var k = 6;
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                axes[k++] = Vector3.Cross(axes[i], axes[j]);
            }
        }
        var delta = a.Center - b.Center;
        var best = float.PositiveInfinity;
        var bestAxis = Vector3.UnitY;
        var separated = false;
        var gap = float.NegativeInfinity;
        for (var i = 0; i < 15; i++)
        {
            var axis = axes[i];
            var len2 = axis.LengthSquared();
            // Parallel edges have a cross product near zero, which gives no direction; the face
            // axes cover that case.
            if (len2 < 1e-8f)
            {
                continue;
            }
            if (i >= 6)
            {
                axis /= MathF.Sqrt(len2);
            }
            var ra = Project(a, axis);
            var rb = Project(b, axis);
            var dist = Vector3.Dot(delta, axis);
            var overlap = ra + rb - MathF.Abs(dist);
            if (overlap < 0)
            {
                separated = true;
                // Overlaps are negative here, so the maximum keeps the smallest separation: -0.5
                // and -2 give -0.5, which does not overstate the true gap.
                gap = MathF.Max(gap, overlap);
                continue;
            }
            // Face axes win ties so resting contacts push straight up instead of along an edge.
            var biased = i < 6 ? overlap : overlap * 1.05f + 1e-4f;
            // An edge overlap of 0.1 is compared as 0.1051, so a face overlap of 0.104 beats it
            // although it is slightly deeper.
            if (biased < best)
            {
                best = biased;
                // delta runs from b to a, so choosing the sign by dist makes the normal push a
                // away from b.
                bestAxis = dist >= 0 ? axis : -axis;
            }
        }
        // One approximate contact point: halfway between the point of each box nearest to the
        // other's centre.
        var pa = a.ClosestPoint(b.Center);
        var pb = b.ClosestPoint(a.Center);
        point = (pa + pb) * 0.5f;
        if (separated)
        {
            normal = FallbackNormal(delta);
            return gap;
        }
        normal = bestAxis;
        // Worked out again because best may carry the bias added to edge axes, and callers need
        // the real depth.
        var ra2 = Project(a, bestAxis);
        var rb2 = Project(b, bestAxis);
        return ra2 + rb2 - MathF.Abs(Vector3.Dot(delta, bestAxis));
    }

    /// <summary>
    /// Half the width of the box's shadow on a unit axis. A cube of half size 1 turned 45 degrees
    /// reaches about 1.414.
    /// </summary>
    private static float Project(in WorldShape box, Vector3 axis) =>
        box.Half.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
        + box.Half.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
        + box.Half.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    /// <summary>Slab test of a ray against an axis-aligned box; the entry distance (0 when the origin is inside).</summary>
    public static bool RayAabb(in Bounds b, Vector3 origin, Vector3 invDir, float maxT, out float tEnter) =>
        RayAabb(b.Min, b.Max, origin, invDir, maxT, out tEnter);

    /// <summary>
    /// invDir holds 1 / direction per component and should be finite, since 0 times infinity would
    /// give NaN; PhysicsWorld's SafeInverse sees to that. The range is cut to 0..maxT: a box
    /// spanning 2 to 4 ahead is entered at 2, but with maxT = 1.5 the exit falls to 1.5 and the
    /// test fails.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool RayAabb(Vector3 min, Vector3 max, Vector3 origin, Vector3 invDir, float maxT, out float tEnter)
    {
        var t1 = (min - origin) * invDir;
        var t2 = (max - origin) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        tEnter = MathF.Max(MathF.Max(tmin.X, tmin.Y), MathF.Max(tmin.Z, 0f));
        var tExit = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, maxT));
        return tEnter <= tExit;
    }
}
