/*
 * Covers the hiding flow from stepping into a spot to coming out again, on the wardrobe that
 * HidingScene builds. Contact.Enter and Contact.Exit stand in for physics: entering binds the spot
 * to the hide button and shows it, and a press then toggles the hidden state. That state lives in
 * LevelInPlay for the world, while the player's position, controls, torch, collider and fade
 * change along with it. The tests check these together, and then the cases where a press or a
 * contact must leave some of them alone.
 */
using FindBetty.Engine.Rendering;
using FindBetty.Game.Hud;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Hiding;

public class HidingTests
{
    [Fact]
    public void Walking_into_a_spot_offers_the_button_bound_to_it_and_walking_out_takes_it_away()
    {
        var scene = new HidingScene();
        Contact.Enter(scene.Spot, scene.PlayerBody);
        Assert.True(scene.HideButtonObject.ActiveSelf);
        Assert.True(scene.Hint.ActiveSelf);
        Assert.Same(scene.Spot, scene.Button.HidingCol);

        Contact.Exit(scene.Spot, scene.PlayerBody);
        Assert.False(scene.HideButtonObject.ActiveSelf);
        Assert.False(scene.Hint.ActiveSelf);
        // Walking out hides the button but keeps its link to the spot. Only entering a spot sets
        // the link.
        Assert.Same(scene.Spot, scene.Button.HidingCol);
    }

    [Fact]
    public void Other_bodies_in_the_volume_change_nothing()
    {
        var scene = new HidingScene();
        // A body with another tag in the same volume must neither show the button nor bind the
        // spot to it.
        Contact.Enter(scene.Spot, Contact.Body(scene.World, "NeighbourBody", "Chacha"));
        Assert.False(scene.HideButtonObject.ActiveSelf);
        Assert.Null(scene.Button.HidingCol);
    }

    [Fact]
    public void Hiding_puts_the_player_in_the_spot_crouched_still_thin_dark_and_see_through_and_the_button_brings_him_out_where_he_stepped_in()
    {
        var scene = new HidingScene();
        var s = scene.Session;
        // Despite the argument false, this call lights the torch here, as the next assertion
        // confirms. Hiding needs a lit torch to put out.
        s.Manager.TorchToggle(false);
        Assert.True(s.Torch.ActiveSelf);
        // Noted before the contact, since the same place is expected in OrigPos and again when he
        // comes out.
        var from = s.Player.Transform.Position;
        Contact.Enter(scene.Spot, scene.PlayerBody);

        scene.PressHide();
        Assert.True(LevelInPlay.Of(scene.World).PlayerHidden);
        Assert.Equal(HidingScene.InsideAt, s.Player.Transform.Position);
        Assert.Equal(from, scene.Spot.OrigPos);
        Assert.True(s.PlayerController.IsCrouching);
        Assert.True(s.PlayerController.IsLocked);
        Assert.False(s.Joystick.ActiveSelf);
        Assert.False(scene.RunButton.ActiveSelf);
        Assert.False(scene.Hint.ActiveSelf);
        Assert.Equal(0.15f, scene.PlayerBody.Radius);
        Assert.False(s.Torch.ActiveSelf);
        Assert.False(s.Player.GetComponent<FindBetty.Engine.Animation.Animator>()!.GetBool("Torch"));
        // The shader changes at the press, before the fade has run. An opaque material would not
        // show the falling alpha.
        Assert.All(scene.Fade.Renderers, r => Assert.Equal(Material.Transparent, r.Material.Shader));
        // The fade needs about a second, so 1.1 seconds lets it reach its end value, 0.4 here and
        // 1 on the way out.
        s.Seconds(1.1f);
        Assert.Equal(0.4f, scene.Fade.Alpha, 3);

        // Locked in, he does not walk off.
        var input = new FindBetty.Engine.Input.ScriptedInput();
        // Replaces the input source so that W can be held for half a second. An unlocked player
        // would have left InsideAt by then.
        s.World.Input.Source = input;
        input.Hold(FindBetty.Engine.Input.Key.W);
        s.Seconds(0.5f);
        Assert.Equal(HidingScene.InsideAt, s.Player.Transform.Position);
        input.ReleaseAll();

        scene.PressHide();
        Assert.False(LevelInPlay.Of(scene.World).PlayerHidden);
        Assert.False(s.PlayerController.IsCrouching);
        Assert.False(s.PlayerController.IsLocked);
        Assert.True(s.Joystick.ActiveSelf);
        Assert.True(scene.RunButton.ActiveSelf);
        Assert.Equal(0.3f, scene.PlayerBody.Radius);
        // The torch was lit before he hid, yet coming out does not light it again.
        Assert.False(s.Torch.ActiveSelf);
        // Without a way out of its own the spot lets him out where he stepped in.
        Assert.Equal(from, s.Player.Transform.Position);
        Assert.All(scene.Fade.Renderers, r => Assert.Equal(Material.Opaque, r.Material.Shader));
        s.Seconds(1.1f);
        Assert.Equal(1f, scene.Fade.Alpha, 3);
    }

