using System.Numerics;
using FindBetty.Engine.Rendering;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// Chooses, for each surface drawn, the few lights that can reach it, so the shader's per-pixel loop runs over
/// those and not over every lamp in the house. Directional lights reach everything and always come first; then
/// the point and spot lights whose range meets the surface's box (spots also by their cone), the brightest on
/// the surface first, up to a cap that is larger for big surfaces such as floors, which many lamps reach. The
/// frame's table is gathered once a view; picking allocates nothing.
/// </summary>
public sealed class LightPicker
{
    /// <summary>Point and spot lights given to an ordinary object.</summary>
    public const int SmallCap = 4;

    /// <summary>Point and spot lights given to a big surface: a room's floor, a long wall, the ground.</summary>
    public const int LargeCap = 8;

    /// <summary>Half the largest side, in metres, from which a surface counts as big.</summary>
    public const float LargeHalfExtent = 2f;

    /// <summary>The most lights a single surface is drawn with, directional ones included.</summary>
    public const int MaxPerSurface = 12;

    private Entry[] _entries = new Entry[16];
    private readonly float[] _scores = new float[MaxPerSurface];

    /// <summary>Lights in the table: the directional ones first, then the point and spot lights.</summary>
    public int Count { get; private set; }

    public int DirectionalCount { get; private set; }

    /// <summary>Bumped whenever the table is rebuilt, so a shader knows its uploaded lights are stale.</summary>
    public int Version { get; private set; }

    public Light LightAt(int index) => _entries[index].Light;

    /// <summary>The light as the shader reads it, in GL space: position and 1/range², direction and kind, colour, cone.</summary>
    public void ShaderData(int index, out Vector4 posInvRange, out Vector4 dirKind, out Vector4 colour, out Vector4 cone)
    {
        ref readonly var e = ref _entries[index];
        posInvRange = e.GlPosInvRange;
        dirKind = e.GlDirKind;
        colour = e.GlColour;
        cone = e.GlCone;
    }

    public void BeginFrame(List<Light> lights)
    {
        Version++;
        if (_entries.Length < lights.Count)
        {
            _entries = new Entry[Math.Max(lights.Count, _entries.Length * 2)];
        }
        Count = 0;
        DirectionalCount = 0;
        // Two passes keep the directional lights at the front without sorting.
        foreach (var light in lights)
        {
            if (light.Intensity > 0 && light.Kind == LightKind.Directional)
            {
                _entries[Count++] = Entry.For(light);
                DirectionalCount++;
            }
        }
        foreach (var light in lights)
        {
            if (light.Intensity > 0 && light.Kind != LightKind.Directional && light.Range > 0)
            {
                _entries[Count++] = Entry.For(light);
            }
        }
    }

    /// <summary>The cap for a surface of these half extents.</summary>
    public static int CapFor(Vector3 halfExtents) =>
        MathF.Max(halfExtents.X, MathF.Max(halfExtents.Y, halfExtents.Z)) > LargeHalfExtent ? LargeCap : SmallCap;

    /// <summary>
    /// The world box of a shape that fills the local box of <paramref name="localHalfExtents"/> around the
    /// origin, under an object-to-world matrix (row vectors, as System.Numerics).
    /// </summary>
    public static void WorldBox(in Matrix4x4 m, Vector3 localHalfExtents, out Vector3 centre, out Vector3 halfExtents)
    {
        centre = m.Translation;
        var h = localHalfExtents;
        halfExtents = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
    }

