/*
 * Plays level 2 and walks the player with the stick through the house's open doorways, in both
 * directions, while watching the follow camera. Each walk sets him down on one side of the
 * opening, turns him to face it and snaps the camera behind him; a callback then measures the
 * camera against his head as he goes. Offences are gathered as text and asserted at the end, so
 * one run reports several doorways together.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Game.Cameras;
using FindBetty.Game.House;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Cameras;

public class DoorwayCameraTests
{
    [Fact]
    public void Walking_through_every_open_doorway_the_camera_never_enters_his_body_nor_looks_straight_down_and_fades_him_when_close()
    {
        // Level 2 hangs one door; every other opening of the house stands open.
        var run = new GameRun(2);
        run.StartPlaying();
        var plan = HousePlan.Default;
        var rig = run.World.FindObjectOfType<FollowCamera>()!;
        var nav = run.World.Navigation;
        var problems = new List<string>();
        var walked = 0;
        foreach (var door in plan.Doors.Where(d => d.Name != "Door_hall_study"))
        {
            var (cc, cr) = door.Area.Centre;
            // The step is taken at right angles to the wall, so a and b lie on either side of the
            // opening, 1.6 plan units from its centre.
            var across = door.AlongX ? new Vector2(0, 1.6f) : new Vector2(1.6f, 0);
            var a = plan.ToWorld(cc - across.X, cr - across.Y);
            var b = plan.ToWorld(cc + across.X, cr + across.Y);
            if (!nav.IsWalkable(a, 0.3f) || !nav.IsWalkable(b, 0.3f))
            {
                continue;
            }
            foreach (var (from, to) in new[] { (a, b), (b, a) })
            {
                run.Player.Transform.Position = from;
                run.Frames(2);
                // Facing the doorway, as a player walking up to it.
                var way = MathUtil.Flat(to - from);
                run.Player.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(way));
                rig.SnapBehindTarget();
                var stick = new StickWalker(run);
                stick.Walk([to], () =>
                {
                    var head = run.Player.Transform.Position + new Vector3(0, rig.PivotHeight, 0);
                    var camera = rig.Transform.Position;
                    var apart = Vector3.Distance(camera, head);
                    var down = Vector3.Dot(Vector3.Normalize(head - camera), -Vector3.UnitY);
                    // The dot product is 1 when looking straight down, so a value above cos 12°
                    // (about 0.978) means within 12 degrees of it. The fade gets 0.3 m of slack
                    // below BodyClearance.
                    if (apart < 0.45f || down > MathF.Cos(12f * MathF.PI / 180f) || (apart < rig.BodyClearance - 0.3f && !rig.BodyFaded))
                    {
                        problems.Add($"{door.Name}: camera {apart:0.00} m from his head, looking {MathF.Acos(Math.Clamp(down, -1, 1)) * 180 / MathF.PI:0} degrees off straight down, figure faded {rig.BodyFaded}");
                    }
                    return false;
                }, secondsPerPoint: 6f);
                walked++;
            }
        }
        // Doorways without standing room on both sides are skipped, so this keeps the test from
        // passing with hardly a walk made.
        Assert.True(walked >= 10, $"only {walked} walks through doorways");
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(12)));
    }
}
