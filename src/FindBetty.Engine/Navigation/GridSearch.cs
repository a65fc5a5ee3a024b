using System.Numerics;

namespace FindBetty.Engine.Navigation;

/// <summary>
/// A* over a <see cref="NavGrid"/> (8 neighbours, no corner cutting, octile distance), then string pulling:
/// from each corner the path runs straight to the farthest later point still in sight over walkable cells.
/// Its arrays are sized to the grid once and reused, so a search allocates nothing.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    private readonly int[] _heapIndex;
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _raw = new();
    private int _heapCount;
    private int _stamp;

    public GridSearch(NavGrid grid)
    {
        _grid = grid;
        var n = grid.Count;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _heap = new int[n];
        _heapKey = new float[n];
        _heapIndex = new int[n];
    }

    /// <summary>
    /// Fills <paramref name="path"/> with corners from <paramref name="from"/> towards <paramref name="to"/>; when the
    /// goal cannot be reached, towards the reachable point nearest to it. False when the start has no walkable ground near it.
    /// </summary>
    public bool Find(Vector3 from, Vector3 to, float radius, List<Vector3> path, out bool complete)
    {
        path.Clear();
        complete = false;
        var grid = _grid;
        var startCell = grid.NearestWalkable(grid.ClampedCell(from), radius, (int)MathF.Ceiling(2.5f / grid.CellSize));
        if (startCell < 0)
        {
            return false;
        }
        var labels = grid.Components(radius);
        var region = labels[startCell];
        var rawGoal = grid.ClampedCell(to);
        var goalInside = grid.Contains(grid.CellX(to.X), grid.CellZ(to.Z));
        var goalCell = grid.NearestWalkable(rawGoal, radius, (int)MathF.Ceiling(2f / grid.CellSize), labels, region);
        if (goalCell < 0)
        {
            goalCell = NearestInRegion(rawGoal, labels, region);
        }
        var exactGoal = goalInside && goalCell == rawGoal;
        if (!Search(startCell, goalCell, radius))
        {
            return false;
        }
        _raw.Clear();
        var y = from.Y;
        _raw.Add(from);
        for (var i = _cells.Count - 1; i >= 0; i--)
        {
            _raw.Add(grid.CellCenter(_cells[i], y));
        }
        // The goal itself when it stands on walkable ground; otherwise the reachable cell nearest to it.
        if (exactGoal)
        {
            _raw[^1] = new Vector3(to.X, y, to.Z);
        }
        complete = exactGoal;
        Smooth(radius, path);
        if (exactGoal)
        {
            path[^1] = to;
        }
        return true;
    }

    private int NearestInRegion(int target, int[] labels, int region)
    {
        var tx = target % _grid.Width;
        var tz = target / _grid.Width;
        var best = -1;
        var bestD = long.MaxValue;
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i] != region)
            {
                continue;
            }
            long dx = i % _grid.Width - tx;
            long dz = i / _grid.Width - tz;
            var d = dx * dx + dz * dz;
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    private bool Search(int start, int goal, float radius)
    {
        _cells.Clear();
        var grid = _grid;
        var w = grid.Width;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _stamp = 1;
        }
        var gx = goal % w;
        var gz = goal / w;
        var walk = grid.Mask(radius);
        _heapCount = 0;
        Open(start, 0, Heuristic(start % w, start / w, gx, gz), -1);
        while (_heapCount > 0)
        {
            var cell = PopMin();
            if (cell == goal)
            {
                for (var c = goal; c >= 0; c = _parent[c])
                {
                    _cells.Add(c);
                }
                return true;
            }
            var cx = cell % w;
            var cz = cell / w;
            var g = _g[cell];
            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if ((dx == 0 && dz == 0) || !grid.CanStep(walk, cell, cx, cz, dx, dz))
                    {
                        continue;
                    }
                    var n = cell + dz * w + dx;
                    var ng = g + (dx != 0 && dz != 0 ? Diagonal : 1f);
                    if (_seen[n] == _stamp && ng >= _g[n])
                    {
                        continue;
                    }
                    Open(n, ng, ng + Heuristic(cx + dx, cz + dz, gx, gz), cell);
                }
            }
        }
        return false;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // Slightly over one, so among equally good cells the one nearer the goal is taken first: on open floor
        // that saves exploring the whole plateau of equal cost, at a cost in length too small to see.
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    private void Open(int cell, float g, float f, int parent)
    {
        var known = _seen[cell] == _stamp;
        _seen[cell] = _stamp;
        _g[cell] = g;
        _parent[cell] = parent;
        if (known && _heapIndex[cell] >= 0)
        {
            _heapKey[_heapIndex[cell]] = f;
            SiftUp(_heapIndex[cell]);
            return;
        }
        var i = _heapCount++;
        _heap[i] = cell;
        _heapKey[i] = f;
        _heapIndex[cell] = i;
        SiftUp(i);
    }

    private int PopMin()
    {
        var top = _heap[0];
        _heapIndex[top] = -1;
        _heapCount--;
        if (_heapCount > 0)
        {
            _heap[0] = _heap[_heapCount];
            _heapKey[0] = _heapKey[_heapCount];
            _heapIndex[_heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (_heapKey[p] <= _heapKey[i])
            {
                break;
            }
            Swap(i, p);
            i = p;
        }
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= _heapCount)
            {
                return;
            }
            var m = l + 1 < _heapCount && _heapKey[l + 1] < _heapKey[l] ? l + 1 : l;
            if (_heapKey[i] <= _heapKey[m])
            {
                return;
            }
            Swap(i, m);
            i = m;
        }
    }

    private void Swap(int a, int b)
    {
        (_heap[a], _heap[b]) = (_heap[b], _heap[a]);
        (_heapKey[a], _heapKey[b]) = (_heapKey[b], _heapKey[a]);
        _heapIndex[_heap[a]] = a;
        _heapIndex[_heap[b]] = b;
    }

    private void Smooth(float radius, List<Vector3> path)
    {
        path.Add(_raw[0]);
        if (_raw.Count == 1)
        {
            return;
        }
        var anchor = _raw[0];
        var i = 1;
        if (!_grid.Walkable(_grid.ClampedCell(_raw[0]), radius) && _raw.Count > 2)
        {
            // Starting inside the clearance margin (too close to a wall): first step out to the cell's centre.
            path.Add(_raw[1]);
            anchor = _raw[1];
            i = 2;
        }
        while (i < _raw.Count - 1)
        {
            if (_grid.LineOfSight(anchor, _raw[i + 1], radius))
            {
                i++;
                continue;
            }
            path.Add(_raw[i]);
            anchor = _raw[i];
            i++;
        }
        path.Add(_raw[^1]);
        if (path.Count >= 2 && Vector3.DistanceSquared(path[0], path[1]) < 1e-8f)
        {
            path.RemoveAt(1);
        }
    }
}
