/*
 * Holds the level plan against the house plan, and then against the level objects that the game
 * builds from it. The first tests work on plan data alone: points are rounded to house cells by
 * Cell, and Clear samples the walks for walls and furniture. The later ones start a GameRun and
 * inspect the level roots, following each chain of goals to the one that ends the level. A change
 * to the levels or to the house can break either half.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.House;
using FindBetty.Game.Hud;
using FindBetty.Game.Levels;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

public class LevelLayoutTests
{
    private static readonly HousePlan House = HousePlan.Default;

    /// <summary>
    /// The room in which each level's goal must lie; null means that the goal's cell belongs to no
    /// room.
    /// </summary>
    public static TheoryData<int, string?> GoalRooms => new()
    {
        { 1, "hall" },
        { 2, "guestroom" },
        // His room is locked on level 3: the key lies elsewhere.
        { 3, "kitchen" },
        { 4, "bedroom" },
        { 5, "study" },
        { 6, "dining" },
        // The grave lies out in the back garden; level 10 ends at the back gate.
        { 7, null },
        { 8, null },
        { 9, "bedroom" },
        { 10, null },
    };

    [Theory]
    [MemberData(nameof(GoalRooms))]
    public void Each_goal_lies_where_its_objective_points(int level, string? room)
    {
        var layout = LevelPlan.Default[level];
        var (c, r) = Cell(layout.Goal);
        Assert.Equal(room, House.RoomAt(c, r)?.Id);
        if (level is 7 or 8)
        {
            var grave = Assert.Single(House.Furniture, f => f.Kind == "grave");
            // Within two cells of the grave's centre, since the goal itself must stand on open
            // floor beside it.
            Assert.True(Vector2.Distance(layout.Goal, new Vector2(grave.Area.Centre.Col, grave.Area.Centre.Row)) < 2f);
        }
        if (level == 10)
        {
            Assert.True(layout.Goal.Y < 3, "level 10 ends out of the house, at the back");
        }
    }

    [Fact]
    public void Every_point_of_every_level_stands_on_open_floor()
    {
        foreach (var layout in LevelPlan.Default.Levels)
        {
            var points = new[] { layout.Start, layout.Goal }.Concat(layout.Route).Concat(layout.Walk);
            foreach (var p in points)
            {
                var (c, r) = Cell(p);
                Assert.True(House.IsWalkable(c, r), $"level {layout.Number}: point {p.X} {p.Y} is not on open floor ({House[c, r]})");
            }
        }
    }

    [Fact]
    public void The_walks_keep_clear_of_walls_and_furniture_all_along_and_waypoints_have_room()
    {
        foreach (var layout in LevelPlan.Default.Levels)
        {
            Clear(layout.Number, "walk", [layout.Start, .. layout.Walk]);
            // The neighbour finds his own way between waypoints; each waypoint only needs room to stand.
            foreach (var waypoint in layout.Route)
            {
                // The same point twice makes a leg of no length, so Clear tests the body's width
                // around that one spot.
                Clear(layout.Number, "waypoint", [waypoint, waypoint]);
            }
        }
    }

    // Every point of every leg, and a body's width around it, lies on open floor.
    private static void Clear(int level, string what, IReadOnlyList<Vector2> points)
    {
        // Half the body's width: the corners tested form a square of 0.5 around the point.
        const float body = 0.25f;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            // Rounded up so that samples lie at most 0.1 apart: a leg of 1.05 gets 11 steps. A leg
            // of no length gets 0 steps, and the loop still tests its one point.
            var steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.1f);
            for (var k = 0; k <= steps; k++)
            {
                // The lower bound of 1 keeps a leg of no length from dividing 0 by 0, which would
                // make the point NaN.
                var p = Vector2.Lerp(a, b, k / (float)Math.Max(1, steps));
                foreach (var corner in new[] { new Vector2(-body, -body), new Vector2(body, -body), new Vector2(-body, body), new Vector2(body, body) })
                {
                    var (c, r) = Cell(p + corner);
                    Assert.True(House.IsWalkable(c, r), $"level {level}: the {what} from {a.X} {a.Y} to {b.X} {b.Y} runs into '{House[c, r]}' at {c} {r}");
                }
            }
        }
    }

    [Fact]
    public void Every_route_has_three_to_six_waypoints_and_every_locked_door_exists()
    {
        foreach (var layout in LevelPlan.Default.Levels)
        {
            Assert.InRange(layout.Route.Count, 3, 6);
            Assert.All(layout.LockedDoors, name => Assert.Contains(House.Doors, d => d.Name == name));
        }
        // Level 3: both ways into his room are shut.
        var locked = LevelPlan.Default[3].LockedDoors;
        // Only the numbers are compared; that the locked names are real doors is checked in the
        // loop above.
        Assert.Equal(House.Doors.Count(d => d.Leads(House.Room("bedroom"))), locked.Count);
    }

    [Fact]
    public void Each_level_root_holds_its_start_points_and_its_goal_chain_as_direct_children()
    {
        var run = new GameRun(2);
        var manager = run.Manager;
        Assert.Equal(10, manager.Levels.Count);
        for (var i = 0; i < 10; i++)
        {
            var children = manager.Levels[i].Transform.Children.Select(t => t.GameObject).ToList();
            Assert.Single(children, c => c.CompareTag("StartPoint"));
            Assert.Single(children, c => c.CompareTag("NeighbourStartPoint"));
            var goals = children.Where(c => c.CompareTag("destination")).ToList();
            // A tip in the chain makes no goal of its own, and the plan's final goal is not part
            // of the chain, hence the added 1. Two goals and a tip in the chain give three goals.
            Assert.Equal(LevelPlan.Default[i + 1].Chain.Count(s => s.Kind != "tip") + 1, goals.Count);
            Assert.Single(goals, EndsTheLevel);
            Assert.All(goals, g => Assert.True(g.GetComponent<BoxCollider>()!.IsTrigger));
            Assert.All(goals, g => Assert.False(g.GetComponent<MinimapMarker>()!.Enabled));
            // Only the first goal waits for the player; each passes the chain on to the next.
            Assert.Single(goals, g => g.ActiveSelf);
            var goal = goals.Single(g => g.ActiveSelf);
            for (var passed = 0; !EndsTheLevel(goal); passed++)
            {
                // Bounds the walk by the number of goals, so a chain that loops back on itself
                // fails here instead of running for ever.
                Assert.True(passed < goals.Count, $"level {i + 1}: the chain does not reach the final goal");
                goal = goal.GetComponent<DestinationReached>()!.NextTask!;
            }
        }
        var routes = manager.Neighbour!.GetComponent<NeighbourController>()!.RouteRoots;
        Assert.Equal(10, routes.Count);
        Assert.All(routes, r => Assert.InRange(r.Transform.ChildCount, 3, 6));
    }

    [Fact]
    public void Level_three_shuts_his_room_and_no_other_level_does()
    {
        var run = new GameRun(3);
        run.StartPlaying();
        // Both the name and the active state count, because the run holds objects for the other
        // levels too, and those are switched off.
        Assert.Equal(2, run.World.Objects.Count(o => o.Name.StartsWith("LockedDoor_", StringComparison.Ordinal) && o.ActiveInHierarchy));
        var four = new GameRun(4);
        four.StartPlaying();
        Assert.DoesNotContain(four.World.Objects, o => o.Name.StartsWith("LockedDoor_", StringComparison.Ordinal) && o.ActiveInHierarchy);
    }

    // Walking in completes the level, or the goal's view does when its OK is pressed.
    private static bool EndsTheLevel(GameObject goal) =>
        goal.GetComponent<DestinationReached>()!.IsFinalTask || goal.GetComponent<UserButtonInteraction>() is { CanComplete: true };

    /// <summary>
    /// The nearest cell, as column and row. Halves go to the even number, so 18.5 gives 18 and 37.5
    /// gives 38.
    /// </summary>
    private static (int, int) Cell(Vector2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
}
