/*
 * Checks how the neighbour patrols, notices, chases, catches and lets go of a player, in a small
 * level stepped frame by frame. A test builds a running scene with Playing, or with Softened when
 * reaction time, sight wedge or hiding range matter, moves the player with PlacePlayer or
 * PlaceAround, steps the scene, then reads the AI, agent, animator, log and sound history.
 * Whatever must hold from the first frame goes in through the configure callback, because Playing
 * starts the level before it returns. The distances used turn on three limits: noticed under 9 m,
 * followed up to 15 m, caught within 5 m.
 */
using System.Numerics;
using System.Reflection;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Player;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Neighbour;

public class NeighbourControllerTests
{
    /// <summary>
    /// Walls, crates and throws are placed relative to this point, so they line up with him only
    /// while he stands at his first waypoint; PlacePlayer reads his live position instead.
    /// </summary>
    private static readonly Vector3 Post = SessionScene.Waypoint(0);

    /// <summary>A level under way with the neighbour standing at his first waypoint.</summary>
    private static SessionScene Playing(Action<SessionScene>? configure = null, bool walk = false)
    {
        // Level 2 takes its route from Routes[1], which is why the route tests below edit that
        // entry.
        var scene = new SessionScene(2, s =>
        {
            if (walk)
            {
                var walker = s.Neighbour.AddComponent<RouteWalker>();
                for (var i = 0; i < 4; i++)
                {
                    walker.waypoints.Add(SessionScene.Waypoint(i));
                }
            }
            else
            {
                // He must stay put while the tests move the player about him: no agent walking.
                s.NeighbourAgent.Enabled = false;
            }
            // Runs after the walking choice and before Play, so a test can override that choice
            // and the level starts with its changes in place.
            configure?.Invoke(s);
        });
        scene.Play();
        return scene;
    }

    /// <summary>Puts the player <paramref name="distance"/> metres from where the neighbour stands, away from his route.</summary>
    private static void PlacePlayer(SessionScene scene, float distance)
    {
        // The offset runs along Z alone, so the distance given is the exact distance on the
        // ground, with no sideways part to add in.
        var at = scene.Neighbour.Transform.Position;
        scene.Player.Transform.Position = new Vector3(at.X, 0, at.Z - distance);
    }

    /// <summary>
    /// Counts over the whole run, so a test interested in shouts from some moment on has to take an
    /// earlier count and compare with it.
    /// </summary>
    private static int Shouts(SessionScene scene) => scene.World.Audio.History.Count(n => n == scene.Shout.Name);

    /// <summary>
    /// Twelve visits cover one trip forth, one back and part of the next, enough to see him turn at
    /// both ends. The three waits take 9 s of the 20 s allowed.
    /// </summary>
    [Fact]
    public void He_walks_his_route_forth_and_back_standing_three_seconds_at_each_end()
    {
        var scene = Playing(walk: true);
        var walker = scene.Neighbour.GetComponent<RouteWalker>()!;
        Assert.True(scene.Stepper.Until(() => walker.Visits.Count >= 12, 20f));

        Assert.Equal([0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 2, 1], walker.Visits.Select(v => v.Waypoint).Take(12));
        // Pairs each visit with the one after it; the time between the two is how long he stayed
        // before reaching the next waypoint.
        var stays = walker.Visits.Zip(walker.Visits.Skip(1), (a, b) => (a.Waypoint, Stay: b.Time - a.Time)).ToList();
        foreach (var (waypoint, stay) in stays)
        {
            // Places 3, 6 and 9 in the visit list are waypoints 3, 0 and 3, where he turns round.
            // Place 0 is waypoint 0 as well, but there he is setting out and must not wait.
            if (stays.IndexOf((waypoint, stay)) is 3 or 6 or 9)
            {
                Assert.InRange(stay, 2.99, 3.1);
            }
            else
            {
                Assert.True(stay < 0.1, $"stood {stay:0.00} s at waypoint {waypoint} in the middle of the route");
            }
        }
    }

