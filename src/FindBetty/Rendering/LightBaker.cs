using System.Numerics;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// Works out, once, the light the fixed lamps, the directional lights and the ambient give a point of static
/// scenery, by the same rules as the lighting shader's diffuse term. Boxes given as occluders (walls, big
/// furniture) stop a lamp's light, so a lamp lights its own room and not the one behind the wall; directional
/// lights (the moon over a house without a roof) are not stopped. Everything is in GL space.
/// </summary>
public sealed class LightBaker
{
    // How far from the surface, along its normal, the ray to a lamp starts, so the surface's own box is not hit.
    private const float Lift = 0.02f;

    /// <summary>
    /// How much of a box, in metres, the ray to a lamp must pass through to be stopped: a wall seen straight or
    /// slantwise stops it, the mere corner of one does not, so a shadow's edge on a coarse grid of vertices does
    /// not come out as a row of teeth.
    /// </summary>
    public const float StoppingDepth = 0.19f;

    private readonly Vector3 _ambient;
    private readonly List<BakedLight> _lights = new();
    private readonly List<Occluder> _occluders = new();
    private readonly List<List<int>> _blockers = new();
    private bool _prepared;

    public LightBaker(Vector3 ambient) => _ambient = ambient;

    public IReadOnlyList<BakedLight> Lights => _lights;

    public void AddLight(in BakedLight light)
    {
        _lights.Add(light);
        _prepared = false;
    }

    /// <summary>A box that stops lamp light: the unit cube around the origin under this GL model matrix.</summary>
    public void AddOccluder(in Matrix4x4 unitCubeModel)
    {
        if (!Matrix4x4.Invert(unitCubeModel, out var inverse))
        {
            return;
        }
        var c = unitCubeModel.Translation;
        var half = new Vector3(
            (MathF.Abs(unitCubeModel.M11) + MathF.Abs(unitCubeModel.M21) + MathF.Abs(unitCubeModel.M31)) * 0.5f,
            (MathF.Abs(unitCubeModel.M12) + MathF.Abs(unitCubeModel.M22) + MathF.Abs(unitCubeModel.M32)) * 0.5f,
            (MathF.Abs(unitCubeModel.M13) + MathF.Abs(unitCubeModel.M23) + MathF.Abs(unitCubeModel.M33)) * 0.5f);
        var sizes = new Vector3(
            new Vector3(unitCubeModel.M11, unitCubeModel.M12, unitCubeModel.M13).Length(),
            new Vector3(unitCubeModel.M21, unitCubeModel.M22, unitCubeModel.M23).Length(),
            new Vector3(unitCubeModel.M31, unitCubeModel.M32, unitCubeModel.M33).Length());
        var thin = sizes.X <= sizes.Y && sizes.X <= sizes.Z ? 0 : sizes.Y <= sizes.Z ? 1 : 2;
        _occluders.Add(new Occluder(unitCubeModel, inverse, c - half, c + half, thin));
        _prepared = false;
    }

    /// <summary>The light arriving at <paramref name="position"/> on a surface facing <paramref name="normal"/>.</summary>
    public Vector3 LightAt(Vector3 position, Vector3 normal)
    {
        Prepare();
        var n = Vector3.Normalize(normal);
        var sum = _ambient * (0.75f + 0.25f * n.Y);
        for (var i = 0; i < _lights.Count; i++)
        {
            var light = _lights[i];
            Vector3 l;
            var att = 1f;
            if (light.Directional)
            {
                l = -new Vector3(light.DirKind.X, light.DirKind.Y, light.DirKind.Z);
            }
            else
            {
                var d = light.Position - position;
                var x = 1f - d.LengthSquared() * light.PosInvRange.W;
                if (x <= 0)
                {
                    continue;
                }
                l = Vector3.Normalize(d);
                att = x * x;
                if (light.DirKind.W > 1.5f)
                {
                    var along = Vector3.Dot(-l, new Vector3(light.DirKind.X, light.DirKind.Y, light.DirKind.Z));
                    att *= SmoothStep(light.Cone.X, light.Cone.Y, along);
                }
            }
            var lambert = Vector3.Dot(n, l);
            if (lambert <= 0 || att <= 0)
            {
                continue;
            }
            if (!light.Directional && Blocked(i, position + n * Lift))
            {
                continue;
            }
            sum += new Vector3(light.Colour.X, light.Colour.Y, light.Colour.Z) * (att * lambert);
        }
        return sum;
    }