    /// <summary>
    /// Fills <paramref name="picked"/> with table indices of the lights for the box (engine space): every
    /// directional light, then up to <paramref name="cap"/> point and spot lights, brightest on the box first.
    /// Returns how many were written. With <paramref name="leaveOutBaked"/> the fixed lamps are passed over: their
    /// light on the surface was worked out beforehand.
    /// </summary>
    public int Pick(Vector3 centre, Vector3 halfExtents, int cap, Span<int> picked, bool leaveOutBaked = false)
    {
        var n = 0;
        for (var i = 0; i < DirectionalCount && n < picked.Length; i++)
        {
            if (!(leaveOutBaked && _entries[i].Light.Baked))
            {
                picked[n++] = i;
            }
        }
        var limit = Math.Min(picked.Length, n + Math.Min(cap, _scores.Length));
        var first = n;
        var radius = halfExtents.Length();
        for (var i = DirectionalCount; i < Count && limit > first; i++)
        {
            ref readonly var e = ref _entries[i];
            if (leaveOutBaked && e.Light.Baked)
            {
                continue;
            }
            // Nearest point of the box to the light: the light's falloff there is the most it gives the box.
            var nearest = Vector3.Clamp(e.Position, centre - halfExtents, centre + halfExtents);
            var d2 = Vector3.DistanceSquared(nearest, e.Position);
            if (d2 >= e.RangeSquared)
            {
                continue;
            }
            if (e.Spot && !ConeMeetsSphere(e, centre, radius))
            {
                continue;
            }
            var x = 1f - d2 / e.RangeSquared;
            var score = e.Brightness * x * x;
            if (n == limit && score <= _scores[n - 1 - first])
            {
                continue;
            }
            // Insertion into the short list, brightest first; a tie keeps the earlier light ahead.
            var at = n == limit ? n - 1 : n++;
            while (at > first && _scores[at - 1 - first] < score)
            {
                _scores[at - first] = _scores[at - 1 - first];
                picked[at] = picked[at - 1];
                at--;
            }
            _scores[at - first] = score;
            picked[at] = i;
        }
        return n;
    }

    /// <summary>Whether the spot's cone (to its range) can touch the sphere: a cheap test, never wrongly false.</summary>
    private static bool ConeMeetsSphere(in Entry e, Vector3 centre, float radius)
    {
        var v = centre - e.Position;
        var along = Vector3.Dot(v, e.Direction);
        if (along < -radius || along > e.Range + radius)
        {
            return false;
        }
        var across = MathF.Sqrt(MathF.Max(0, v.LengthSquared() - along * along));
        return e.CosHalf * across - e.SinHalf * along <= radius;
    }

    private struct Entry
    {
        public Light Light;
        public Vector3 Position;
        public Vector3 Direction;
        public float Range;
        public float RangeSquared;
        public float Brightness;
        public bool Spot;
        public float CosHalf;
        public float SinHalf;
        public Vector4 GlPosInvRange;
        public Vector4 GlDirKind;
        public Vector4 GlColour;
        public Vector4 GlCone;

        public static Entry For(Light light)
        {
            var t = light.Transform;
            var kind = light.Kind switch { LightKind.Directional => 0f, LightKind.Point => 1f, _ => 2f };
            var half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * (MathF.PI / 180f);
            var range = Math.Max(0.01f, light.Range);
            var forward = t.Forward;
            forward = forward.LengthSquared() > 0 ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var c = light.Color;
            return new Entry
            {
                Light = light,
                Position = t.Position,
                Direction = forward,
                Range = range,
                RangeSquared = range * range,
                Brightness = light.Intensity * MathF.Max(c.R, MathF.Max(c.G, c.B)),
                Spot = light.Kind == LightKind.Spot,
                CosHalf = MathF.Cos(half),
                SinHalf = MathF.Sin(half),
                GlPosInvRange = new Vector4(GlSpace.Point(t.Position), 1f / (range * range)),
                GlDirKind = new Vector4(GlSpace.Direction(forward), kind),
                GlColour = new Vector4(c.R * light.Intensity, c.G * light.Intensity, c.B * light.Intensity, 1),
                // The beam is full inside 70% of its angle and fades to nothing at the edge.
                GlCone = new Vector4(MathF.Cos(half), MathF.Cos(half * 0.7f), 0, 0),
            };
        }
    }
}