    [Fact]
    public void On_patrol_he_walks_and_while_waiting_he_stands()
    {
        var scene = Playing(walk: true);
        scene.Frames(1);
        Assert.Equal(2f, scene.NeighbourAgent.Speed);
        Assert.True(scene.NeighbourAnimator.GetBool("walk"));
        Assert.False(scene.NeighbourAnimator.GetBool("run"));
        Assert.False(scene.NeighbourAgent.IsStopped);

        // The wait flag comes up first; one more frame is stepped before the agent and the
        // animator are expected to show it.
        Assert.True(scene.Stepper.Until(() => scene.NeighbourAi.IsWaiting, 2f));
        scene.Frames(1);
        Assert.True(scene.NeighbourAgent.IsStopped);
        Assert.False(scene.NeighbourAnimator.GetBool("walk"));
    }

    /// <summary>
    /// The wait is measured in game time: ten seconds of stepping at time scale 0 must use up none
    /// of it.
    /// </summary>
    [Fact]
    public void A_pause_holds_the_end_of_route_wait()
    {
        var scene = Playing(walk: true);
        Assert.True(scene.Stepper.Until(() => scene.NeighbourAi.IsWaiting, 2f));
        scene.World.Clock.TimeScale = 0f;
        scene.Seconds(10f);
        Assert.True(scene.NeighbourAi.IsWaiting);

        scene.World.Clock.TimeScale = 1f;
        var resumed = scene.World.Clock.Time;
        Assert.True(scene.Stepper.Until(() => !scene.NeighbourAi.IsWaiting, 4f));
        // The pause began just as the wait did, so nearly the whole three seconds must still be
        // left after it.
        Assert.InRange(scene.World.Clock.Time - resumed, 2.9, 3.05);
    }

    /// <summary>
    /// The wait and the chase are separate states that can hold together. The chase overrides the
    /// standing still but neither stops nor restarts the wait's clock.
    /// </summary>
    [Fact]
    public void A_wait_at_the_route_end_runs_on_through_a_chase_and_he_stands_out_its_rest_still_running()
    {
        var scene = Playing(walk: true);
        Assert.True(scene.Stepper.Until(() => scene.NeighbourAi.IsWaiting, 2f));
        var waitBegan = scene.World.Clock.Time;
        // From here he stays where he is: the tests move the player about him.
        scene.Neighbour.GetComponent<RouteWalker>()!.Enabled = false;
        scene.NeighbourAgent.Enabled = false;

        PlacePlayer(scene, 8f);
        scene.Frames(2);
        Assert.True(scene.NeighbourAi.IsChasing);
        Assert.True(scene.NeighbourAi.IsWaiting);
        Assert.False(scene.NeighbourAgent.IsStopped);

        // 20 m is past the 15 m he follows to, so the chase ends while the wait still has most of
        // its time to run.
        PlacePlayer(scene, 20f);
        scene.Frames(2);
        Assert.False(scene.NeighbourAi.IsChasing);
        Assert.True(scene.NeighbourAgent.IsStopped);
        Assert.False(scene.NeighbourAnimator.GetBool("walk"));
        // The run flag from the chase stays set while he stands out the wait; it is cleared when
        // he walks on.
        Assert.True(scene.NeighbourAnimator.GetBool("run"));

        Assert.True(scene.Stepper.Until(() => !scene.NeighbourAi.IsWaiting, 4f));
        // Measured from the start of the wait, not from the end of the chase, which shows that the
        // chase added no time to it.
        Assert.InRange(scene.World.Clock.Time - waitBegan, 2.99, 3.05);
        scene.Frames(1);
        Assert.False(scene.NeighbourAgent.IsStopped);
        Assert.True(scene.NeighbourAnimator.GetBool("walk"));
        Assert.False(scene.NeighbourAnimator.GetBool("run"));
        Assert.Equal(2f, scene.NeighbourAgent.Speed);
    }

    /// <summary>
    /// With a single waypoint there is no route end to turn at, so the wait must not begin and he
    /// keeps the walk flag although he does not move.
    /// </summary>
    [Fact]
    public void A_route_of_one_waypoint_never_waits()
    {
        var scene = Playing(s =>
        {
            var route = s.Routes[1];
            // Goes from the last child down to index 1, because taking a child out shifts those
            // after it; going upwards would skip some.
            for (var i = route.Transform.ChildCount - 1; i >= 1; i--)
            {
                route.Transform.GetChild(i).SetParent(null);
            }
        }, walk: true);

        scene.Seconds(5f);
        Assert.False(scene.NeighbourAi.IsWaiting);
        Assert.True(scene.NeighbourAnimator.GetBool("walk"));
        Assert.Equal(Post, scene.Neighbour.Transform.Position);
    }