    /// <summary>
    /// Whether a wall or other light-stopping box stands between <paramref name="point"/> and a lamp at
    /// <paramref name="lamp"/>: for moving things, which get the fixed lamps per pixel, so that a lamp does not
    /// light the neighbour through the wall of the next room.
    /// </summary>
    public bool WallBetween(Vector3 point, Vector3 lamp)
    {
        foreach (var o in _occluders)
        {
            if (o.Depth(point, lamp) >= StoppingDepth && !o.Contains(point) && !o.Contains(lamp))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether <paramref name="light"/> can light anything on the side of the plane its normal faces, within its range.</summary>
    public static bool Reaches(in BakedLight light, Vector3 pointOnPlane, Vector3 normal, out float radiusOnPlane)
    {
        radiusOnPlane = float.MaxValue;
        if (light.Directional)
        {
            return true;
        }
        var height = Vector3.Dot(light.Position - pointOnPlane, normal);
        var range = light.Range;
        if (height <= 0 || height >= range)
        {
            return false;
        }
        radiusOnPlane = MathF.Sqrt(range * range - height * height);
        return true;
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private void Prepare()
    {
        if (_prepared)
        {
            return;
        }
        _prepared = true;
        _blockers.Clear();
        foreach (var light in _lights)
        {
            var list = new List<int>();
            if (!light.Directional)
            {
                var p = light.Position;
                var range = light.Range;
                for (var o = 0; o < _occluders.Count; o++)
                {
                    var box = _occluders[o];
                    var nearest = Vector3.Clamp(p, box.Min, box.Max);
                    // A lamp inside a box (a shade around its bulb) is not shut in by it.
                    if (Vector3.DistanceSquared(nearest, p) < range * range && !box.Contains(p))
                    {
                        list.Add(o);
                    }
                }
            }
            _blockers.Add(list);
        }
    }

    private bool Blocked(int light, Vector3 from)
    {
        var to = _lights[light].Position;
        foreach (var o in _blockers[light])
        {
            // A point inside a box is hidden by it; what shows is where the surface leaves the box, and the
            // faces are cut there, so light it as if the box were not there (no dark seams along its edges).
            if (_occluders[o].Depth(from, to) >= StoppingDepth && !_occluders[o].Contains(from))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The boxes that stop lamp light: each one's model matrix (of the unit cube) and world box.</summary>
    public IEnumerable<(Matrix4x4 Model, Vector3 Min, Vector3 Max)> Occluders
    {
        get
        {
            foreach (var o in _occluders)
            {
                yield return (o.Model, o.Min, o.Max);
            }
        }
    }

    /// <param name="Thin">The box's thinnest local axis (a wall's thickness).</param>
    private readonly record struct Occluder(Matrix4x4 Model, Matrix4x4 Inverse, Vector3 Min, Vector3 Max, int Thin)
    {
        // Slightly inside the faces, so a point on a face (where a surface meets the box) counts as outside.
        private const float Inset = 0.5f - 1e-3f;

        public bool Contains(Vector3 p)
        {
            var q = Vector3.Transform(p, Inverse);
            return MathF.Abs(q.X) < Inset && MathF.Abs(q.Y) < Inset && MathF.Abs(q.Z) < Inset;
        }

        /// <summary>
        /// How long a stretch of the segment lies inside the box, in world units, when its ends lie on the two
        /// sides of the box's thinnest axis (one in each room, for a wall); otherwise 0. So a door standing in a
        /// wall's opening, or a surface reaching into a box, is never put in the dark by a ray that only runs
        /// along the wall.
        /// </summary>
        public float Depth(Vector3 from, Vector3 to)
        {
            // Cheap reject on the world box first.
            if (MathF.Max(from.X, to.X) < Min.X || MathF.Min(from.X, to.X) > Max.X
                || MathF.Max(from.Y, to.Y) < Min.Y || MathF.Min(from.Y, to.Y) > Max.Y
                || MathF.Max(from.Z, to.Z) < Min.Z || MathF.Min(from.Z, to.Z) > Max.Z)
            {
                return 0f;
            }
            var a = Vector3.Transform(from, Inverse);
            var b = Vector3.Transform(to, Inverse);
            var sideA = Thin == 0 ? a.X : Thin == 1 ? a.Y : a.Z;
            var sideB = Thin == 0 ? b.X : Thin == 1 ? b.Y : b.Z;
            if (!(sideA <= -0.5f && sideB >= 0.5f) && !(sideA >= 0.5f && sideB <= -0.5f))
            {
                return 0f;
            }
            var d = b - a;
            float enter = 0, exit = 1;
            for (var axis = 0; axis < 3; axis++)
            {
                var start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
                var step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
                if (MathF.Abs(step) < 1e-9f)
                {
                    if (start <= -Inset || start >= Inset)
                    {
                        return 0f;
                    }
                    continue;
                }
                var t0 = (-Inset - start) / step;
                var t1 = (Inset - start) / step;
                if (t0 > t1)
                {
                    (t0, t1) = (t1, t0);
                }
                enter = MathF.Max(enter, t0);
                exit = MathF.Min(exit, t1);
                if (enter >= exit)
                {
                    return 0f;
                }
            }
            return (exit - enter) * Vector3.Distance(from, to);
        }
    }
}
