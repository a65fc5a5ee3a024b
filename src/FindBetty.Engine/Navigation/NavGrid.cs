/*
 * Turns the level's colliders into a flat grid of clearances and answers the walking questions a
 * path search asks of it. Build must come first: it sizes the grid from the solid statics, then
 * Footprint reduces each blocker to a 2D shape whose distance Stamp writes into Clearance. Mask
 * and Components derive walkable cells and connected regions from Clearance, cached per radius.
 * CanStep is the one rule for moving between neighbours, shared by the region fill and GridSearch,
 * while LineOfSight decides which corners its smoothing may drop. Cells are numbered row by row,
 * as z * Width + x.
 */
using System.Numerics;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Navigation;

/// <summary>
/// The walkable grid over the floor: for every cell, how far its centre is from the nearest blocking collider
/// (capped at <see cref="MaxClearance"/>). A cell is walkable for an agent of radius r when that clearance is
/// more than r, so one build serves agents of every size. A collider blocks only where it reaches into the body
/// band between <see cref="BandLow"/> and <see cref="BandHigh"/> above the floor: a rug or a floor slab does not,
/// a table or a wall does. One floor level is assumed.
/// </summary>
internal sealed class NavGrid
{
    /// <summary>
    /// Caps the stored distances and so limits agent size: walkable means strictly more than the
    /// radius, so a radius of 1.2 or above finds no walkable cell at all.
    /// </summary>
    public const float MaxClearance = 1.2f;
    public const float BandLow = 0.3f;
    public const float BandHigh = 1.7f;
    /// <summary>
    /// Wider than MaxClearance, so a blocker at the very edge of the statics still has its whole
    /// 1.2 of falling clearance inside the grid.
    /// </summary>
    private const float Margin = 1.5f;
    /// <summary>
    /// Limits cells along the longer side; a level 2400 units across, margins included, gets cells
    /// at least 2 units wide.
    /// </summary>
    private const int MaxCellsPerSide = 1200;

    /// <summary>
    /// Both caches are keyed by the radius in rounded thousandths, so 0.35 is stored under 350 and
    /// radii that round alike share one entry.
    /// </summary>
    private readonly Dictionary<int, int[]> _components = new();
    private readonly Dictionary<int, bool[]> _masks = new();

    public NavGrid(float cellSize, float floorY)
    {
        CellSize = cellSize;
        FloorY = floorY;
        // Until Build runs, Width and Depth are 0, and this empty array agrees with a Count of 0.
        Clearance = Array.Empty<float>();
    }

    public float CellSize { get; private set; }

    public float FloorY { get; }

    public float MinX { get; private set; }

    public float MinZ { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    /// <summary>
    /// GridSearch sizes its arrays from this when constructed, so the grid has to be built before a
    /// search is made for it.
    /// </summary>
    public int Count => Width * Depth;

    public float[] Clearance { get; private set; }

    /// <summary>
    /// Build leaves this alone; a caller that uses it to notice rebuilds must change it itself.
    /// </summary>
    public int Version { get; set; }

    /// <summary>
    /// The two lists do different jobs: solid statics only set the extent of the grid, and blockers
    /// only lower clearances. Blockers are not tested for IsSolid here, so the caller chooses what
    /// goes in.
    /// </summary>
    public void Build(List<Collider> statics, List<Collider> blockers)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in statics)
        {
            if (!c.IsSolid)
            {
                continue;
            }
            var b = c.Shape.Aabb;
            // These vectors are seen from above: their Y holds world Z.
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        // No solid static moved the bounds, so min still holds the largest float and max the
        // smallest. The grid becomes empty instead of taking a nonsense size.
        if (min.X > max.X)
        {
            Width = 0;
            Depth = 0;
            Clearance = Array.Empty<float>();
            return;
        }
        min -= new Vector2(Margin);
        max += new Vector2(Margin);
        var size = max - min;
        // A huge ground plane would make a huge grid: coarsen instead of running out of memory.
        CellSize = MathF.Max(CellSize, MathF.Max(size.X, size.Y) / MaxCellsPerSide);
        MinX = min.X;
        MinZ = min.Y;
        Width = Math.Max(1, (int)MathF.Ceiling(size.X / CellSize));
        Depth = Math.Max(1, (int)MathF.Ceiling(size.Y / CellSize));
        Clearance = new float[Width * Depth];
        // Every cell starts at the cap because Stamp only ever lowers a value; cells far from all
        // blockers keep 1.2.
        Array.Fill(Clearance, MaxClearance);
        var low = FloorY + BandLow;
        var high = FloorY + BandHigh;
        foreach (var c in blockers)
        {
            ref readonly var s = ref c.Shape;
            // With the floor at 0, a slab whose top is at 0 ends below 0.3 and is skipped, while a
            // shape that just touches either edge of the band goes on to Footprint.
            if (s.Aabb.Max.Y < low || s.Aabb.Min.Y > high)
            {
                continue;
            }
            Stamp(Footprint.Of(s, low, high));
        }
    }

