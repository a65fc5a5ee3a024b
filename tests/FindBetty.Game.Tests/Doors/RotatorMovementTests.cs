/*
 * Checks the full life of a swinging door: who may open it, which way it turns, when it closes and
 * what holds it. The tests deliver enter and exit contacts by hand to a prepared scene, then run
 * game time and read the angle, flags and sound counts. A cycle opens during the first second,
 * stands until the seventh and is shut by the eighth, and the sample times fall just before or
 * after those points. Contacts come in pairs where it matters, because a body left in the doorway
 * keeps the door from closing.
 */
using FindBetty.Engine.Core;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Doors;

public class RotatorMovementTests
{
    // One frame's turn at 90 degrees a second.
    private const float Slack = 90f / 60f + 0.01f;

    [Fact]
    public void The_neighbour_swings_the_door_open_it_stands_and_closes_seven_seconds_later_with_both_sounds()
    {
        var scene = new DoorScene(2);
        var t0 = scene.World.Clock.Time;
        Contact.Enter(scene.Door, scene.Neighbour);
        Assert.Equal(1, scene.Played(scene.Open));
        Assert.True(scene.Door.IsClosing);
        // The neighbour must leave, or he would count as standing in the doorway at seven seconds
        // and the door would not close.
        Contact.Exit(scene.Door, scene.Neighbour);

        scene.RunTo(t0, 1.1);
        Assert.InRange(MathF.Abs(scene.Angle), 90f - Slack, 90f + Slack);
        Assert.False(scene.Door.CanRotate);
        var open = scene.Angle;

        scene.RunTo(t0, 6.9);
        // Exact equality is meant here: an open door must not drift at all between the end of its
        // swing and the start of the next.
        Assert.Equal(open, scene.Angle);
        Assert.Equal(0, scene.Played(scene.Close));

        scene.RunTo(t0, 7.05);
        Assert.Equal(1, scene.Played(scene.Close));
        Assert.True(scene.Door.IsClosing);

        scene.RunTo(t0, 8.1);
        // Opening and closing may each be off by one frame's turn, so the allowed error is doubled
        // to about 3 degrees.
        Assert.InRange(scene.Angle, -2 * Slack, 2 * Slack);
        Assert.False(scene.Door.IsClosing);
        Assert.False(scene.Door.IsPlayerOpened);
    }

    /// <summary>
    /// The first two rows step in before seven seconds and hold a fully open door. The third steps
    /// in at 7.2 s, when the leaf has already turned back for 0.2 s and stops at roughly 72
    /// degrees.
    /// </summary>
    [Theory]
    // who stands in the doorway when the door would close, from when to when (seconds after it began to open)
    [InlineData("player", 5.0, 9.0)]
    [InlineData("neighbour", 6.5, 7.5)]
    [InlineData("player", 7.2, 12.0)]
    public void A_door_waits_for_a_body_in_its_doorway_before_it_swings_shut(string who, double from, double until)
    {
        var scene = new DoorScene(4);
        var t0 = scene.World.Clock.Time;
        // The neighbour case uses a second body with the same tag, since the first one only serves
        // to open the door.
        var body = who == "player" ? scene.PlayerBody : Contact.Body(scene.World, "NeighbourToo", "Chacha");
        Contact.Enter(scene.Door, scene.Neighbour);
        Contact.Exit(scene.Door, scene.Neighbour);
        scene.RunTo(t0, 1.1);
        var open = scene.Angle;

        scene.RunTo(t0, from);
        Contact.Enter(scene.Door, body);
        // A short margin on both sides keeps the two readings inside the stay, clear of the frames
        // in which the body enters and leaves.
        scene.RunTo(t0, from + 0.05);
        var held = scene.Angle;
        scene.RunTo(t0, until - 0.05);
        // Standing there past the seven seconds, or stepping in as it swings, holds the leaf where it is.
        Assert.Equal(held, scene.Angle);
        Assert.Equal(from < 7 ? open : held, scene.Angle);
        // The closing sound belongs to the start of the swing: a body there before seven seconds
        // delays it, while one arriving later finds it already played.
        Assert.Equal(from < 7 ? 0 : 1, scene.Played(scene.Close));
        Assert.True(scene.Door.SomeoneInDoorway);

        Contact.Exit(scene.Door, body);
        scene.RunTo(t0, until + 1.1);
        // The count is still one, so resuming an interrupted swing doesn't play the sound again.
        // The 1.1 s allows for a full swing, the longest that can remain.
        Assert.Equal(1, scene.Played(scene.Close));
        Assert.InRange(scene.Angle, -2 * Slack, 2 * Slack);
        Assert.False(scene.Door.IsClosing);
    }

