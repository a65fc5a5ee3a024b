/*
 * Lets characters move through the world so that triggers fire from real overlaps, covering
 * wardrobes, a swinging door, a chase, the hide ray and a chain of goals. Each test adds its
 * colliders in the scene's setup callback, then holds keys or lets the neighbour's agent walk, and
 * steps the scene until a condition holds or a time limit runs out. Floor and Box supply the solid
 * shapes. The chase test is the exception in part: it places the player and reports his contact by
 * hand.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Doors;
using FindBetty.Game.Hiding;
using FindBetty.Game.Hud;
using FindBetty.Game.Levels;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Hiding;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

/// <summary>Bodies moved by the physics step into real trigger volumes: the player on his own feet, the neighbour by his agent.</summary>
public class WalkingContactTests
{
    /// <summary>
    /// The slab is 1 high and centred at -0.5, so its top lies at height 0, where the characters
    /// walk.
    /// </summary>
    private static void Floor(World w) =>
        Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));

    /// <summary>
    /// Makes a solid box unless the caller changes it. The position is set after parenting and is a
    /// world position, whatever the parent's own place.
    /// </summary>
    private static BoxCollider Box(World w, string name, Vector3 at, Vector3 size, GameObject? parent = null)
    {
        var obj = w.Create(name, parent);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    [Fact]
    public void The_player_walks_into_a_wardrobe_hides_from_the_button_that_appears_and_walks_out_again()
    {
        var input = new ScriptedInput();
        var scene = new HidingScene(configure: h =>
        {
            var w = h.Wardrobe.World;
            Floor(w);
            h.Spot.Player!.AddComponent<CharacterController>();
            h.Wardrobe.Transform.Position = new Vector3(1, 0, 6);
            // Raises the trigger by 1 so that it stands on the floor instead of being centred on
            // it.
            h.Wardrobe.GetComponent<BoxCollider>()!.Center = new Vector3(0, 1, 0);
            h.Spot.Inside!.Transform.Position = new Vector3(1, 0, 6.3f);
        });
        var s = scene.Session;
        s.World.Input.Source = input;
        // The button is not to be found while the player is still outside the trigger.
        Assert.Null(s.World.Ui.FindButton("HideButton"));

        input.Hold(Key.W);
        Assert.True(s.Stepper.Until(() => scene.HideButtonObject.ActiveSelf, 5f));
        input.Release(Key.W);
        Assert.InRange(s.Player.Transform.Position.Z, 4.5f, 5.5f);
        // Kept because coming out of hiding has to return the player to where he stood, not to
        // where the wardrobe put him.
        var steppedIn = s.Player.Transform.Position.Z;

        scene.PressHide();
        Assert.True(LevelInPlay.Of(scene.World).PlayerHidden);
        // The player has been moved to the inside point; the button must still be there after a
        // second, or he could not get out.
        s.Seconds(1f);
        Assert.True(scene.HideButtonObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 6.3f).Z, s.Player.Transform.Position.Z, 2);

        scene.PressHide();
        Assert.False(LevelInPlay.Of(scene.World).PlayerHidden);
        Assert.InRange(s.Player.Transform.Position.Z, steppedIn - 0.2f, steppedIn + 0.2f);
        // Backing out tests the exit side: the player must be free to move again and leaving the
        // trigger must take the button away.
        input.Hold(Key.S);
        Assert.True(s.Stepper.Until(() => !scene.HideButtonObject.ActiveSelf, 5f), $"at {s.Player.Transform.Position} locked {s.PlayerController.IsLocked}");
    }

    [Fact]
    public void The_neighbour_on_his_round_walks_into_a_door_that_swings_open_for_him_and_shuts_behind_him()
    {
        RotatorMovement door = null!;
        var scene = new SessionScene(2, s =>
        {
            Floor(s.World);
            // The neighbour gets a body here so that the physics step has something to bring into
            // the door's volume.
            var body = s.Neighbour.AddComponent<CapsuleCollider>();
            body.Center = new Vector3(0, 1, 0);
            body.Radius = 0.3f;
            // Across his way between his second and third waypoints.
            var between = (SessionScene.Waypoint(1) + SessionScene.Waypoint(2)) / 2;
            door = SwingingDoorMaker.Hang(s.World, s.World.Create("Doors"), "HallDoor", between, 90f, 1.2f, 2.1f,
                new Material("Wood", new Color(0.4f, 0.25f, 0.1f)), s.GameManager);
        });
        scene.Play();
        // Counts plays by clip name, so a door that opened twice for one passage would show as 2.
        var opens = () => scene.World.Audio.History.Count(n => n == door.DoorOpen!.Name);

        // IsClosing turns true when the door opens for him and stays so until it has shut again,
        // so it marks the whole passage.
        Assert.True(scene.Stepper.Until(() => door.IsClosing, 20f));
        Assert.Equal(1, opens());
        var neighbourX = scene.Neighbour.Transform.Position.X;
        // He must still be short of the door, which hangs at the midpoint, when it starts to open.
        Assert.InRange(neighbourX, SessionScene.Waypoint(1).X, (SessionScene.Waypoint(1).X + SessionScene.Waypoint(2).X) / 2);
        scene.Seconds(1.1f);
        // The door rests at a yaw of 90. The absolute difference accepts a quarter turn to either
        // side.
        Assert.InRange(MathF.Abs(RotatorMovement.NormalizedYaw(door.Transform.LocalEulerAngles.Y) - 90f), 85f, 95f);

        Assert.True(scene.Stepper.Until(() => !door.IsClosing, 10f));
        Assert.Equal(1, scene.World.Audio.History.Count(n => n == door.DoorClose!.Name));
        Assert.InRange(RotatorMovement.NormalizedYaw(door.Transform.LocalEulerAngles.Y), 87f, 93f);
        // By the time the door has shut he is within a metre of his third waypoint or beyond it,
        // so the door did not hold him up.
        Assert.True(scene.Neighbour.Transform.Position.X > SessionScene.Waypoint(2).X - 1f);
    }

    [Fact]
    public void A_chase_ends_when_the_player_hides_in_the_wardrobe_and_the_neighbour_goes_back_to_his_round()
    {
        var scene = new HidingScene(2, h =>
        {
            var w = h.Wardrobe.World;
            Floor(w);
            // The wardrobe 6.5 m in front of the neighbour's first waypoint, open at the back.
            var at = SessionScene.Waypoint(0) + new Vector3(0, 0, -6.5f);
            h.Wardrobe.Transform.Position = at;
            var volume = h.Wardrobe.GetComponent<BoxCollider>()!;
            // Relative to the wardrobe the trigger spans 2 to each side and from -2 to 1 in depth,
            // so it takes in a player standing beside the wardrobe as well as behind it.
            volume.Center = new Vector3(0, 1, -0.5f);
            volume.Size = new Vector3(4f, 2f, 3f);
            // The front panel is on the side of the neighbour, who stands at +6.5 in depth. With
            // the two side panels it screens the inside point, while the far side stays open.
            Box(w, "Front", at + new Vector3(0, 1, 0.45f), new Vector3(1.2f, 2.2f, 0.05f));
            Box(w, "Left", at + new Vector3(-0.6f, 1, 0), new Vector3(0.05f, 2.2f, 0.9f));
            Box(w, "Right", at + new Vector3(0.6f, 1, 0), new Vector3(0.05f, 2.2f, 0.9f));
            h.Spot.Inside!.Transform.Position = at + new Vector3(0, 0.2f, 0);
        });
        var s = scene.Session;
        // He stands still at his post; the player is beside the wardrobe, in plain view 6.5 m away.
        s.NeighbourAgent.Enabled = false;
        // An offset of 1.5 clears the side panel at 0.6, so nothing built here stands between the
        // two.
        s.Player.Transform.Position = scene.Wardrobe.Transform.Position + new Vector3(1.5f, 0, 0);

        Assert.True(s.Stepper.Until(() => s.NeighbourAi.IsChasing, 3f));
        // The player was placed and did not walk in, so the contact is reported by hand before the
        // button is pressed.
        Contact.Enter(scene.Spot, scene.PlayerBody);
        scene.PressHide();
        s.Frames(2);
        Assert.False(s.NeighbourAi.IsChasing);
        // Two frames show that the chase ends; three more seconds show that it does not start
        // again and that the player is not caught.
        s.Seconds(3f);
        Assert.False(s.NeighbourAi.IsChasing);
        Assert.False(s.NeighbourAi.IsCaught);
        Assert.False(s.Manager.IsFailed);
    }

    [Fact]
    public void The_hide_ray_offers_its_button_while_it_meets_a_wall_and_puts_the_player_there_at_his_own_height_turned_about()
    {
        HideRayCast ray = null!;
        GameObject button = null!;
        BoxCollider wall = null!;
        var scene = new SessionScene(3, s =>
        {
            var w = s.World;
            s.Player.Transform.Position = new Vector3(0, 0.5f, 0);
            var source = w.Create("RaySource");
            source.Transform.Position = new Vector3(0, 1, 0);
            // Tilted up a little, so it meets the shelf above the floor the player stands on.
            source.Transform.Rotation = FindBetty.Engine.Core.MathUtil.FromEuler(-10f, 0, 0);
            // The near face is at depth 3.8 and spans heights 1.3 to 1.7. A ray from height 1
            // rising 10 degrees gains about 0.67 over that distance and meets it near 1.67.
            wall = Box(w, "Shelf", new Vector3(0, 1.5f, 4f), new Vector3(3, 0.4f, 0.4f));
            button = w.Create("HideRayButton", w.Find("Canvas"));
            button.SetActive(false);
            ray = w.Create("HideRay").AddComponent<HideRayCast>();
            ray.SourcePoint = source;
            ray.PlayerObj = s.Player;
            ray.HideButton = button;
        });
        scene.Frames(1);
        Assert.False(button.ActiveSelf);
        // The button is still hidden after one frame and is expected within a quarter of a second,
        // so the ray need not act on the first frame.
        scene.Seconds(0.25f);
        Assert.True(button.ActiveSelf);
        // The height is the player's 0.5, not the 1.67 of the hit point; taking the hit's height
        // would lift him off his floor.
        Assert.Equal(0.5f, ray.DestinationPos.Y);
        Assert.InRange(ray.DestinationPos.Z, 3.7f, 3.9f);

        var yaw = RotatorMovement.NormalizedYaw(scene.Player.Transform.EulerAngles.Y);
        ray.OnHideBtnPressed();
        Assert.False(button.ActiveSelf);
        Assert.Equal(ray.DestinationPos, scene.Player.Transform.Position);
        // Both sides are normalised, since the same heading can be written as angles a full turn
        // apart.
        Assert.Equal(RotatorMovement.NormalizedYaw(yaw + 180f), RotatorMovement.NormalizedYaw(scene.Player.Transform.EulerAngles.Y), 1);

        wall.GameObject.SetActive(false);
        // The press has hidden the button, so it is shown again by hand to prove that a ray
        // meeting nothing hides it.
        button.SetActive(true);
        scene.Seconds(0.25f);
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void Walking_a_chain_of_two_goals_opens_the_second_at_the_first_and_completes_the_level_at_the_second()
    {
        var input = new ScriptedInput();
        GameObject first = null!, second = null!;
        var scene = new SessionScene(3, s =>
        {
            var w = s.World;
            Floor(w);
            s.Player.AddComponent<CharacterController>();
            // Builds a goal under level 3's parent, as Levels counts from zero. Its trigger is 1
            // deep, so it begins half a unit before the goal's own position.
            GameObject Goal(string name, Vector3 at)
            {
                var goal = w.Create(name, s.Levels[2]);
                goal.Tag = "destination";
                goal.Transform.Position = at;
                var volume = goal.AddComponent<BoxCollider>();
                volume.IsTrigger = true;
                volume.Center = new Vector3(0, 1, 0);
                volume.Size = new Vector3(2, 2, 1);
                goal.AddComponent<MinimapMarker>().Enabled = false;
                var reached = goal.AddComponent<DestinationReached>();
                reached.Gm = s.GameManager;
                return goal;
            }
            first = Goal("KeyGoal", SessionScene.StartPoint + new Vector3(0, 0, 3));
            second = Goal("DoorGoal", SessionScene.StartPoint + new Vector3(0, 0, 7));
            // The second goal starts switched off, so that reaching the first is what makes it
            // appear.
            second.SetActive(false);
            first.GetComponent<DestinationReached>()!.NextTask = second;
            second.GetComponent<DestinationReached>()!.IsFinalTask = true;
        });
        scene.Play();
        scene.World.Input.Source = input;

        // The key stays down through both goals. Their triggers begin 2.5 and 6.5 ahead of the
        // start, so one straight walk meets them in order.
        input.Hold(Key.W);
        Assert.True(scene.Stepper.Until(() => second.ActiveSelf, 5f));
        Assert.False(first.ActiveSelf);
        Assert.False(scene.Manager.IsComplete);
        Assert.True(scene.Stepper.Until(() => scene.Manager.IsComplete, 5f));
        input.ReleaseAll();
        // The success panel is looked for some time after completion, not in the same frame.
        scene.Seconds(1.3f);
        Assert.True(scene.SuccessPanel.ActiveSelf);
        // Read from the saved settings, so this shows that the reward was stored and was paid once
        // for the chain, not once per goal.
        Assert.Equal(1000, scene.World.Settings.GetInt(SavedKeys.GetCoins, 0));
    }
}