    private void Stamp(in Footprint f)
    {
        if (f.IsEmpty)
        {
            return;
        }
        // Only cells within MaxClearance of the footprint's bounds can be lowered, so the loops
        // stop there. With 0.25 cells and MinX 0, a footprint from 2 to 3 covers columns 3 (0.8 /
        // 0.25) to 16 (4.2 / 0.25). One lying wholly off the grid leaves x0 above x1 or z0 above
        // z1, and nothing is visited.
        var x0 = Math.Max(0, (int)MathF.Floor((f.MinX - MaxClearance - MinX) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((f.MaxX + MaxClearance - MinX) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((f.MinZ - MaxClearance - MinZ) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((f.MaxZ + MaxClearance - MinZ) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            var pz = MinZ + (z + 0.5f) * CellSize;
            var row = z * Width;
            for (var x = x0; x <= x1; x++)
            {
                var d = f.Distance(MinX + (x + 0.5f) * CellSize, pz);
                // Keeping the smaller distance makes the result independent of the order of the
                // blockers.
                if (d < Clearance[row + x])
                {
                    Clearance[row + x] = d;
                }
            }
        }
    }

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>
    /// Floor rather than a plain cast, which rounds towards zero: a point 0.4 of a cell left of the
    /// grid must give -1, so that Contains rejects it, and not 0.
    /// </summary>
    public int CellX(float wx) => (int)MathF.Floor((wx - MinX) / CellSize);

    public int CellZ(float wz) => (int)MathF.Floor((wz - MinZ) / CellSize);

    /// <summary>
    /// Points off the grid go to the nearest edge cell. The grid must have at least one cell, since
    /// Math.Clamp throws when its upper limit is -1.
    /// </summary>
    public int ClampedCell(Vector3 p)
    {
        var x = Math.Clamp(CellX(p.X), 0, Width - 1);
        var z = Math.Clamp(CellZ(p.Z), 0, Depth - 1);
        return z * Width + x;
    }

    public Vector3 CellCenter(int cell, float y) => new(MinX + (cell % Width + 0.5f) * CellSize, y, MinZ + (cell / Width + 0.5f) * CellSize);

    /// <summary>
    /// Takes a valid cell number without checking it; the overload with x and z answers false off
    /// the grid, which LineOfSight relies on.
    /// </summary>
    public bool Walkable(int cell, float radius) => Clearance[cell] > radius;

    public bool Walkable(int x, int z, float radius) => Contains(x, z) && Clearance[z * Width + x] > radius;

    /// <summary>Which cells agents of this radius may stand on, worked out once per radius.</summary>
    public bool[] Mask(float radius)
    {
        var key = (int)MathF.Round(radius * 1000f);
        if (!_masks.TryGetValue(key, out var mask))
        {
            mask = new bool[Count];
            for (var i = 0; i < mask.Length; i++)
            {
                mask[i] = Clearance[i] > radius;
            }
            _masks[key] = mask;
        }
        // This is the cached array itself, as are the labels from Components, so callers must only
        // read it.
        return mask;
    }

    /// <summary>Connected regions for agents of this radius (label per cell; -1 for blocked cells).</summary>
    public int[] Components(float radius)
    {
        var key = (int)MathF.Round(radius * 1000f);
        if (_components.TryGetValue(key, out var labels))
        {
            return labels;
        }
        labels = new int[Count];
        Array.Fill(labels, -1);
        var walk = Mask(radius);
        // Each cell is labelled as it is queued and so enters at most once over all the fills;
        // Count slots are enough, and each region can start again at slot 0.
        var queue = new int[Count];
        var next = 0;
        var w = Width;
        for (var start = 0; start < Count; start++)
        {
            if (labels[start] >= 0 || !walk[start])
            {
                continue;
            }
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            labels[start] = next;
            while (head < tail)
            {
                var cell = queue[head++];
                var cx = cell % w;
                var cz = cell / w;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        // A step allowed one way is allowed back, because both directions test the
                        // same two corner cells. Two cells with the same label can therefore reach
                        // each other under the rule GridSearch uses.
                        if ((dx == 0 && dz == 0) || !CanStep(walk, cell, cx, cz, dx, dz))
                        {
                            continue;
                        }
                        var n = cell + dz * w + dx;
                        if (labels[n] < 0)
                        {
                            labels[n] = next;
                            queue[tail++] = n;
                        }
                    }
                }
            }
            next++;
        }
        _components[key] = labels;
        return labels;
    }

    /// <summary>A move from <paramref name="cell"/> (at x, z) to a neighbour; diagonal moves may not cut a blocked corner.</summary>
    public bool CanStep(bool[] walk, int cell, int x, int z, int dx, int dz)
    {
        var nx = x + dx;
        var nz = z + dz;
        // The range tests must come before the lookup: without them a step left from column 0
        // would land on the last cell of the row before.
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || !walk[cell + dz * Width + dx])
        {
            return false;
        }
        return dx == 0 || dz == 0 || (walk[cell + dx] && walk[cell + dz * Width]);
    }

    /// <summary>Every cell the segment passes through is walkable (corner crossings check both sides).</summary>
    public bool LineOfSight(Vector3 a, Vector3 b, float radius)
    {
        var ax = (a.X - MinX) / CellSize;
        var az = (a.Z - MinZ) / CellSize;
        var bx = (b.X - MinX) / CellSize;
        var bz = (b.Z - MinZ) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!Walkable(x, z, radius))
        {
            return false;
        }
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        var stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        // Progress along the segment runs from 0 to 1. tDelta is the share needed to cross one
        // cell, and tMax the share at which the next border is met. Going from 0.5 to 2.5 in x,
        // tDeltaX is 0.5 and the borders come at 0.25 and 0.75, giving cells 0, 1, 2. An axis
        // without movement gets infinity and is never stepped.
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        // Bounds the walk by the borders between the two cells plus two, so a rounding error that
        // steps past the end cell cannot loop forever.
        var guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a corner exactly: both cells beside it must be clear.
                if (!Walkable(x + stepX, z, radius) || !Walkable(x, z + stepZ, radius))
                {
                    return false;
                }
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            if (!Walkable(x, z, radius))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The walkable cell nearest to <paramref name="cell"/> within <paramref name="maxCells"/> rings, optionally in one region.</summary>
    public int NearestWalkable(int cell, float radius, int maxCells, int[]? labels = null, int region = -1)
    {
        if (Walkable(cell, radius) && (labels is null || labels[cell] == region))
        {
            return cell;
        }
        var cx = cell % Width;
        var cz = cell / Width;
        var best = -1;
        var bestD = float.PositiveInfinity;
        for (var ring = 1; ring <= maxCells; ring++)
        {
            // The first ring with a hit is not enough: a corner of ring 3 has squared distance 18,
            // but a cell straight out in ring 4 has 16. Cells in a ring are at least that ring's
            // number away, so later rings cannot win.
            if (best >= 0 && ring > MathF.Sqrt(bestD) + 1)
            {
                break;
            }
            for (var dz = -ring; dz <= ring; dz++)
            {
                for (var dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dz) != ring)
                    {
                        continue;
                    }
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!Contains(x, z))
                    {
                        continue;
                    }
                    var n = z * Width + x;
                    if (!Walkable(n, radius) || (labels is not null && labels[n] != region))
                    {
                        continue;
                    }
                    var d = dx * dx + dz * dz;
                    if (d < bestD)
                    {
                        bestD = d;
                        best = n;
                    }
                }
            }
        }
        // Stays -1 when no ring held a fitting cell; GridSearch tests for that.
        return best;
    }

    /// <summary>A collider's cross-section in the body band, seen from above.</summary>
    private readonly struct Footprint
    {
        private readonly int _kind; // 0 empty, 1 oriented rectangle, 2 capsule (segment with radius)
        private readonly Vector2 _center;
        private readonly Vector2 _u;
        private readonly Vector2 _v;
        private readonly Vector2 _half;
        private readonly Vector2 _a;
        private readonly Vector2 _b;
        private readonly float _radius;

        private Footprint(int kind, Vector2 center, Vector2 u, Vector2 v, Vector2 half, Vector2 a, Vector2 b, float radius,
            float minX, float maxX, float minZ, float maxZ)
        {
            _kind = kind;
            _center = center;
            _u = u;
            _v = v;
            _half = half;
            _a = a;
            _b = b;
            _radius = radius;
            MinX = minX;
            MaxX = maxX;
            MinZ = minZ;
            MaxZ = maxZ;
        }

        public bool IsEmpty => _kind == 0;

        public float MinX { get; }

        public float MaxX { get; }

        public float MinZ { get; }

        public float MaxZ { get; }

        public static Footprint Of(in WorldShape s, float low, float high)
        {
            var box = s.Aabb;
            if (s.IsBox)
            {
                // An upright box (whichever of its axes points up) keeps its true rectangle; a tilted one is taken
                // by its bounding box, which errs on the side of blocking.
                Vector3 u, v;
                float hu, hv;
                // Above 0.999 the axis leans less than about three degrees, so the other two lie
                // nearly flat and serve as the rectangle's sides.
                if (MathF.Abs(s.AxisY.Y) > 0.999f)
                {
                    (u, v, hu, hv) = (s.AxisX, s.AxisZ, s.Half.X, s.Half.Z);
                }
                else if (MathF.Abs(s.AxisX.Y) > 0.999f)
                {
                    (u, v, hu, hv) = (s.AxisY, s.AxisZ, s.Half.Y, s.Half.Z);
                }
                else if (MathF.Abs(s.AxisZ.Y) > 0.999f)
                {
                    (u, v, hu, hv) = (s.AxisX, s.AxisY, s.Half.X, s.Half.Y);
                }
                else
                {
                    var c = box.Center;
                    var h = box.Size * 0.5f;
                    return Rect(new Vector2(c.X, c.Z), Vector2.UnitX, Vector2.UnitY, new Vector2(h.X, h.Z), box);
                }
                return Rect(new Vector2(s.Center.X, s.Center.Z), Flat(u), Flat(v), new Vector2(hu, hv), box);
            }
            var a = new Vector2(s.A.X, s.A.Z);
            var b = new Vector2(s.B.X, s.B.Z);
            var r = s.Radius;
            if (Vector2.DistanceSquared(a, b) < 1e-6f)
            {
                // Upright capsule or sphere: the widest circle it has inside the band.
                var lowEnd = MathF.Min(s.A.Y, s.B.Y);
                var highEnd = MathF.Max(s.A.Y, s.B.Y);
                // Height between the segment and the band. A sphere of radius 0.5 centred 0.4
                // below the band has a circle of sqrt(0.25 - 0.16) = 0.3 at its edge; with a gap
                // of r or more nothing is left, and the default value reads as empty.
                var gap = highEnd < low ? low - highEnd : lowEnd > high ? lowEnd - high : 0f;
                if (gap >= r)
                {
                    return default;
                }
                r = MathF.Sqrt(r * r - gap * gap);
            }
            // A leaning or lying capsule keeps its full length and radius, without being cut to
            // the band.
            return new Footprint(2, default, default, default, default, a, b, r,
                MathF.Min(a.X, b.X) - r, MathF.Max(a.X, b.X) + r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.Y, b.Y) + r);
        }

        private static Vector2 Flat(Vector3 v)
        {
            var f = new Vector2(v.X, v.Z);
            return f.LengthSquared() > 1e-12f ? Vector2.Normalize(f) : Vector2.UnitX;
        }

        private static Footprint Rect(Vector2 center, Vector2 u, Vector2 v, Vector2 half, Bounds box) =>
            new(1, center, u, v, half, default, default, 0, box.Min.X, box.Max.X, box.Min.Z, box.Max.Z);

        public float Distance(float x, float z)
        {
            var p = new Vector2(x, z);
            if (_kind == 1)
            {
                var d = p - _center;
                // How far the point lies beyond each side, and 0 within it. With halves 1 and 0.5,
                // a point at 1.3 and 0.9 along the axes is 0.3 and 0.4 beyond, so 0.5 away;
                // inside, the distance is 0.
                var lu = MathF.Max(MathF.Abs(Vector2.Dot(d, _u)) - _half.X, 0);
                var lv = MathF.Max(MathF.Abs(Vector2.Dot(d, _v)) - _half.Y, 0);
                return MathF.Sqrt(lu * lu + lv * lv);
            }
            var ab = _b - _a;
            var len2 = ab.LengthSquared();
            // Nearest point on the segment, held between its ends; a segment of no length uses _a,
            // which avoids dividing by zero.
            var t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - _a, ab) / len2, 0f, 1f) : 0f;
            return MathF.Max(0, Vector2.Distance(p, _a + ab * t) - _radius);
        }
    }
}