    [Fact]
    public void A_level_without_a_route_leaves_him_standing_without_failing()
    {
        var scene = Playing(s =>
        {
            // ToArray takes a copy first, since each SetParent(null) removes a child from the very
            // list being walked.
            foreach (var wp in s.Routes[1].Transform.Children.ToArray())
            {
                wp.SetParent(null);
            }
        });

        scene.Seconds(1f);
        Assert.Equal(SessionScene.NeighbourStart, scene.Neighbour.Transform.Position);
        Assert.Contains("neighbour has no waypoints for level 2", scene.World.Log.Lines);
    }

    // The sight test rests on the engine's line cast: these cases need the physics queries to report hits.

    [Theory]
    [InlineData(8f, true)]
    [InlineData(8.9f, true)]
    [InlineData(9f, false)]
    [InlineData(12f, false)]
    public void On_patrol_he_notices_the_player_within_nine_metres(float distance, bool chases)
    {
        // The 9 m limit is exclusive: 8.9 m starts a chase and 9 m does not. Starting one also
        // widens FollowRange from 9 to 15 and doubles his speed from 2 to 4, while the agent,
        // though disabled, still holds the speed and destination he sets.
        var scene = Playing();
        PlacePlayer(scene, distance);

        scene.Frames(3);

        Assert.Equal(chases, scene.NeighbourAi.IsChasing);
        Assert.Equal(chases ? 4f : 2f, scene.NeighbourAgent.Speed);
        Assert.Equal(chases, scene.NeighbourAnimator.GetBool("run"));
        Assert.Equal(!chases, scene.NeighbourAnimator.GetBool("walk"));
        Assert.Equal(chases ? 15f : 9f, scene.NeighbourAi.FollowRange);
        if (chases)
        {
            Assert.Equal(scene.Player.Transform.Position, scene.NeighbourAgent.Destination);
        }
    }

    /// <summary>
    /// The answer at one distance depends on what went before. In the first row 12 m counts as
    /// chasing after 8 m, but not after 15 m has ended the chase; only 8 m starts the next one,
    /// which makes two shouts.
    /// </summary>
    [Theory]
    [InlineData(new[] { 8f, 12f, 14.9f, 15f, 12f, 8f }, new[] { true, true, true, false, false, true }, 2)]
    [InlineData(new[] { 8f, 8f, 8f, 8f }, new[] { true, true, true, true }, 1)]
    [InlineData(new[] { 12f, 8f, 16f, 8f, 16f, 8f }, new[] { false, true, false, true, false, true }, 3)]
    public void Once_chasing_he_follows_to_fifteen_metres_and_shouts_once_per_chase(float[] distances, bool[] chasing, int shouts)
    {
        var scene = Playing();
        for (var i = 0; i < distances.Length; i++)
        {
            PlacePlayer(scene, distances[i]);
            scene.Frames(10);
            Assert.True(chasing[i] == scene.NeighbourAi.IsChasing, $"step {i} at {distances[i]} m");
        }

        Assert.Equal(shouts, Shouts(scene));
        // The log line goes with the start of a chase, not its end: the second row has one chase
        // that does not end, and still expects one line.
        Assert.Equal(shouts, scene.World.Log.Lines.Count(l => l == "stop"));
    }

    [Fact]
    public void While_chasing_he_faces_the_player_and_stays_upright()
    {
        var scene = Playing();
        // About 6.7 m away at a slant: near enough to be noticed under 9 m, too far to be caught
        // within 5 m, and off both axes so that he really has to turn.
        scene.Player.Transform.Position = Post + new Vector3(-4.5f, 0, 5f);

        scene.Frames(1);

        var forward = scene.Neighbour.Transform.Forward;
        Assert.Equal(0f, forward.Y, 3);
        var toPlayer = Vector3.Normalize(scene.Player.Transform.Position - Post);
        // A dot product above 0.999 means he is within about 2.6 degrees of facing the player
        // after a single frame.
        Assert.True(Vector3.Dot(forward, toPlayer) > 0.999f);
        var euler = scene.Neighbour.Transform.LocalEulerAngles;
        Assert.Equal(0f, euler.X, 3);
        Assert.Equal(0f, euler.Z, 3);
    }