    /// <summary>
    /// The radius after hiding is a fixed 0.3 and not the one found on entry: a body set to 0.5
    /// still comes out at 0.3.
    /// </summary>
    [Fact]
    public void After_coming_out_the_body_is_its_usual_girth_whatever_the_scene_had_set()
    {
        var scene = new HidingScene(configure: h => h.PlayerBody.Radius = 0.5f);
        Contact.Enter(scene.Spot, scene.PlayerBody);
        scene.PressHide();
        scene.PressHide();
        Assert.Equal(0.3f, scene.PlayerBody.Radius);
    }

    [Fact]
    public void Hiding_with_an_item_in_hand_leaves_the_torch_as_it_is()
    {
        var scene = new HidingScene();
        scene.Session.Manager.TorchToggle(false);
        // Set before the press, because hiding looks at this flag when it decides whether to put
        // the torch out.
        LevelInPlay.Of(scene.World).HoldingItem = true;
        Contact.Enter(scene.Spot, scene.PlayerBody);
        scene.PressHide();
        Assert.True(LevelInPlay.Of(scene.World).PlayerHidden);
        Assert.True(scene.Session.Torch.ActiveSelf);
    }

    /// <summary>
    /// The two cases switch off the room above the wardrobe or the wardrobe itself. With the room
    /// off, the wardrobe's own ActiveSelf stays true, so the check has to consider its parents too.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_for_a_switched_off_spot_changes_nothing_but_still_fades_for_the_unchanged_flag(bool offParent)
    {
        var scene = new HidingScene();
        Contact.Enter(scene.Spot, scene.PlayerBody);
        var s = scene.Session;
        (offParent ? scene.Room : scene.Wardrobe).SetActive(false);
        var at = s.Player.Transform.Position;

        // Called directly, so the test does not depend on the UI still offering the button.
        scene.Button.OnBtnClicked();
        Assert.False(LevelInPlay.Of(scene.World).PlayerHidden);
        Assert.Equal(at, s.Player.Transform.Position);
        Assert.False(s.PlayerController.IsLocked);
        // The button starts the fade after each press, even a refused one. It follows the hidden
        // flag, which is still false, so the materials stay opaque.
        Assert.True(scene.Fade.IsLerping);
        Assert.All(scene.Fade.Renderers, r => Assert.Equal(Material.Opaque, r.Material.Shader));
    }

    [Fact]
    public void Leaving_the_volume_while_hidden_takes_the_button_away()
    {
        var scene = new HidingScene();
        Contact.Enter(scene.Spot, scene.PlayerBody);
        scene.PressHide();
        Contact.Exit(scene.Spot, scene.PlayerBody);
        Assert.False(scene.HideButtonObject.ActiveSelf);
        // Leaving the volume touches only the button. Hidden ends with a press, not with a lost
        // contact.
        Assert.True(LevelInPlay.Of(scene.World).PlayerHidden);
    }

    [Fact]
    public void A_spot_shows_on_the_minimap_as_a_hiding_spot()
    {
        var scene = new HidingScene();
        // HidingScene adds no marker, so finding one here shows that the spot adds it by itself.
        var marker = scene.Wardrobe.GetComponent<MinimapMarker>();
        Assert.NotNull(marker);
        Assert.Equal(MinimapMarkerKind.HidingSpot, marker!.Kind);
        Assert.True(marker.Enabled);
    }

    [Fact]
    public void A_new_level_scene_starts_with_nobody_hidden()
    {
        // The flag is raised while the scene is being set up, as if left over from an earlier
        // level, and starting the level has to clear it.
        var scene = new HidingScene(configure: h => LevelInPlay.Of(h.Button.World).PlayerHidden = true);
        Assert.False(LevelInPlay.Of(scene.World).PlayerHidden);
        Assert.NotNull(scene.Spot);
    }
}
