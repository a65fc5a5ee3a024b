using System.Numerics;

namespace FindBetty.Engine.Physics;

/// <summary>
/// A bounding-volume tree over the static colliders, rebuilt as a whole when that set changes (scene loads,
/// level content switched on). Statics that start moving leave it (see <see cref="Collider.InTree"/>).
/// </summary>
internal sealed class StaticTree
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int Left;   // first child, or first item of a leaf
        public int Count;  // items in a leaf; 0 for an inner node (children at Left and Left + 1)
    }

    private Node[] _nodes = new Node[16];
    private int _nodeCount;
    private Collider[] _items = Array.Empty<Collider>();
    private Vector3[] _centers = Array.Empty<Vector3>();
    private Bounds[] _bounds = Array.Empty<Bounds>();
    private int _itemCount;

    public int Count => _itemCount;

    public void Build(List<Collider> statics)
    {
        _itemCount = statics.Count;
        if (_items.Length < _itemCount)
        {
            _items = new Collider[Math.Max(_itemCount, 16)];
            _centers = new Vector3[_items.Length];
            _bounds = new Bounds[_items.Length];
        }
        for (var i = 0; i < _itemCount; i++)
        {
            _items[i] = statics[i];
            _centers[i] = statics[i].TreeBounds.Center;
        }
        Array.Clear(_items, _itemCount, _items.Length - _itemCount);
        _nodeCount = 0;
        if (_itemCount == 0)
        {
            return;
        }
        EnsureNodes(2 * _itemCount);
        _nodeCount = 1;
        BuildNode(0, 0, _itemCount, 0);
        for (var i = 0; i < _itemCount; i++)
        {
            _bounds[i] = _items[i].TreeBounds;
        }
    }

    private void EnsureNodes(int n)
    {
        if (_nodes.Length < n)
        {
            _nodes = new Node[n];
        }
    }

    private void BuildNode(int index, int start, int count, int depth)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cmin = min;
        var cmax = max;
        for (var i = start; i < start + count; i++)
        {
            var b = _items[i].TreeBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
            cmin = Vector3.Min(cmin, _centers[i]);
            cmax = Vector3.Max(cmax, _centers[i]);
        }
        ref var node = ref _nodes[index];
        node.Min = min;
        node.Max = max;
        if (count <= LeafSize)
        {
            node.Left = start;
            node.Count = count;
            return;
        }
        var extent = cmax - cmin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        // Deep down, halve by count: that bounds the depth, and with it the traversal stacks.
        var mid = depth < MaxCostDepth ? SurfaceAreaSplit(start, count, axis, Coord(cmin, axis), Coord(extent, axis)) : start;
        if (mid <= start || mid >= start + count)
        {
            // No useful split by cost (all centres in one place): halve by count instead.
            mid = start + count / 2;
            SelectNth(start, start + count - 1, mid, axis);
        }
        var left = _nodeCount;
        _nodeCount += 2;
        node.Left = left;
        node.Count = 0;
        BuildNode(left, start, mid - start, depth + 1);
        BuildNode(left + 1, mid, start + count - mid, depth + 1);
    }

    private static float Coord(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private const int Bins = 12;
    private const int MaxCostDepth = 24;

    /// <summary>
    /// Splits the items along <paramref name="axis"/> where the summed surface area of the two halves' boxes,
    /// weighted by their counts, is least (a ray is about that likely to have to enter each half). Returns the
    /// index of the first item of the right half, after partitioning.
    /// </summary>
    private int SurfaceAreaSplit(int start, int count, int axis, float origin, float extent)
    {
        if (extent < 1e-6f)
        {
            return start;
        }
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        binMin.Fill(new Vector3(float.MaxValue));
        binMax.Fill(new Vector3(float.MinValue));
        var scale = Bins / extent;
        for (var i = start; i < start + count; i++)
        {
            var b = Math.Min(Bins - 1, (int)((Coord(_centers[i], axis) - origin) * scale));
            binCount[b]++;
            var box = _items[i].TreeBounds;
            binMin[b] = Vector3.Min(binMin[b], box.Min);
            binMax[b] = Vector3.Max(binMax[b], box.Max);
        }
        var bestCost = float.PositiveInfinity;
        var bestBin = -1;
        for (var split = 1; split < Bins; split++)
        {
            var cost = Cost(binCount, binMin, binMax, 0, split) + Cost(binCount, binMin, binMax, split, Bins);
            if (cost < bestCost)
            {
                bestCost = cost;
                bestBin = split;
            }
        }
        if (bestBin < 0)
        {
            return start;
        }
        var lo = start;
        var hi = start + count - 1;
        while (lo <= hi)
        {
            if (Math.Min(Bins - 1, (int)((Coord(_centers[lo], axis) - origin) * scale)) < bestBin)
            {
                lo++;
            }
            else
            {
                (_centers[lo], _centers[hi]) = (_centers[hi], _centers[lo]);
                (_items[lo], _items[hi]) = (_items[hi], _items[lo]);
                hi--;
            }
        }
        return lo;
    }

    private static float Cost(Span<int> counts, Span<Vector3> mins, Span<Vector3> maxs, int from, int to)
    {
        var n = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = from; i < to; i++)
        {
            if (counts[i] == 0)
            {
                continue;
            }
            n += counts[i];
            min = Vector3.Min(min, mins[i]);
            max = Vector3.Max(max, maxs[i]);
        }
        if (n == 0)
        {
            return float.PositiveInfinity;
        }
        var d = max - min;
        return n * (d.X * d.Y + d.Y * d.Z + d.Z * d.X);
    }

    // Quickselect on the centres, so both halves of a node hold about the same number of colliders.
    private void SelectNth(int lo, int hi, int nth, int axis)
    {
        while (lo < hi)
        {
            var pivot = Coord(_centers[(lo + hi) / 2], axis);
            var i = lo;
            var j = hi;
            while (i <= j)
            {
                while (Coord(_centers[i], axis) < pivot)
                {
                    i++;
                }
                while (Coord(_centers[j], axis) > pivot)
                {
                    j--;
                }
                if (i <= j)
                {
                    (_centers[i], _centers[j]) = (_centers[j], _centers[i]);
                    (_items[i], _items[j]) = (_items[j], _items[i]);
                    i++;
                    j--;
                }
            }
            if (nth <= j)
            {
                hi = j;
            }
            else if (nth >= i)
            {
                lo = i;
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>Visits the colliders whose boxes the ray reaches before <paramref name="maxT"/>, nearer subtrees first.</summary>
    public void Raycast<TVisitor>(Vector3 origin, Vector3 invDir, ref float maxT, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (_nodeCount == 0 || !Geometry.RayAabb(_nodes[0].Min, _nodes[0].Max, origin, invDir, maxT, out var rootEnter))
        {
            return;
        }
        // Each entry keeps the distance at which the ray enters its box, so a subtree the ray reaches only
        // beyond a hit found meanwhile is dropped without testing its box again.
        Span<int> stack = stackalloc int[64];
        Span<float> enter = stackalloc float[64];
        var top = 0;
        stack[0] = 0;
        enter[0] = rootEnter;
        top = 1;
        while (top > 0)
        {
            top--;
            if (enter[top] > maxT)
            {
                continue;
            }
            ref var node = ref _nodes[stack[top]];
            if (node.Count > 0)
            {
                for (var i = node.Left; i < node.Left + node.Count; i++)
                {
                    // Items that left the tree since it was built (moving, removed) are tested elsewhere or gone.
                    ref var b = ref _bounds[i];
                    if (Geometry.RayAabb(b.Min, b.Max, origin, invDir, maxT, out _) && _items[i].InTree)
                    {
                        visitor.Visit(_items[i], ref maxT);
                    }
                }
                continue;
            }
            var l = node.Left;
            ref var left = ref _nodes[l];
            ref var right = ref _nodes[l + 1];
            var hitL = Geometry.RayAabb(left.Min, left.Max, origin, invDir, maxT, out var tl);
            var hitR = Geometry.RayAabb(right.Min, right.Max, origin, invDir, maxT, out var tr);
            if (hitL && hitR)
            {
                // Push the far child first so the near one is popped and can shorten the ray early.
                var nearFirst = tl <= tr;
                stack[top] = nearFirst ? l + 1 : l;
                enter[top] = nearFirst ? tr : tl;
                top++;
                stack[top] = nearFirst ? l : l + 1;
                enter[top] = nearFirst ? tl : tr;
                top++;
            }
            else if (hitL)
            {
                stack[top] = l;
                enter[top] = tl;
                top++;
            }
            else if (hitR)
            {
                stack[top] = l + 1;
                enter[top] = tr;
                top++;
            }
        }
    }

    /// <summary>Adds the colliders whose boxes touch <paramref name="box"/>.</summary>
    public void Query(Bounds box, List<Collider> results)
    {
        if (_nodeCount == 0)
        {
            return;
        }
        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (!new Bounds(node.Min, node.Max).Intersects(box))
            {
                continue;
            }
            if (node.Count > 0)
            {
                for (var i = node.Left; i < node.Left + node.Count; i++)
                {
                    if (_bounds[i].Intersects(box) && _items[i].InTree)
                    {
                        results.Add(_items[i]);
                    }
                }
                continue;
            }
            stack[top++] = node.Left;
            stack[top++] = node.Left + 1;
        }
    }
}