    /// <summary>
    /// The catch has two parts: the failure, the lock on the player and the punch come on the same
    /// frame, while the damage follows half a second later.
    /// </summary>
    [Fact]
    public void A_catch_within_five_metres_punches_fails_the_level_at_once_and_hurts_half_a_second_later()
    {
        var hits = new List<(DamageRecord Damage, double Time)>();
        var scene = Playing(s => s.Player.AddComponent<DamageProbe>().Received = (d, t) => hits.Add((d, t)));
        PlacePlayer(scene, 4.9f);

        scene.Frames(1);
        var caughtAt = scene.World.Clock.Time;

        Assert.True(scene.NeighbourAi.IsCaught);
        Assert.True(scene.Manager.IsFailed);
        Assert.True(scene.Blood.ActiveSelf);
        Assert.True(scene.NeighbourAgent.IsStopped);
        Assert.True(scene.PlayerController.IsLocked);
        Assert.False(scene.NeighbourAnimator.GetBool("run"));
        Assert.True(scene.NeighbourAnimator.IsTriggerSet("punch"));
        Assert.Empty(hits);

        // Moves the player between catch and blow, to 5.4 m. The blow must still land, and its
        // HitPosition must be where the player is then, not where he was caught.
        scene.Player.Transform.Position += new Vector3(0, 0, -0.5f);
        scene.Seconds(1f);

        // Single also fails on a second blow within the second that is stepped.
        var (damage, at) = Assert.Single(hits);
        Assert.InRange(at - caughtAt, 0.5, 0.55);
        Assert.Equal(200, damage.DamageValue);
        Assert.False(damage.IgnoreDefense);
        Assert.False(damage.ActiveRagdoll);
        Assert.Same(scene.Neighbour, damage.Sender);
        Assert.Equal(0, damage.RecoilID);
        Assert.Equal(scene.Player.Transform.Position, damage.HitPosition);
        Assert.Equal("", damage.AttackName);
    }

    /// <summary>A neighbour softened as the house softens him, facing north (+Z) at his post.</summary>
    private static SessionScene Softened(float reaction = 0f, float fieldOfView = 360f, float aware = 0f, float seesHiding = 0f) =>
        Playing(s =>
        {
            // The default arguments turn each softening off: no delay before a catch, sight all
            // round, no sense of a player close behind and no seeing him hide.
            s.NeighbourAi.ReactionTime = reaction;
            s.NeighbourAi.FieldOfView = fieldOfView;
            s.NeighbourAi.CloseAwareness = aware;
            s.NeighbourAi.SeesHidingWithin = seesHiding;
        });

    /// <summary>Puts the player <paramref name="distance"/> metres away at <paramref name="degrees"/> from the way he faces (north), clockwise.</summary>
    private static void PlaceAround(SessionScene scene, float degrees, float distance)
    {
        // Sine goes to X and cosine to Z, so 0 degrees is +Z, 90 is +X and 180 is straight behind
        // him as long as he faces north.
        var a = degrees * MathF.PI / 180f;
        scene.Player.Transform.Position = scene.Neighbour.Transform.Position + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
    }

    /// <summary>
    /// At 1 m the player is well within reach, so the 0.8 s reaction time alone holds the catch
    /// off: not yet at 0.75 s, done by 0.85 s.
    /// </summary>
    [Fact]
    public void A_fresh_sighting_startles_him_and_he_catches_no_one_he_has_not_chased_for_his_reaction_time()
    {
        var scene = Softened(reaction: 0.8f);
        PlaceAround(scene, 0, 1f);

        scene.Seconds(0.75f);
        Assert.True(scene.NeighbourAi.IsChasing);
        Assert.True(scene.NeighbourAi.IsStartled);
        Assert.True(scene.NeighbourAgent.IsStopped);
        Assert.False(scene.NeighbourAi.IsCaught);
        Assert.Equal(1, Shouts(scene));

        scene.Seconds(0.1f);
        Assert.True(scene.NeighbourAi.IsCaught);
        Assert.True(scene.Manager.IsFailed);
    }

