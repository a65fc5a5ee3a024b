/*
 * Plays level 1 with the player out of the way and times the neighbour's arrival at the front
 * door: first the light under the door, then the opening, then how long it stays open. The steps
 * build on each other, since each wait starts from the moment the last one ended.
 */
using FindBetty.Game.Doors;
using FindBetty.Game.House;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Doors;

public class DoorFootstepsTests
{
    [Fact]
    public void On_level_1_his_coming_shows_under_the_front_door_before_it_opens_and_it_then_stands_open_long_enough_to_follow()
    {
        var run = new GameRun(1);
        run.StartPlaying();
        // Out of his way and his sight, in the back yard's far corner.
        run.Player.Transform.Position = HousePlan.Default.ToWorld(34f, 41f);
        var doors = new List<RotatorMovement>();
        run.World.FindObjectsOfType(doors);
        var door = doors.Single(d => d.Name.EndsWith("Door_hall_outside", StringComparison.Ordinal));
        var steps = door.GetComponent<DoorFootsteps>()!;

        Assert.True(run.Until(() => steps.Announcing, 60f), "the light never showed under the door");
        var heard = run.World.Clock.Time;
        Assert.True(steps.Glow!.ActiveInHierarchy);
        // IsClosing serves as the sign that the door has been opened, and it must still hold 14
        // seconds later for the door to count as open.
        Assert.True(run.Until(() => door.IsClosing, 10f), "he never opened the door");
        var opened = run.World.Clock.Time;
        Assert.True(opened - heard >= 1.0, $"the light showed only {opened - heard:0.00} s before the door opened");
        Assert.False(steps.Glow.ActiveInHierarchy);

        run.Seconds(14f);
        Assert.True(door.IsClosing, "the door swung shut within 14 s of opening");
    }
}
