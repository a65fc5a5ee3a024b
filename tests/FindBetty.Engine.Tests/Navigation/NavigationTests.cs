/*
 * Checks path finding and the walkable grid directly, with no agent involved. Scenes are built
 * from boxes in a SceneKit and put to World.Navigation through FindPath, IsWalkable and
 * SamplePosition. No test runs a frame, so the grid has to take in new, removed and changed
 * colliders by the time it is next asked. WallScene, Length and AssertClear serve the test of the
 * wall and its door.
 */
using System.Numerics;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Tests.Physics;

namespace FindBetty.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>A 20 m wall along x at z = 0, 0.2 m thick, with an optional door opening of 1.2 m centred on x = 0.</summary>
    private static SceneKit WallScene(bool gap, bool doorBlocks = false)
    {
        var k = new SceneKit();
        k.Floor();
        if (gap)
        {
            // The pieces cover 0.6 to 10.6 on either side of x = 0, so with an opening the wall
            // ends at 10.6 m instead of 10 m.
            k.Box("wall west", new Vector3(-5.6f, 1.5f, 0), new Vector3(10, 3, 0.2f));
            k.Box("wall east", new Vector3(5.6f, 1.5f, 0), new Vector3(10, 3, 0.2f));
            var leaf = k.Box("door leaf", new Vector3(0, 1.1f, 0), new Vector3(1.2f, 2.2f, 0.05f));
            // The leaf is a solid collider either way; this flag alone decides whether the grid
            // treats the opening as closed.
            leaf.BlocksNavigation = doorBlocks;
        }
        else
        {
            k.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(20, 3, 0.2f));
        }
        return k;
    }

    /// <summary>
    /// Sums the legs between neighbouring corners; a path with fewer than two corners has length 0.
    /// </summary>
    private static float Length(List<Vector3> path)
    {
        var total = 0f;
        for (var i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
        }
        return total;
    }

    /// <summary>No leg of the path may pass through a solid collider other than the door leaf.</summary>
    private static void AssertClear(SceneKit k, List<Vector3> path)
    {
        for (var i = 1; i < path.Count; i++)
        {
            // Corners lie at floor height, so the line is raised by 1 m. There it clears the floor
            // and would still strike the wall, which is 3 m high.
            var a = path[i - 1] + new Vector3(0, 1, 0);
            var b = path[i] + new Vector3(0, 1, 0);
            if (k.Physics.Linecast(a, b, out var hit))
            {
                Assert.Equal("door leaf", hit.GameObject.Name);
            }
        }
    }

    /// <summary>
    /// Straight through the door is 6 m. Round the end of the plain wall, 10 m plus a radius of
    /// 0.35 m out, it is about 2 x 10.8 = 21.6 m; with the door closed the end lies at 10.6 m,
    /// which makes about 22.7 m. The limits leave a little room above these.
    /// </summary>
    [Theory]
    [InlineData(false, false, 23f)]
    [InlineData(true, false, 6.1f)]
    [InlineData(true, true, 24f)]
    public void Path_goes_round_a_wall_or_through_its_open_door(bool gap, bool doorBlocks, float maxLength)
    {
        var k = WallScene(gap, doorBlocks);
        var path = new List<Vector3>();
        var from = new Vector3(0, 0, -3);
        var to = new Vector3(0, 0, 3);

        Assert.True(k.World.Navigation.FindPath(from, to, path, 0.35f, out var complete));

        Assert.True(complete);
        // The path must begin and end on the exact points asked for, not on the centres of nearby
        // grid cells.
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[^1]);
        Assert.True(Length(path) <= maxLength, $"path of {Length(path)} m");
        // The points are 6 m apart, so a shorter result would mean that corners are missing.
        Assert.True(Length(path) >= 6f);
        AssertClear(k, path);
        if (gap && !doorBlocks)
        {
            // Start and goal count as corners, which leaves one in between at most: the path must
            // be drawn straight and not follow the cells.
            Assert.True(path.Count <= 3, $"{path.Count} corners through an open door");
        }
        else
        {
            // A detour has to put a corner beyond the end of the wall.
            Assert.Contains(path, p => MathF.Abs(p.X) > 10f);
        }
    }

    [Fact]
    public void Path_in_open_space_is_one_straight_leg()
    {
        var k = new SceneKit();
        k.Floor();
        // The crate stands clear of the line between the two points, so the path must be just
        // start and goal.
        k.Box("far crate", new Vector3(15, 0.5f, 15), Vector3.One);
        var path = new List<Vector3>();
        Assert.True(k.World.Navigation.FindPath(new Vector3(-10, 0, -8), new Vector3(9, 0, 11), path));
        Assert.Equal(2, path.Count);
    }

    [Fact]
    public void Only_what_reaches_the_body_band_blocks()
    {
        var k = new SceneKit();
        k.Floor();
        // The rug ends 0.1 m above the floor and the underside of the shelf is at 2.1 m, so
        // neither blocks. The table fills 0 to 0.8 m and does.
        k.Box("rug", new Vector3(0, 0.05f, 0), new Vector3(3, 0.1f, 3));
        k.Box("high shelf", new Vector3(4, 2.2f, 0), new Vector3(2, 0.2f, 2));
        k.Box("table", new Vector3(-4, 0.4f, 0), new Vector3(2, 0.8f, 2));
        var trigger = k.Box("goal", new Vector3(0, 1, 4), new Vector3(2, 2, 2), trigger: true);
        var nav = k.World.Navigation;

        Assert.True(nav.IsWalkable(new Vector3(0, 0, 0)));
        Assert.True(nav.IsWalkable(new Vector3(4, 0, 0)));
        Assert.False(nav.IsWalkable(new Vector3(-4, 0, 0)));
        // The table ends at z = 1, so this point is beside it, but only 0.2 m away.
        Assert.False(nav.IsWalkable(new Vector3(-4, 0, 1.2f)), "within an agent radius of the table");
        Assert.True(nav.IsWalkable(trigger.Transform.Position));

        // From the middle of the table the nearest edge is 1 m off, and the agent radius comes on
        // top. A search of 2 m gets there, one of 0.5 m cannot.
        Assert.True(nav.SamplePosition(new Vector3(-4, 0, 0), 2f, out var nearest));
        Assert.True(nav.IsWalkable(nearest));
        Assert.False(nav.SamplePosition(new Vector3(-4, 0, 0), 0.5f, out _));
    }

    [Fact]
    public void Unreachable_goal_leads_to_the_nearest_reachable_point()
    {
        var k = new SceneKit();
        k.Floor();
        // A closed pen around (10, 0, 0).
        k.Box("pen n", new Vector3(10, 1, 2), new Vector3(4.2f, 2, 0.2f));
        // Sides of 4.2 m on a square of 4 m overlap at the corners, so no gap is left to slip
        // through.
        k.Box("pen s", new Vector3(10, 1, -2), new Vector3(4.2f, 2, 0.2f));
        k.Box("pen e", new Vector3(12, 1, 0), new Vector3(0.2f, 2, 4.2f));
        k.Box("pen w", new Vector3(8, 1, 0), new Vector3(0.2f, 2, 4.2f));
        var path = new List<Vector3>();

        // The goal is inside the pen and the start outside. FindPath still returns true, as there
        // is a path to walk; only the complete flag tells that it ends short of the goal.
        Assert.True(k.World.Navigation.FindPath(Vector3.Zero, new Vector3(9, 0, 0), path, 0.35f, out var complete));

        Assert.False(complete);
        // Outside the west side of the pen, an agent radius off its wall (x = 7.9).
        Assert.InRange(path[^1].X, 7.2f, 7.6f);
        // The wall at 7.9 less 0.35 gives x = 7.55. Staying near z = 0 means the path ends
        // opposite the goal and not just anywhere along the pen.
        Assert.InRange(path[^1].Z, -0.5f, 0.5f);
    }

    [Fact]
    public void Grid_follows_changes_of_the_static_set()
    {
        var k = new SceneKit();
        k.Floor();
        var nav = k.World.Navigation;
        Assert.True(nav.IsWalkable(new Vector3(2, 0, 0)));
        var builds = nav.BuildCount;

        // The grid has already been asked once, so the crate must show up in a grid that exists,
        // and its spot must become free again when it is switched off.
        var crate = k.Box("crate", new Vector3(2, 0.5f, 0), Vector3.One);
        Assert.False(nav.IsWalkable(new Vector3(2, 0, 0)));
        crate.GameObject.SetActive(false);
        Assert.True(nav.IsWalkable(new Vector3(2, 0, 0)));

        // A body coming and going is not part of the grid and costs no rebuild.
        builds = nav.BuildCount;
        var ball = k.Sphere("ball", new Vector3(-2, 0.5f, 0), 0.5f);
        // The body is attached before the grid is next asked, so the sphere is not seen as a plain
        // static collider. The build count was read after the last query, which keeps the crate's
        // own rebuilds out of the comparison.
        ball.GameObject.AddComponent<Rigidbody>();
        Assert.True(nav.IsWalkable(new Vector3(-2, 0, 0)));
        Assert.Equal(builds, nav.BuildCount);
    }
}
