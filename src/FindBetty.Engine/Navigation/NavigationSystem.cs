using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Navigation;

/// <summary>
/// The walkable grid of the loaded scene, built from its static colliders when first needed, and rebuilt
/// when the set of static colliders that block navigation changes (level content switched on, a wall removed).
/// Colliders that move with a body or an agent, triggers, and those with <c>BlocksNavigation</c> off (door
/// leaves) leave their cells walkable.
/// </summary>
public sealed class NavigationSystem
{
    public const float DefaultAgentRadius = 0.35f;

    private readonly World _world;
    private NavGrid? _grid;
    private GridSearch? _search;
    private float _cellSize = 0.25f;
    private float _floorHeight;

    internal NavigationSystem(World world)
    {
        _world = world;
    }

    /// <summary>Metres per grid cell.</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            _cellSize = Math.Clamp(value, 0.05f, 2f);
            Invalidate();
        }
    }

    /// <summary>Height of the floor the grid lies on; colliders block between 0.3 m and 1.7 m above it.</summary>
    public float FloorHeight
    {
        get => _floorHeight;
        set
        {
            _floorHeight = value;
            Invalidate();
        }
    }

    /// <summary>How many times the grid has been built, for tests and diagnostics.</summary>
    public int BuildCount { get; private set; }

    /// <summary>How many path searches have run, for tests and diagnostics.</summary>
    public int SearchCount { get; private set; }

    /// <summary>Forgets the grid; the next path request rebuilds it from the scene.</summary>
    public void Invalidate()
    {
        _grid = null;
        _search = null;
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of a path from <paramref name="from"/> to <paramref name="to"/>,
    /// both ends included. When the goal cannot be reached the path ends at the reachable point nearest to it.
    /// False when there is no walkable ground near the start.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, float agentRadius = DefaultAgentRadius)
    {
        return FindPath(from, to, path, agentRadius, out _);
    }

    /// <summary>As <see cref="FindPath(Vector3, Vector3, List{Vector3}, float)"/>; <paramref name="complete"/> tells whether it reaches the goal itself.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path, float agentRadius, out bool complete)
    {
        var grid = Grid();
        if (grid.Count == 0)
        {
            // Nothing in the scene to walk around.
            path.Clear();
            path.Add(from);
            path.Add(to);
            complete = true;
            return true;
        }
        SearchCount++;
        return _search!.Find(from, to, EffectiveRadius(grid, agentRadius), path, out complete);
    }

    /// <summary>How far a walker goes along a path <see cref="FindPath(Vector3, Vector3, List{Vector3}, float)"/> filled, corner to corner.</summary>
    public static float PathLength(IReadOnlyList<Vector3> path)
    {
        var length = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            length += Vector3.Distance(path[i - 1], path[i]);
        }
        return length;
    }

    public bool IsWalkable(Vector3 point, float agentRadius = DefaultAgentRadius)
    {
        var grid = Grid();
        if (grid.Count == 0)
        {
            return true;
        }
        var x = grid.CellX(point.X);
        var z = grid.CellZ(point.Z);
        return grid.Walkable(x, z, EffectiveRadius(grid, agentRadius));
    }

    /// <summary>The centre of the walkable cell nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest, float agentRadius = DefaultAgentRadius)
    {
        var grid = Grid();
        nearest = point;
        if (grid.Count == 0)
        {
            return true;
        }
        var r = EffectiveRadius(grid, agentRadius);
        var x = grid.CellX(point.X);
        var z = grid.CellZ(point.Z);
        if (grid.Walkable(x, z, r))
        {
            return true;
        }
        var cell = grid.NearestWalkable(grid.ClampedCell(point), r, (int)MathF.Ceiling(MathF.Max(0, maxDistance) / grid.CellSize) + 1);
        if (cell < 0)
        {
            return false;
        }
        var c = grid.CellCenter(cell, point.Y);
        if (Vector3.Distance(MathUtil.Flat(c), MathUtil.Flat(point)) > maxDistance)
        {
            return false;
        }
        nearest = c;
        return true;
    }

    /// <summary>The cell a point falls in, for agents deciding whether a moved goal needs a new path.</summary>
    internal int CellOf(Vector3 point)
    {
        var grid = Grid();
        return grid.Count == 0 ? 0 : grid.ClampedCell(point);
    }

    internal float CurrentCellSize => Grid().CellSize;

    private static float EffectiveRadius(NavGrid grid, float radius) =>
        // A radius below about half a cell could let paths squeeze between the cell centres beside a thin wall.
        Math.Clamp(radius, grid.CellSize * 0.6f, NavGrid.MaxClearance - 0.05f);

    private NavGrid Grid()
    {
        var physics = _world.Physics;
        physics.EnsureSynced(false);
        if (_grid is not null && _grid.Version == physics.StaticVersion)
        {
            return _grid;
        }
        var grid = new NavGrid(_cellSize, _floorHeight) { Version = physics.StaticVersion };
        grid.Build(physics.Statics, physics.NavigationBlockers);
        _grid = grid;
        _search = new GridSearch(grid);
        BuildCount++;
        return grid;
    }
}
