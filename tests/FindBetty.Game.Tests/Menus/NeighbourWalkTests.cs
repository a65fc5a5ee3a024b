/*
 * Runs the main menu frame by frame and reads the walker's "walk" flag, whose changes mark where a
 * pause starts and ends. Positions and clock times noted at those changes show where he stops, for
 * how long and where he goes next.
 */
using FindBetty.Engine.Animation;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class NeighbourWalkTests
{
    [Fact]
    public void The_neighbour_behind_the_menu_walks_pauses_three_seconds_at_waypoints_five_and_six_and_heads_for_the_last()
    {
        var run = new MenuWorld();
        // Set before the load, so the scene already finds an ending when it starts.
        MenuIntro.Of(run.World).Endings = 1;
        run.Load("MainMenu");
        var walker = run.Find<LoadingNeighbourWalk>();
        var follower = walker.GetComponent<PathFollower>()!;
        var animator = walker.GetComponent<Animator>()!;
        Assert.True(animator.GetBool("walk"));

        var pauses = new List<(double At, float X)>();
        // Starting as walking means a pause is recorded before any resume can look up pauses[^1].
        var wasWalking = true;
        var furthestLeftAfterPausing = float.MaxValue;
        for (var frame = 0; frame < 60 * 40; frame++)
        {
            run.Frames(1);
            var walking = animator.GetBool("walk");
            if (wasWalking && !walking)
            {
                pauses.Add((run.World.Clock.Time, walker.Transform.Position.X));
                Assert.True(follower.IsStopped);
            }
            if (!wasWalking && walking)
            {
                // After a pause he skips ahead to the last waypoint instead of taking the next in
                // turn.
                Assert.Equal(follower.WaypointCount - 1, follower.CurrentWaypoint);
                Assert.False(follower.IsStopped);
                Assert.Equal(3.0, run.World.Clock.Time - pauses[^1].At, 1);
            }
            wasWalking = walking;
            // Tracked only from the second pause, so a low X must come from a later lap.
            if (pauses.Count >= 2)
            {
                furthestLeftAfterPausing = MathF.Min(furthestLeftAfterPausing, walker.Transform.Position.X);
            }
        }

        Assert.True(pauses.Count >= 2);
        Assert.InRange(pauses[0].X, 2f, 3f);
        Assert.InRange(pauses[1].X, 3.5f, 4.5f);
        // Round again rather than caught between the last waypoints.
        Assert.True(furthestLeftAfterPausing < -4f);
    }
}