    /// <summary>
    /// Two timers are told apart here: the startle belongs to a fresh sighting, while the wait
    /// before a catch starts again whenever the chase is broken off.
    /// </summary>
    [Fact]
    public void Breaking_his_sight_for_a_moment_starts_the_wait_before_a_catch_over_but_does_not_startle_him_again()
    {
        var scene = Softened(reaction: 0.8f);
        PlaceAround(scene, 0, 6f);
        // One second outlasts the 0.8 s startle, and 6 m keeps the player out of the 5 m reach
        // meanwhile.
        scene.Seconds(1f);
        Assert.False(scene.NeighbourAi.IsStartled);

        PlaceAround(scene, 0, 20f);
        scene.Frames(2);
        PlaceAround(scene, 0, 1f);
        scene.Seconds(0.5f);

        Assert.False(scene.NeighbourAi.IsStartled);
        Assert.False(scene.NeighbourAi.IsCaught);
        // 0.5 s and 0.4 s make 0.9 s since the player came back, past the 0.8 s wait, so now the
        // catch must follow.
        scene.Seconds(0.4f);
        Assert.True(scene.NeighbourAi.IsCaught);
    }

    [Theory]
    [InlineData(0f, 6f, true)]
    [InlineData(55f, 6f, true)]
    [InlineData(70f, 6f, false)]
    [InlineData(180f, 6f, false)]
    [InlineData(180f, 2.4f, true)]
    [InlineData(120f, 2f, true)]
    [InlineData(180f, 2.6f, false)]
    public void On_his_round_he_sees_ahead_in_his_wedge_and_feels_a_player_close_behind(float degrees, float distance, bool notices)
    {
        // A field of view of 120 degrees reaches 60 to each side: 55 is seen and 70 is not.
        // Outside it the 2.5 m closeness decides, so straight behind him 2.4 m is noticed and 2.6
        // m is not.
        var scene = Softened(fieldOfView: 120f, aware: 2.5f);
        PlaceAround(scene, degrees, distance);

        scene.Frames(2);

        Assert.Equal(notices, scene.NeighbourAi.IsChasing);
        if (notices)
        {
            // Closeness is the reason only when the wedge did not already show him the player;
            // inside the wedge the reason is InTheOpen.
            Assert.Equal(distance < 2.5f && degrees > 60f ? CatchReason.TooClose : CatchReason.InTheOpen, scene.NeighbourAi.Reason);
        }
    }

    /// <summary>
    /// The wedge limits noticing, not following: once the chase is on, the player may be at any
    /// angle.
    /// </summary>
    [Fact]
    public void Once_chasing_he_sees_all_round_him_again()
    {
        var scene = Softened(fieldOfView: 120f, aware: 2.5f);
        PlaceAround(scene, 0, 6f);
        scene.Frames(2);

        // He keeps facing the player; the player slips behind him faster than he turns, as far as his sight reaches.
        for (var i = 0; i < 5; i++)
        {
            // 7 m behind him is outside the wedge, beyond the 2.5 m closeness and beyond his
            // reach, so only sight all round can keep the chase going.
            PlaceAround(scene, 180f, 7f);
            // He turns to the player on each frame of a chase, so he is set facing north again
            // before every step; otherwise the player would be in front of him from the second
            // pass on.
            scene.Neighbour.Transform.LocalEulerAngles = Vector3.Zero;
            scene.Frames(1);
            Assert.True(scene.NeighbourAi.IsChasing);
        }
    }

    [Theory]
    [InlineData(2f, true)]
    [InlineData(4f, false)]
    public void A_player_who_hides_under_his_nose_is_still_chased_and_caught_one_further_off_is_let_go(float distance, bool caught)
    {
        // Within his reach either way, so only seeing him get in decides; the startle holds the catch off until then.
        var scene = Softened(reaction: 0.8f, seesHiding: 3f);
        PlaceAround(scene, 0, distance);
        scene.Frames(3);
        Assert.True(scene.NeighbourAi.IsChasing);

        // Three frames in, he is still startled, so the player hides before any catch. At 2 m that
        // is inside the 3 m in which he sees hiding and the chase goes on; at 4 m it is not, and
        // the chase ends.
        LevelInPlay.Of(scene.World).PlayerHidden = true;
        scene.Seconds(2f);

        Assert.Equal(caught, scene.NeighbourAi.IsCaught);
        // A player who is let go leaves the reason of the first sighting in place.
        Assert.Equal(caught ? CatchReason.SeenHiding : CatchReason.InTheOpen, scene.NeighbourAi.Reason);
        LevelInPlay.Of(scene.World).PlayerHidden = false;
    }

