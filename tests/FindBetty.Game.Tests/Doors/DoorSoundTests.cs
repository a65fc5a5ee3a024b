/*
 * Checks a sound that a moving object plays when it bumps into something named like a door.
 * Collisions are delivered by hand to the component, and the audio source or the world's play
 * history shows the outcome.
 */
using FindBetty.Engine.Audio;
using FindBetty.Engine.Hosting;
using FindBetty.Game.Doors;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Doors;

public class DoorSoundTests
{
    /// <summary>
    /// The name must begin with "Door" in that exact case: "DoorLeft" matches, while "door" and
    /// "BackDoor" don't.
    /// </summary>
    [Theory]
    [InlineData("DoorLeft", true)]
    [InlineData("Door", true)]
    [InlineData("door", false)]
    [InlineData("BackDoor", false)]
    [InlineData("Wall", false)]
    public void A_bump_into_a_door_plays_the_sound(string other, bool plays)
    {
        var stepper = new FrameStepper();
        stepper.World.RethrowComponentErrors = true;
        var obj = stepper.World.Create("Cart");
        var source = obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<DoorSound>();
        sound.Clip = AudioClip.Generate("bump", 0.4f, _ => 0f);
        stepper.Frame();

        Contact.Collide(sound, Contact.Body(stepper.World, other, "Untagged"));
        Assert.Equal(plays, source.IsPlaying);
    }

    [Fact]
    public void A_bump_while_the_sound_plays_does_not_restart_it()
    {
        var stepper = new FrameStepper();
        var obj = stepper.World.Create("Cart");
        obj.AddComponent<AudioSource>();
        var sound = obj.AddComponent<DoorSound>();
        sound.Clip = AudioClip.Generate("bump", 0.4f, _ => 0f);
        stepper.Frame();
        var door = Contact.Body(stepper.World, "DoorKitchen", "Untagged");

        Contact.Collide(sound, door);
        // The clip lasts 0.4 s, so the second bump at 0.2 s adds no play. Another 0.3 s brings the
        // time to 0.5 s, past its end, and the third bump counts.
        stepper.Seconds(0.2f);
        Contact.Collide(sound, door);
        Assert.Single(stepper.World.Audio.History);
        stepper.Seconds(0.3f);
        Contact.Collide(sound, door);
        Assert.Equal(2, stepper.World.Audio.History.Count);
    }
}
