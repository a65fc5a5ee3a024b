/*
 * Checks the breaking door through real frames: a stepper owns the world, and the door's fields
 * and sound calls are driven by hand. The shared helper builds a door with an animator and audio
 * source and runs it in before a test touches it. One test reads the animator flags that mirror
 * the door's fields, one times the breaking sound, and one adds a pose component whose angle must
 * follow the chosen break direction. Expected values appear a frame or more after a field is set,
 * so stepping comes before reading.
 */
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Hosting;
using FindBetty.Game.Doors;

namespace FindBetty.Game.Tests.Doors;

public class BreakableDoorTests
{
    /// <summary>
    /// The clip is 1.5 seconds of silence, because the sound test needs its name and length rather
    /// than its samples. Component errors are rethrown so that a failure inside a component fails
    /// the test.
    /// </summary>
    private static (FrameStepper Stepper, DoorController Door, Animator Animator, AudioSource Source) Door()
    {
        var stepper = new FrameStepper();
        stepper.World.RethrowComponentErrors = true;
        var obj = stepper.World.Create("BreakDoor");
        var animator = obj.AddComponent<Animator>();
        var source = obj.AddComponent<AudioSource>();
        var door = obj.AddComponent<DoorController>();
        door.DoorBreak = AudioClip.Generate("door break", 1.5f, _ => 0f);
        stepper.Frames(2);
        return (stepper, door, animator, source);
    }

    [Fact]
    public void A_new_door_is_shut_and_tells_its_animator_so_every_physics_step()
    {
        var (stepper, door, animator, _) = Door();
        Assert.True(door.ClosedDoor);
        Assert.True(animator.GetBool("closedDoor"));
        Assert.False(animator.GetBool("breakDoorForward"));
        Assert.False(animator.GetBool("breakDoorBackward"));

        // The kick from the front.
        door.BreakDoorForward = true;
        door.ClosedDoor = false;
        // The animator is written during stepping, so the new flags can't be read right after the
        // fields change.
        stepper.Frames(2);
        Assert.True(animator.GetBool("breakDoorForward"));
        Assert.False(animator.GetBool("breakDoorBackward"));
        Assert.False(animator.GetBool("closedDoor"));
    }

    [Fact]
    public void The_breaking_sound_plays_once_and_stops_one_clip_length_after_it_began()
    {
        var (stepper, door, _, source) = Door();
        // A looping source only stops when the sequence stops it.
        source.Loop = true;
        door.DoorSound();
        Assert.True(source.IsPlaying);
        Assert.Same(door.DoorBreak, source.Clip);
        var t0 = stepper.World.Clock.Time;

        stepper.Seconds(0.5f);
        door.DoorSound();
        Assert.Single(stepper.World.Audio.History, n => n == "door break");

        // The source is checked before each frame up to 1.5 s. The 1e-6 margin keeps clock
        // rounding from adding a pass, and the extra frame after the loop lets the stop happen.
        while (stepper.World.Clock.Time < t0 + 1.5 - 1e-6)
        {
            Assert.True(source.IsPlaying);
            stepper.Frame();
        }
        stepper.Frame();
        Assert.False(source.IsPlaying);
        door.DoorSound();
        Assert.Equal(2, stepper.World.Audio.History.Count(n => n == "door break"));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void A_broken_door_tips_over_forwards_or_backwards_and_stays_down(bool forward, int side)
    {
        var (stepper, door, _, _) = Door();
        var leaf = stepper.World.Create("LeafPivot", door.GameObject);
        var pose = door.GameObject.AddComponent<DoorBreakPose>();
        pose.Leaf = leaf;
        stepper.Seconds(1f);
        Assert.Equal(0f, pose.Angle);

        door.ClosedDoor = false;
        if (forward)
        {
            door.BreakDoorForward = true;
        }
        else
        {
            door.BreakDoorBackward = true;
        }
        stepper.Seconds(1f);
        Assert.Equal(side * DoorBreakPose.FallenAngle, pose.Angle);
        // Two more seconds show that the angle neither grows past the fallen angle nor springs
        // back.
        stepper.Seconds(2f);
        Assert.Equal(side * DoorBreakPose.FallenAngle, pose.Angle);
    }
}