    [Fact]
    public void After_the_catch_he_does_nothing_more()
    {
        var scene = Playing();
        PlacePlayer(scene, 3f);
        scene.Frames(1);
        var destination = scene.NeighbourAgent.Destination;

        // 8 m would start a chase on patrol, so an unchanged destination shows that the catch has
        // ended his hunting.
        PlacePlayer(scene, 8f);
        scene.Seconds(5f);

        Assert.True(scene.NeighbourAgent.IsStopped);
        Assert.Equal(destination, scene.NeighbourAgent.Destination);
        Assert.Equal(1, scene.World.Log.Lines.Count(l => l == "level failed"));
    }

    /// <summary>
    /// Hiding ends a chase, but noticing does not ask whether the player hides. At 8 m, under the 9
    /// m limit, he is therefore dropped on one frame and noticed afresh on the next.
    /// </summary>
    [Fact]
    public void Hiding_ends_a_chase_on_the_next_frame_and_alternates_while_he_still_sees_the_player()
    {
        var scene = Playing();
        PlacePlayer(scene, 8f);
        scene.Frames(3);
        Assert.True(scene.NeighbourAi.IsChasing);
        var shouts = Shouts(scene);

        LevelInPlay.Of(scene.World).PlayerHidden = true;
        var seen = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            scene.Frames(1);
            seen.Add(scene.NeighbourAi.IsChasing);
        }

