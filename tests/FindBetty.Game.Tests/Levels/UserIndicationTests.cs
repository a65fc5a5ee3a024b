/*
 * Tests the tutorial volumes of level one, which show an instruction for four seconds and change
 * the controls meanwhile. Make builds a scene with the panel, the run and hint buttons and a
 * volume whose counter picks the instruction, then starts play. Walk reports the player's collider
 * entering or leaving the volume, and the tests advance the scene's time to see the panel and
 * controls restored.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Tests.Levels;

public class UserIndicationTests
{
    private sealed record Tutorial(SessionScene Scene, UserIndication Volume, GameObject Panel, Text Text, GameObject Run, UiTweenPulse RunPulse, GameObject Hint, UiTweenPulse HintPulse);

    private static Tutorial Make(int counter, bool withJoystick = true, bool canDestroy = true)
    {
        UserIndication volume = null!;
        GameObject panel = null!, run = null!, hint = null!;
        Text text = null!;
        var scene = new SessionScene(1, s =>
        {
            var w = s.World;
            panel = w.Create("Instruction", w.Find("Canvas"));
            var box = w.Create("Box", panel);
            text = w.Create("Words", box).AddComponent<Text>();
            panel.SetActive(false);
            run = w.Create("RunButton", s.GameUi);
            // The pulses start disabled, so a test that finds one enabled knows the instruction
            // did it.
            run.AddComponent<UiTweenPulse>().Enabled = false;
            hint = w.Create("HintButton", s.GameUi);
            hint.AddComponent<UiTweenPulse>().Enabled = false;
            var obj = w.Create("Tutorial" + counter, s.Levels[0]);
            volume = obj.AddComponent<UserIndication>();
            volume.Counter = counter;
            volume.CanDestroy = canDestroy;
            volume.Description = panel;
            // This drops the volume's reference alone; the scene keeps its joystick, which is why
            // a test without a stick can still look at it.
            volume.Joystick = withJoystick ? s.Joystick : null;
            volume.RunButton = run;
            volume.HintButton = hint;
        });
        scene.Play();
        return new Tutorial(scene, volume, panel, text, run, run.GetComponent<UiTweenPulse>()!, hint, hint.GetComponent<UiTweenPulse>()!);
    }

    /// <summary>
    /// Calls the contact directly with the player's own capsule, so the player need not be moved
    /// and no physics step is needed.
    /// </summary>
    private static void Walk(Tutorial t, bool enter = true)
    {
        var body = t.Scene.Player.GetComponent<FindBetty.Engine.Physics.CapsuleCollider>()!;
        if (enter)
        {
            Contact.Enter(t.Volume, body);
        }
        else
        {
            Contact.Exit(t.Volume, body);
        }
    }

    [Theory]
    [InlineData(0, "Drag with the mouse to look around.", false, false, false)]
    [InlineData(1, "Observe the movement of door.", true, false, false)]
    [InlineData(2, "Enter quickly when the door is open.", false, true, false)]
    [InlineData(3, "Press this button to take hints.", false, false, true)]
    public void Each_instruction_shows_for_four_seconds_with_its_change_to_the_controls(int counter, string words, bool hidesStick, bool pulsesRun, bool pulsesHint)
    {
        var t = Make(counter);
        Walk(t);
        Assert.True(t.Panel.ActiveSelf);
        Assert.Equal(words, t.Text.Value);
        Assert.Equal(!hidesStick, t.Scene.Joystick.ActiveSelf);
        Assert.Equal(!hidesStick, t.Run.ActiveSelf);
        Assert.Equal(pulsesRun, t.RunPulse.Enabled);
        Assert.Equal(pulsesHint, t.HintPulse.Enabled);

        // Checks at 3.9 s and 4.05 s bracket the four seconds without depending on the exact
        // frame.
        t.Scene.Seconds(3.9f);
        Assert.True(t.Panel.ActiveSelf);
        t.Scene.Seconds(0.15f);
        Assert.False(t.Panel.ActiveSelf);
        Assert.True(t.Scene.Joystick.ActiveSelf);
        Assert.True(t.Run.ActiveSelf);
        Assert.False(t.RunPulse.Enabled);
        Assert.False(t.HintPulse.Enabled);
        // With CanDestroy left on, the volume's object is gone a frame after its instruction ends.
        t.Scene.Frames(1);
        Assert.True(t.Volume.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_instruction_about_the_door_without_a_stick_hides_nothing()
    {
        var t = Make(1, withJoystick: false);
        Walk(t);
        Assert.True(t.Run.ActiveSelf);
        Assert.True(t.Scene.Joystick.ActiveSelf);
        Assert.Equal("Observe the movement of door.", t.Text.Value);
    }

    [Fact]
    public void A_volume_that_stays_shows_again_only_after_its_instruction_has_gone()
    {
        var t = Make(0, canDestroy: false);
        Walk(t);
        // The second entry comes at 2 s while the panel is still up. The check at 4.1 s finds the
        // panel gone, so that entry must not restart the time; a restart would keep it up until 6
        // s.
        t.Scene.Seconds(2f);
        Walk(t, enter: false);
        Walk(t);
        t.Scene.Seconds(2.1f);
        Assert.False(t.Panel.ActiveSelf);
        Assert.True(t.Volume.CanTrigger);

        Walk(t);
        Assert.True(t.Panel.ActiveSelf);
        t.Scene.Seconds(4.1f);
        Assert.False(t.Panel.ActiveSelf);
        // CanDestroy is off, so after two full showings the volume must not even be marked for
        // destruction.
        Assert.False(t.Volume.GameObject.IsDestroying);
    }

    [Fact]
    public void Other_bodies_do_not_set_it_off()
    {
        var t = Make(2);
        Contact.Enter(t.Volume, Contact.Body(t.Scene.World, "NeighbourBody", "Chacha"));
        Assert.False(t.Panel.ActiveSelf);
        Assert.False(t.RunPulse.Enabled);
    }

    /// <summary>
    /// The valid counters are 0 to 3, and these are the nearest values on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_counter_outside_the_four_instructions_is_refused(int counter)
    {
        // The type of exception is left open and its whole text is searched, so the message is
        // found even when it is wrapped in another exception.
        var ex = Assert.ThrowsAny<Exception>(() => Make(counter));
        Assert.Contains($"counter {counter}", ex.ToString());
    }
}
