using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Tests.Support;

/// <summary>
/// The flat faces a world draws (the six of every box, the top of every plane, the ends of every cylinder, these
/// as the square inside the disc), and the pairs of them that lie in one plane facing one way over one another:
/// the depth buffer cannot tell such a pair apart and the picture flickers between them.
/// </summary>
public static class FlatFaces
{
    /// <summary>Closer than this counts as one plane: about what the depth buffer resolves some thirty metres off.</summary>
    public const float SamePlane = 0.001f;

    /// <summary>Faces that only touch along an edge, or overlap by less than this, do not fight where anyone looks.</summary>
    public const float Margin = 0.002f;

    public readonly record struct Face(GameObject Owner, Vector3 Centre, Vector3 Normal, Vector3 U, Vector3 V)
    {
        public override string ToString() => $"{Path(Owner)} at {Centre:0.000} facing {Normal:0.00}";
    }

    public static List<Face> Of(IEnumerable<GameObject> objects)
    {
        var faces = new List<Face>();
        foreach (var obj in objects)
        {
            if (obj.GetComponent<MeshRenderer>() is not { Enabled: true } renderer)
            {
                continue;
            }
            var m = obj.Transform.LocalToWorld;
            Vector3 P(Vector3 local) => Vector3.Transform(local, m);
            var origin = P(Vector3.Zero);
            var axes = new[] { P(Vector3.UnitX) - origin, P(Vector3.UnitY) - origin, P(Vector3.UnitZ) - origin };
            switch (renderer.Shape)
            {
                case PrimitiveShape.Cube:
                    for (var i = 0; i < 3; i++)
                    {
                        foreach (var side in new[] { -1f, 1f })
                        {
                            faces.Add(Make(obj, origin + axes[i] * 0.5f * side, axes[i] * side, axes[(i + 1) % 3], axes[(i + 2) % 3]));
                        }
                    }
                    break;
                case PrimitiveShape.Plane:
                    faces.Add(Make(obj, origin, axes[1], axes[0], axes[2]));
                    break;
                case PrimitiveShape.Cylinder:
                    const float inside = 0.70710677f;
                    foreach (var side in new[] { -1f, 1f })
                    {
                        faces.Add(Make(obj, origin + axes[1] * 0.5f * side, axes[1] * side, axes[0] * inside, axes[2] * inside));
                    }
                    break;
            }
        }
        return faces;
    }

    /// <summary>Every pair of faces in one plane, facing the same way, that overlap by more than a sliver.</summary>
    public static List<(Face A, Face B)> Fighting(IReadOnlyList<Face> faces)
    {
        var found = new List<(Face, Face)>();
        // Faces that could fight share their facing: sort each facing's faces by their plane's distance.
        foreach (var group in faces.Where(f => f.Normal != Vector3.Zero).GroupBy(f => FacingKey(f.Normal)))
        {
            var sorted = group.OrderBy(f => Vector3.Dot(f.Normal, f.Centre)).ToList();
            for (var i = 0; i < sorted.Count; i++)
            {
                var a = sorted[i];
                var da = Vector3.Dot(a.Normal, a.Centre);
                for (var j = i + 1; j < sorted.Count; j++)
                {
                    var b = sorted[j];
                    if (Vector3.Dot(a.Normal, b.Centre) - da > SamePlane)
                    {
                        break;
                    }
                    if (Vector3.Dot(a.Normal, b.Normal) > 0.9995f && a.Owner != b.Owner && Overlap(a, b))
                    {
                        found.Add((a, b));
                    }
                }
            }
        }
        return found;
    }

    private static Face Make(GameObject owner, Vector3 centre, Vector3 outward, Vector3 u, Vector3 v)
    {
        var normal = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : Vector3.Zero;
        // The undersides of what stands on the ground face the ground itself: nobody sees them.
        if (normal.Y < -0.999f && centre.Y <= SamePlane)
        {
            normal = Vector3.Zero;
        }
        return new Face(owner, centre, normal, u, v);
    }

    // Facings rounded to a hundredth, so that one facing's faces meet in one group.
    private static (int, int, int) FacingKey(Vector3 n) =>
        ((int)MathF.Round(n.X * 100), (int)MathF.Round(n.Y * 100), (int)MathF.Round(n.Z * 100));

    // Both faces as quads in a's plane, each drawn in by the margin; then the separating-axis test.
    private static bool Overlap(Face a, Face b)
    {
        var e1 = a.U.LengthSquared() > 1e-12f ? Vector3.Normalize(a.U) : Vector3.Normalize(a.V);
        var e2 = Vector3.Cross(a.Normal, e1);
        if (Quad(a, e1, e2) is not { } qa || Quad(b, e1, e2) is not { } qb)
        {
            return false;
        }
        foreach (var quad in new[] { qa, qb })
        {
            for (var k = 0; k < 4; k++)
            {
                var edge = quad[(k + 1) % 4] - quad[k];
                var axis = new Vector2(-edge.Y, edge.X);
                var (minA, maxA) = Project(qa, axis);
                var (minB, maxB) = Project(qb, axis);
                if (maxA <= minB || maxB <= minA)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static Vector2[]? Quad(Face f, Vector3 e1, Vector3 e2)
    {
        var lu = f.U.Length();
        var lv = f.V.Length();
        if (lu <= 2 * Margin || lv <= 2 * Margin)
        {
            return null;
        }
        var u = f.U * (1 - 2 * Margin / lu) * 0.5f;
        var v = f.V * (1 - 2 * Margin / lv) * 0.5f;
        Vector2 To2(Vector3 p) => new(Vector3.Dot(p, e1), Vector3.Dot(p, e2));
        return [To2(f.Centre - u - v), To2(f.Centre + u - v), To2(f.Centre + u + v), To2(f.Centre - u + v)];
    }

    private static (float Min, float Max) Project(Vector2[] quad, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in quad)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    private static string Path(GameObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join("/", names);
    }
}