        Assert.Equal([false, true, false, true, false, true], seen);
        // Each of the three true frames is a new chase, and each new chase shouts once.
        Assert.Equal(shouts + 3, Shouts(scene));
        LevelInPlay.Of(scene.World).PlayerHidden = false;
    }

    /// <summary>
    /// With no reaction time set, noticing and catching fall on one frame, so hiding gets no frame
    /// in which to end the chase.
    /// </summary>
    [Fact]
    public void A_hiding_player_within_reach_is_caught_on_the_frame_he_is_noticed()
    {
        var scene = Playing();
        LevelInPlay.Of(scene.World).PlayerHidden = true;
        PlacePlayer(scene, 4f);

        scene.Frames(1);

        Assert.True(scene.NeighbourAi.IsCaught);
        Assert.True(scene.Manager.IsFailed);
        LevelInPlay.Of(scene.World).PlayerHidden = false;
    }

    [Fact]
    public void A_hidden_player_out_of_his_sight_is_left_alone()
    {
        var scene = Playing();
        PlacePlayer(scene, 8f);
        scene.Frames(3);
        LevelInPlay.Of(scene.World).PlayerHidden = true;
        // Hiding alone would bring on the alternation tested above; 20 m also puts the player out
        // of noticing range, so the chase stays ended.
        PlacePlayer(scene, 20f);

        scene.Frames(10);

        Assert.False(scene.NeighbourAi.IsChasing);
        // He stands at waypoint 0, so the next stop on his route is waypoint 1.
        Assert.Equal(SessionScene.Waypoint(1), scene.NeighbourAgent.Destination);
        LevelInPlay.Of(scene.World).PlayerHidden = false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_level_has_ended_he_never_chases_again(bool completed)
    {
        var scene = Playing();
        PlacePlayer(scene, 8f);
        scene.Frames(3);
        Assert.True(scene.NeighbourAi.IsChasing);

        if (completed)
        {
            scene.Manager.IsComplete = true;
        }
        else
        {
            scene.Manager.IsFailed = true;
        }
        scene.Frames(1);
        Assert.False(scene.NeighbourAi.IsChasing);
        // 6 m is inside the range at which he would notice a player on patrol, so staying calm
        // here is owed to the level's end alone.
        PlacePlayer(scene, 6f);
        scene.Seconds(2f);

        Assert.False(scene.NeighbourAi.IsChasing);
        Assert.False(scene.NeighbourAi.IsCaught);
    }

    /// <summary>
    /// Ending the level must undo everything the chase changed: destination, both animator flags
    /// and speed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_level_has_ended_he_goes_back_to_his_route(bool completed)
    {
        var scene = Playing();
        PlacePlayer(scene, 8f);
        scene.Frames(3);

        if (completed)
        {
            scene.Manager.IsComplete = true;
        }
        else
        {
            scene.Manager.IsFailed = true;
        }
        scene.Frames(1);

        Assert.Equal(SessionScene.Waypoint(1), scene.NeighbourAgent.Destination);
        Assert.True(scene.NeighbourAnimator.GetBool("walk"));
        Assert.False(scene.NeighbourAnimator.GetBool("run"));
        Assert.Equal(2f, scene.NeighbourAgent.Speed);
    }

    /// <summary>The sight line through the bodies the game's own figures have.</summary>
    public static TheoryData<string, Action<SessionScene>, bool> SightCases => new()
    {
        // His eye sits inside his own capsule: the line must not stop at his own body.
        { "his own capsule around the eye", s => OwnBody(s.Neighbour), true },
        // The player's collider on a part of a body reports the body, which is the player.
        { "the player's collider on a part under his body", s => PlayerPart(s, withBody: true), true },
        // A collider of its own on a child is that child, not the player.
        { "a loose part of the player", s => PlayerPart(s, withBody: false), false },
        // A hiding spot is a trigger volume round the player: it does not stand in the way.
        { "a hiding-spot volume round the player", s => HidingVolume(s), true },
        { "a crate in between", s => Crate(s), false },
    };

    [Theory]
    [MemberData(nameof(SightCases))]
    public void The_sight_line_stops_at_the_first_solid_it_meets(string what, Action<SessionScene> build, bool sees)
    {
        // The text serves to name the case in the test results and has no part in the check.
        _ = what;
        var scene = Playing();
        PlacePlayer(scene, 8f);
        // Built after the player is placed, because the hiding volume is centred on where the
        // player stands.
        build(scene);

        scene.Frames(1);

        Assert.Equal(sees, scene.NeighbourAi.CheckRayCast());
        Assert.Equal(sees, scene.NeighbourAi.IsChasing);
    }

    private static void OwnBody(GameObject neighbour)
    {
        // Kinematic and without gravity, so the body gives him something to be hit without moving
        // him from his post.
        var body = neighbour.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = neighbour.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.9f;
        capsule.Center = new Vector3(0, 0.95f, 0);
    }

    private static void PlayerPart(SessionScene s, bool withBody)
    {
        // With the player's own capsule off, the part added below is the only thing on the player
        // that the line can meet.
        s.Player.GetComponent<CapsuleCollider>()!.Enabled = false;
        if (withBody)
        {
            // A collider on a child counts as part of the body above it; this body is what makes
            // hitting the torso count as hitting the player.
            var body = s.Player.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        var part = s.World.Create("Torso", s.Player);
        part.Transform.LocalPosition = Vector3.Zero;
        part.AddComponent<CapsuleCollider>();
    }

    private static void HidingVolume(SessionScene s)
    {
        var spot = s.World.Create("GirlHide");
        spot.Transform.Position = s.Player.Transform.Position;
        var volume = spot.AddComponent<BoxCollider>();
        // The volume reaches 1.5 m each way, so from 8 m the line enters it at 6.5 m, before it
        // gets to the player.
        volume.Size = new Vector3(3, 3, 3);
        volume.IsTrigger = true;
    }

    private static void Crate(SessionScene s)
    {
        var crate = s.World.Create("Crate");
        // 3 m along the 8 m line between them, so the line meets the crate first.
        crate.Transform.Position = Post + new Vector3(0, 1, -3);
        crate.AddComponent<BoxCollider>();
    }

    [Theory]
    // where the player stands, in his own frame (x to his right, z ahead)
    [InlineData(0f, 4f)]
    [InlineData(0f, -1.5f)]
    [InlineData(0f, -6f)]
    [InlineData(-3f, -3f)]
    [InlineData(5f, 0f)]
    public void He_sees_a_player_behind_him_through_his_own_body_and_what_he_carries(float right, float ahead)
    {
        // Some of these places are within his 5 m reach and end in a catch; IsChasing stays true
        // then, so one check serves every row.
        var scene = Playing();
        OwnBody(scene.Neighbour);
        // The eye in front of his face, outside his capsule, and a lantern held in his hand: no screen either.
        scene.NeighbourAi.RayOrigin!.Transform.LocalPosition = new Vector3(0, 1.6f, 0.45f);
        // Made a child of the neighbour, so that the lantern counts as part of him and not as
        // something standing in the way.
        var lantern = scene.World.Create("Lantern", scene.Neighbour);
        lantern.Transform.LocalPosition = new Vector3(0.35f, 1f, 0.2f);
        lantern.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.3f, 0.2f);
        var at = scene.Neighbour.Transform;
        scene.Player.Transform.Position = at.Position + at.Right * right + at.Forward * ahead;

        scene.Frames(1);

        Assert.True(scene.NeighbourAi.CheckRayCast());
        Assert.True(scene.NeighbourAi.IsChasing);
    }

    [Fact]
    public void A_wall_between_them_hides_the_player()
    {
        var scene = Playing(s =>
        {
            var wall = s.World.Create("Wall");
            // Halfway along the line, 4 m wide and 3 m high, so the line cannot pass beside it or
            // over it.
            wall.Transform.Position = Post + new Vector3(0, 1, -4);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.2f);
        });
        PlacePlayer(scene, 8f);

        scene.Frames(3);

        Assert.False(scene.NeighbourAi.IsChasing);
        Assert.False(scene.NeighbourAi.CheckRayCast());
    }

    /// <summary>
    /// Asks CheckRayCast directly with no frame stepped in between, so the second answer must come
    /// from the world as it is at that moment, crate included.
    /// </summary>
    [Fact]
    public void The_sight_line_passes_only_when_it_meets_the_player_first()
    {
        var scene = Playing();
        PlacePlayer(scene, 8f);
        Assert.True(scene.NeighbourAi.CheckRayCast());

        var crate = scene.World.Create("Crate");
        crate.Transform.Position = Post + new Vector3(0, 1, -3);
        crate.AddComponent<BoxCollider>();
        Assert.False(scene.NeighbourAi.CheckRayCast());
    }

    [Fact]
    public void The_phone_makes_him_flinch_and_drop_it()
    {
        var scene = Playing();
        var hit = scene.Neighbour.AddComponent<NeighbourHit>();
        Rigidbody Thrown(string name)
        {
            var obj = scene.World.Create(name);
            obj.AddComponent<BoxCollider>();
            var body = obj.AddComponent<Rigidbody>();
            // Gravity starts off so that its being on afterwards can only come from the hit.
            body.UseGravity = false;
            return body;
        }
        var phone = Thrown("phone");
        var cup = Thrown("cup");

        // The cup goes first: the trigger set by the phone would otherwise still be up and hide
        // whether the cup had set it.
        Collide(hit, cup);
        Assert.False(scene.NeighbourAnimator.IsTriggerSet("hit"));
        Assert.False(cup.UseGravity);

        Collide(hit, phone);
        Assert.True(scene.NeighbourAnimator.IsTriggerSet("hit"));
        Assert.True(phone.UseGravity);
    }

    /// <summary>
    /// The same rule through a real physics collision. The name must match exactly, capitals
    /// included, so "Phone" is treated like the cup.
    /// </summary>
    [Theory]
    [InlineData("phone", true)]
    [InlineData("cup", false)]
    [InlineData("Phone", false)]
    public void A_thrown_phone_that_strikes_him_makes_him_flinch_and_drop_it(string name, bool flinches)
    {
        var scene = Playing();
        OwnBody(scene.Neighbour);
        scene.Neighbour.AddComponent<NeighbourHit>();
        var thrown = scene.World.Create(name);
        thrown.Transform.Position = Post + new Vector3(0, 1.2f, -3f);
        thrown.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.02f, 0.2f);
        var body = thrown.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Flies level towards him from 3 m away at 8 m/s, so it should strike in about a third of
        // a second, well inside the 2 s limit.
        body.Velocity = new Vector3(0, 0, 8f);

        // Objects that cause no flinch set no trigger, so falling below half the throwing speed is
        // taken as the sign that they struck him.
        var struck = scene.Stepper.Until(() => scene.NeighbourAnimator.IsTriggerSet("hit") || body.Velocity.Z < 4f, 2f);

        Assert.True(struck, "the throw never reached him");
        Assert.Equal(flinches, scene.NeighbourAnimator.IsTriggerSet("hit"));
        Assert.Equal(flinches, body.UseGravity);
        Assert.False(scene.NeighbourAi.IsCaught);
    }

    // The physics step delivers collisions; here the hook is called as it would.
    private static void Collide(NeighbourHit receiver, Rigidbody other)
    {
        var collision = new Collision(other.GetComponent<Collider>()!, other.Transform.Position, Vector3.UnitZ, Vector3.Zero);
        // The hook is not public, so it is looked up by its name as text; renaming it still
        // compiles, but this call would then fail at run time.
        typeof(NeighbourHit).GetMethod("OnCollisionEnter", BindingFlags.Instance | BindingFlags.NonPublic)!
            .Invoke(receiver, [collision]);
    }
}