    /// <summary>
    /// Headings from 90 to 300 inclusive give 1 and the rest give -1. Negative yaws wrap first: -30
    /// becomes 330 and gives -1, while -100 becomes 260 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -1)]
    [InlineData(89.9f, -1)]
    [InlineData(90f, 1)]
    [InlineData(180f, 1)]
    [InlineData(300f, 1)]
    [InlineData(300.1f, -1)]
    [InlineData(-30f, -1)]
    [InlineData(-100f, 1)]
    public void The_door_swings_away_by_the_movers_heading(float yaw, int direction)
    {
        var scene = new DoorScene(2);
        scene.Neighbour.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, yaw, 0);
        Contact.Enter(scene.Door, scene.Neighbour);
        Assert.Equal(direction, scene.Door.Direction);

        scene.Session.Seconds(1.1f);
        // The direction is also the sign of the resulting angle, so the flag and the actual
        // movement are checked against each other.
        Assert.Equal(direction, MathF.Sign(scene.Angle));
    }

    [Fact]
    public void The_neighbour_walking_in_during_a_cycle_is_ignored_and_after_it_opens_the_door_again()
    {
        var scene = new DoorScene(2);
        var t0 = scene.World.Clock.Time;
        Contact.Enter(scene.Door, scene.Neighbour);
        scene.RunTo(t0, 3);
        Contact.Exit(scene.Door, scene.Neighbour);
        // A heading of 180 would choose direction 1, so the unchanged -1 below proves that the
        // second entry was not acted on.
        scene.Neighbour.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 180, 0);
        Contact.Enter(scene.Door, scene.Neighbour);
        Assert.Equal(1, scene.Played(scene.Open));
        Assert.Equal(-1, scene.Door.Direction);
        Contact.Exit(scene.Door, scene.Neighbour);

        // The cycle still ends at 8 s, not 5 s later.
        scene.RunTo(t0, 7.05);
        Assert.Equal(1, scene.Played(scene.Close));
        scene.RunTo(t0, 8.1);
        Assert.False(scene.Door.IsClosing);

        Contact.Enter(scene.Door, scene.Neighbour);
        Assert.Equal(2, scene.Played(scene.Open));
        // The same heading now counts, because the cycle is over and the entry starts a new one.
        Assert.Equal(1, scene.Door.Direction);
    }

    /// <summary>
    /// The button wins when a door has both, as the third row shows. With neither, the contact
    /// shows nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, false, false)]
    public void The_player_at_a_door_gets_the_unlock_button_or_the_key_message_it_was_given(bool givenButton, bool givenFindKey, bool button, bool findKey)
    {
        var scene = new DoorScene(4, d =>
        {
            d.Door.UnlockButton = givenButton ? d.UnlockButton : null;
            d.Door.FindKeyText = givenFindKey ? d.FindKey : null;
        });
        Contact.Enter(scene.Door, scene.PlayerBody);
        Assert.Equal(button, scene.UnlockButton.ActiveSelf);
        Assert.Equal(findKey, scene.FindKey.ActiveSelf);
        // The door records itself as the current one along with offering the button, which is what
        // a later unlock relies on.
        Assert.Equal(button ? scene.DoorObject : null, scene.Door.CurrentDoorObject);
        Assert.False(scene.Door.IsClosing);

        Contact.Exit(scene.Door, scene.PlayerBody);
        Assert.False(scene.UnlockButton.ActiveSelf);
        // Leaving hides the button at once, but a key message that was shown is still up at this
        // moment.
        Assert.Equal(findKey, scene.FindKey.ActiveSelf);
    }

    [Fact]
    public void Other_bodies_do_nothing_to_the_door()
    {
        var scene = new DoorScene(5);
        Contact.Enter(scene.Door, Contact.Body(scene.World, "Cat", "Untagged"));
        scene.Session.Seconds(1f);
        Assert.False(scene.UnlockButton.ActiveSelf);
        Assert.Equal(0f, scene.Angle);
        Assert.Equal(0, scene.Played(scene.Open));
    }

    /// <summary>
    /// Covers the route from the click through to the door, so the button's component, its player
    /// reference and the door's state must all agree.
    /// </summary>
    [Fact]
    public void Pressing_the_unlock_button_opens_the_door_for_the_player_and_takes_the_button_away()
    {
        var scene = new DoorScene(4);
        Contact.Enter(scene.Door, scene.PlayerBody);
        scene.Session.Frames(1);
        var button = scene.World.Ui.FindButton("UnlockButton");
        Assert.NotNull(button);

        Assert.True(button!.Click());
        Assert.False(scene.UnlockButton.ActiveSelf);
        Assert.True(scene.Door.IsPlayerOpened);
        Assert.Equal(1, scene.Played(scene.Open));
        scene.Session.Seconds(1.1f);
        Assert.InRange(MathF.Abs(scene.Angle), 90f - Slack, 90f + Slack);

        // No button while the cycle runs, even when he steps out and in again.
        Contact.Exit(scene.Door, scene.PlayerBody);
        Contact.Enter(scene.Door, scene.PlayerBody);
        Assert.False(scene.UnlockButton.ActiveSelf);
        Contact.Exit(scene.Door, scene.PlayerBody);
        // With the 1.1 s already run this reaches 8.1 s, just past the end of the cycle, so the
        // button may be offered again.
        scene.Session.Seconds(7f);
        Contact.Enter(scene.Door, scene.PlayerBody);
        Assert.True(scene.UnlockButton.ActiveSelf);
    }

    [Fact]
    public void The_player_is_offered_no_button_while_the_neighbour_has_the_door_open()
    {
        var scene = new DoorScene(6);
        Contact.Enter(scene.Door, scene.Neighbour);
        // The order matters: the neighbour has started the cycle before the player arrives.
        Contact.Enter(scene.Door, scene.PlayerBody);
        Assert.False(scene.UnlockButton.ActiveSelf);
    }

    [Fact]
    public void Unlocking_a_door_whose_button_was_never_offered_hides_the_button_and_opens_nothing()
    {
        var scene = new DoorScene(4);
        // The button is shown by hand and the player never enters, so no door has been recorded
        // for unlocking.
        scene.UnlockButton.SetActive(true);
        scene.Door.UnlockDoor(scene.Session.Player);
        Assert.False(scene.UnlockButton.ActiveSelf);
        Assert.False(scene.Door.IsClosing);
        Assert.Equal(0, scene.Played(scene.Open));
        scene.Session.Seconds(1f);
        Assert.Equal(0f, scene.Angle);
    }

    [Fact]
    public void A_sound_still_playing_is_not_restarted()
    {
        var scene = new DoorScene(2);
        scene.Door.SetAudio(scene.Open);
        // The second clip is dropped rather than queued, and its count stays at zero. After 0.6 s
        // the 0.5 s clip has ended and the same call succeeds.
        scene.Door.SetAudio(scene.Close);
        Assert.Equal(1, scene.Played(scene.Open));
        Assert.Equal(0, scene.Played(scene.Close));

        scene.Session.Seconds(0.6f);
        scene.Door.SetAudio(scene.Close);
        Assert.Equal(1, scene.Played(scene.Close));
    }

    [Fact]
    public void Set_swinging_from_outside_it_turns_through_its_remaining_time_without_sound_or_closing()
    {
        var scene = new DoorScene(2);
        // Half of the one-second turn counts as already spent, leaving 0.5 s at 90 degrees a
        // second, or 45 degrees. Ten seconds runs well past the usual closing time.
        scene.Door.CurrentTime = 0.5f;
        scene.Door.CanRotate = true;
        scene.Session.Seconds(10f);
        Assert.InRange(scene.Angle, 45f - Slack, 45f + Slack);
        Assert.DoesNotContain(scene.World.Audio.History, n => n.StartsWith("door", StringComparison.Ordinal));
    }

    [Fact]
    public void The_doors_colliders_let_the_navigation_through()
    {
        var scene = new DoorScene(2);
        Assert.False(scene.LeafCollider.BlocksNavigation);
        // The leaf is a child object, so its collider is checked separately from those on the door
        // itself.
        Assert.All(scene.DoorObject.Components.OfType<FindBetty.Engine.Physics.Collider>(), c => Assert.False(c.BlocksNavigation));
    }
}
