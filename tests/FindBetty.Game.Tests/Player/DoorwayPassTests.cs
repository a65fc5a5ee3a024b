using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Cameras;
using FindBetty.Game.House;
using FindBetty.Game.Tests.Support;
using Xunit.Abstractions;

namespace FindBetty.Game.Tests.Player;

/// <summary>
/// The player's own body, walked with W held and the view turned off straight, through every doorway of the
/// house from both sides: he slides past the ends of the walls instead of catching on them.
/// </summary>
public class DoorwayPassTests
{
    private static readonly HousePlan Plan = HousePlan.Default;

    // How far before the doorway he starts (nearer where furniture stands there), how far past it counts as
    // through, and a fair time for that walk at his walking pace (2.2 m/s covers the 2.6 m in about 1.2 s).
    private static readonly float[] Before = [1.8f, 1.4f, 1f];
    private const float Past = 0.8f;
    private const float FairSeconds = 2.5f;

    // Straight on, 20° and 35° off either way, each aimed at the middle of the opening and 0.45 m to either
    // side of it: the opening is 1.2 m wide and he is 0.6 m, so off the middle his shoulder meets a jamb.
    private static readonly (float Angle, float Aside)[] Approaches =
        [.. from angle in new[] { 0f, 20f, -20f, 35f, -35f } from aside in new[] { 0f, 0.45f, -0.45f } select (angle, aside)];

    private readonly ITestOutputHelper _out;

    public DoorwayPassTests(ITestOutputHelper output)
    {
        _out = output;
    }

    public static TheoryData<string> Doorways()
    {
        var data = new TheoryData<string>();
        foreach (var door in Plan.Doors)
        {
            data.Add(door.Name);
        }
        return data;
    }

    /// <summary>
    /// Each walk either gets through in fair time or ends against a piece of furniture standing beside the
    /// doorway (a sofa or a cupboard that leaves less than his width to the wall): never against a wall alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Doorways))]
    public void He_walks_through_the_doorway_at_an_angle_without_catching_on_its_jambs(string doorway)
    {
        var door = Plan.Doors.Single(d => d.Name == doorway);
        var run = OpenHouse();
        var camera = run.World.FindObjectOfType<FollowCamera>()!;
        var (cc, cr) = door.Area.Centre;
        var centre = Plan.ToWorld(cc, cr);
        var across = door.AlongX ? Vector3.UnitX : Vector3.UnitZ;
        var snagged = new List<string>();
        var walked = 0;
        var passed = 0;
        foreach (var through in new[] { 1f, -1f })
        {
            var way = door.AlongX ? new Vector3(0, 0, through) : new Vector3(through, 0, 0);
            foreach (var (angle, aside) in Approaches)
            {
                var heading = MathF.Atan2(way.X, way.Z) * MathUtil.Rad2Deg + angle;
                var yaw = heading * MathUtil.Deg2Rad;
                var along = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
                var name = $"{doorway} {(through > 0 ? "+" : "-")}{angle}° {aside:0.0} m";
                var start = Before.Select(b => centre + across * aside - along * b).Cast<Vector3?>()
                    .FirstOrDefault(p => Touching(run, p!.Value, 0.32f).Count == 0);
                if (start is null)
                {
                    _out.WriteLine($"{name}: starts in furniture, not walked");
                    continue;
                }
                walked++;
                var took = Walk(run, camera, start.Value, heading, () => Vector3.Dot(run.Player.Transform.Position - centre, way) >= Past);
                if (took is { } s)
                {
                    _out.WriteLine($"{name}: through in {s:0.00} s");
                    passed++;
                    continue;
                }
                var against = Touching(run, run.Player.Transform.Position, 0.34f);
                _out.WriteLine($"{name}: stopped against {string.Join(", ", against.Select(c => c.GameObject.Name))}");
                if (!against.Any(c => c.GameObject.Layer == ObjectLayers.Furniture))
                {
                    snagged.Add(name);
                }
            }
        }
        run.Input.Release(Key.W);
        _out.WriteLine($"{doorway}: {passed} of {walked} walks through, {walked - passed - snagged.Count} stopped by furniture, {snagged.Count} caught on a wall");
        Assert.Empty(snagged);
    }

    // The level's doors, locks and the neighbour are taken away: what is left of a doorway is its walls' ends.
    private static GameRun OpenHouse()
    {
        var run = new GameRun(5);
        run.StartPlaying();
        run.Manager.Neighbour!.SetActive(false);
        foreach (var o in run.World.Objects.Where(o =>
                     o.Name.StartsWith("Door_5_", StringComparison.Ordinal) || o.Name.StartsWith("LockedDoor_", StringComparison.Ordinal)
                     || o.Name.StartsWith("BreakableDoor_", StringComparison.Ordinal)).ToList())
        {
            o.SetActive(false);
        }
        return run;
    }

    /// <summary>The solid things a body standing at <paramref name="at"/> would touch, above the ground he stands on.</summary>
    private static List<Collider> Touching(GameRun run, Vector3 at, float radius)
    {
        var found = new List<Collider>();
        var hits = new List<Collider>();
        foreach (var height in new[] { 0.4f, 1.1f })
        {
            hits.Clear();
            run.World.Physics.OverlapSphere(at + new Vector3(0, height, 0), radius, hits, hitTriggers: false);
            found.AddRange(hits.Where(c => c.GameObject != run.Player && !c.Transform.IsChildOf(run.Player.Transform) && !found.Contains(c)));
        }
        return found;
    }

    /// <summary>Seconds until <paramref name="through"/> holds, W held with the view turned to <paramref name="heading"/>; null if not in fair time.</summary>
    private static float? Walk(GameRun run, FollowCamera camera, Vector3 start, float heading, Func<bool> through)
    {
        run.Input.Release(Key.W);
        run.Frames(2);
        run.Player.Transform.Position = start;
        run.Player.Transform.Rotation = MathUtil.FromEuler(0, heading, 0);
        camera.Yaw = heading;
        run.Frames(2);
        run.Input.Hold(Key.W);
        var t0 = run.World.Clock.Time;
        var ok = run.Until(() =>
        {
            camera.Yaw = heading;
            return through();
        }, FairSeconds);
        return ok ? (float)(run.World.Clock.Time - t0) : null;
    }
}
