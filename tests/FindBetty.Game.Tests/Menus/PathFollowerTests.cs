/*
 * Checks the path follower on small paths built in an otherwise bare world. Walk sets a speed of 2
 * units a second, so each test can work out from the elapsed time where the walker should be.
 */
using System.Numerics;
using FindBetty.Engine.Hosting;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class PathFollowerTests
{
    private static (FrameStepper Stepper, PathFollower Follower) Walk(params Vector3[] points)
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        var follower = s.World.Build(() =>
        {
            var path = s.World.Create("Path");
            for (var i = 0; i < points.Length; i++)
            {
                // Waypoints are children of the path object, created in walking order.
                s.World.Create("Waypoint " + i, path).Transform.Position = points[i];
            }
            var walker = s.World.Create("Walker");
            var f = walker.AddComponent<PathFollower>();
            f.Path = path;
            f.Speed = 2f;
            return f;
        });
        return (s, follower);
    }

    [Fact]
    public void It_walks_to_each_waypoint_in_turn_facing_the_way_it_goes_and_starts_over_after_the_last()
    {
        // Each leg is 4 units, or 2 seconds. At 1 s he is at X = 2, at 2.2 s he is on the second
        // leg, at 3 s he faces +Z, and at 4.4 s both legs are done and the index is back to 0.
        var (s, f) = Walk(new Vector3(4, 0, 0), new Vector3(4, 0, 4));

        s.Seconds(1f);
        Assert.Equal(2f, f.Transform.Position.X, 1);
        Assert.Equal(0, f.CurrentWaypoint);
        s.Seconds(1.2f);
        Assert.Equal(1, f.CurrentWaypoint);
        s.Seconds(0.8f);
        Assert.True(Vector3.Dot(f.Transform.Forward, new Vector3(0, 0, 1)) > 0.9f);
        s.Seconds(1.4f);
        Assert.Equal(0, f.CurrentWaypoint);
    }

    [Fact]
    public void A_stop_holds_it_and_a_chosen_waypoint_sends_it_on()
    {
        var (s, f) = Walk(new Vector3(10, 0, 0), new Vector3(-10, 0, 0));
        s.Seconds(1f);

        f.Stop();
        var held = f.Transform.Position;
        s.Seconds(1f);
        Assert.Equal(held, f.Transform.Position);

        // Choosing a waypoint also ends the stop. One second back towards X = -10 covers about 2
        // units, so 1.5 leaves some slack.
        f.CurrentWaypoint = 1;
        s.Seconds(1f);
        Assert.False(f.IsStopped);
        Assert.True(f.Transform.Position.X < held.X - 1.5f);
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(-1, 1)]
    public void A_chosen_waypoint_outside_the_path_wraps_into_it(int chosen, int expected)
    {
        // With two waypoints, 5 wraps to 1, and -1 counts back from the end to 1, where a plain C#
        // remainder would stay negative.
        var (_, f) = Walk(Vector3.Zero, Vector3.One);

        f.CurrentWaypoint = chosen;

        Assert.Equal(expected, f.CurrentWaypoint);
    }
}
