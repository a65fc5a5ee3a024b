/*
 * Walks a NavMeshAgent across a floor with a wall along z = 0 and checks its route, speed, facing,
 * stopping and resuming, and how often it searches for a path. Walker builds the scene and the
 * agent; a test then sets a destination and lets the kit's stepper run frames, as the agent moves
 * only while frames run. Several tests start at z = -5 and stay on that side of the wall, so
 * nothing stands in their way.
 */
using System.Numerics;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Tests.Physics;

namespace FindBetty.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    private static (SceneKit Kit, NavMeshAgent Agent) Walker(Vector3 at, bool wallWithDoor)
    {
        var k = new SceneKit();
        k.Floor();
        if (wallWithDoor)
        {
            // Pieces 10 m long centred on x = -5.6 and 5.6 cover 0.6 to 10.6 on either side, which
            // leaves an opening of 1.2 m in the middle.
            k.Box("wall west", new Vector3(-5.6f, 1.5f, 0), new Vector3(10, 3, 0.2f));
            k.Box("wall east", new Vector3(5.6f, 1.5f, 0), new Vector3(10, 3, 0.2f));
            // The leaf fills the opening as a collider, but as it does not block navigation a path
            // may lead through it.
            k.Box("door leaf", new Vector3(0, 1.1f, 0), new Vector3(1.2f, 2.2f, 0.05f)).BlocksNavigation = false;
        }
        else
        {
            k.Box("wall", new Vector3(0, 1.5f, 0), new Vector3(20, 3, 0.2f));
        }
        var agent = k.World.Build(() =>
        {
            var o = k.World.Create("neighbour");
            o.Transform.Position = at;
            var a = o.AddComponent<NavMeshAgent>();
            a.Speed = 4;
            return a;
        });
        return (k, agent);
    }

    /// <summary>
    /// At 4 m/s, 4 s allow 16 m. The way round the wall is over 20 m, so the first case can only
    /// pass by using the door; the second gets 10 s for the detour.
    /// </summary>
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 10f)]
    public void Agent_walks_round_the_wall_or_through_the_door_and_stops_on_the_goal(bool door, float maxSeconds)
    {
        var (k, agent) = Walker(new Vector3(1, 0, -3), door);
        var goal = new Vector3(-1, 0, 3);
        agent.SetDestination(goal);
        var crossedInsideWall = false;
        var arrived = k.Stepper.Until(() =>
        {
            var p = agent.Transform.Position;
            var alongWall = MathF.Abs(p.X) < (door ? 10.6f : 10f);
            // The centre of the agent must keep its radius away from the door posts at 0.6 m; 0.05
            // m of slack is granted.
            var inDoorway = door && MathF.Abs(p.X) < 0.6f - agent.Radius + 0.05f;
            // The flag gathers over the frames, so a single frame inside the wall fails the test.
            // The wall reaches 0.1 m from z = 0, to which the agent's radius is added, less the
            // same slack.
            crossedInsideWall |= MathF.Abs(p.Z) < 0.1f + agent.Radius - 0.05f && alongWall && !inDoorway;
            // Being close is not enough; the agent must also have come to rest, or merely passing
            // the goal would count.
            return Vector3.Distance(p, goal) < 0.05f && agent.Velocity == Vector3.Zero;
        }, maxSeconds);

        Assert.True(arrived, $"at {agent.Transform.Position} after {maxSeconds} s");
        Assert.False(crossedInsideWall);
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance < 0.05f);
        Assert.Equal(0f, agent.Transform.Position.Y);
    }

    [Fact]
    public void Agent_faces_where_it_walks_and_keeps_to_its_speed()
    {
        var (k, agent) = Walker(new Vector3(-8, 0, -5), false);
        agent.SetDestination(new Vector3(8, 0, -5));
        // In 1.5 s the agent covers at most 6 m of the 16 m, so it is measured in mid-walk and not
        // while stopping.
        k.Stepper.Seconds(1.5f);
        Assert.Equal(4f, agent.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Stopped_agent_holds_still_until_resumed()
    {
        var (k, agent) = Walker(new Vector3(-8, 0, -5), false);
        agent.SetDestination(new Vector3(8, 0, -5));
        k.Stepper.Seconds(1);
        agent.Stop();
        // One frame lets the stop take effect before the position is noted; from then on it must
        // not change at all.
        k.Stepper.Frame();
        var held = agent.Transform.Position;
        k.Stepper.Seconds(1);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.IsStopped);

        // No destination is set again, so the agent has to take up the one it had.
        agent.Resume();
        k.Stepper.Seconds(1);
        Assert.True(agent.Transform.Position.X > held.X + 1);
    }

    [Fact]
    public void Stopping_distance_ends_the_walk_short_of_the_goal()
    {
        var (k, agent) = Walker(new Vector3(-8, 0, -5), false);
        agent.StoppingDistance = 2;
        // The goal is at x = 0, so stopping 2 m short means x = -2. That is a walk of 6 m, for
        // which 5 s are plenty.
        agent.SetDestination(new Vector3(0, 0, -5));
        k.Stepper.Seconds(5);
        Assert.Equal(-2f, agent.Transform.Position.X, 1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Chasing_a_goal_set_every_frame_searches_a_few_times_a_second()
    {
        var (k, agent) = Walker(new Vector3(-8, 0, -5), false);
        var nav = k.World.Navigation;
        agent.SetDestination(new Vector3(8, 0, -5));
        var before = nav.SearchCount;
        var target = new Vector3(8, 0, -5);
        // The target moves 0.05 m per frame, 6 m in all. A search per call would add about 120 to
        // the count, while 12 is the most allowed.
        for (var i = 0; i < 120; i++)
        {
            // The quarry creeps along at 3 m/s, crossing a cell every few frames.
            target += new Vector3(0, 0, 3f / 60f);
            agent.SetDestination(target);
            k.Stepper.Frame();
        }
        Assert.InRange(nav.SearchCount - before, 1, 12);
        Assert.Equal(target, agent.Destination);
        // Even with few searches the path must end on the newest target, not on the one last
        // searched for.
        Assert.Equal(target, agent.PathCorners[^1]);
    }

    [Fact]
    public void Nothing_moves_while_the_game_is_paused()
    {
        var (k, agent) = Walker(new Vector3(-8, 0, -5), false);
        agent.SetDestination(new Vector3(8, 0, -5));
        k.World.Clock.TimeScale = 0;
        k.Stepper.Seconds(1);
        Assert.Equal(new Vector3(-8, 0, -5), agent.Transform.Position);
    }
}
