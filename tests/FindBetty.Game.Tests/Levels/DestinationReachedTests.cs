/*
 * Exercises a goal volume by moving a body in and out of it and reading back what changed in the
 * world. The nested Fixture builds a fresh world for each test, lets the test adjust the goal
 * through a callback, and then runs frames so the components are live before the first step.
 * StepIn and StepOut move the body and run frames; the goal reacts during those frames, not at the
 * assignment. The tests then read the session, the saved coins, the shared level flags and the
 * active state of the objects involved.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Physics;
using FindBetty.Game.Hud;
using FindBetty.Game.Levels;
using FindBetty.Game.Session;

namespace FindBetty.Game.Tests.Levels;

public class DestinationReachedTests
{
    /// <summary>A goal volume at the origin, a session manager and a body that can step in and out.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// The callback receives the goal component while the world is still being built, so its
        /// settings are in place before the first frame runs. The tag decides whether the body
        /// counts as the player.
        /// </summary>
        public Fixture(Action<DestinationReached>? wire = null, string bodyTag = "Player")
        {
            // World is read through the stepper, so the stepper has to exist before any line below
            // touches World.
            Stepper = new FrameStepper();
            World.RethrowComponentErrors = true;
            World.Build(() =>
            {
                var gm = World.Create(ObjectNames.GameManager);
                Manager = gm.AddComponent<LevelSession>();
                LevelInPlay.Of(World).Play(4);
                Body = World.Create("Body");
                Body.Tag = bodyTag;
                Body.Transform.Position = new Vector3(10, 0, 0);
                Body.AddComponent<CharacterController>();
                Body.AddComponent<CapsuleCollider>().Center = new Vector3(0, 1, 0);
                Body.AddComponent<Animator>();
                Torch = World.Create("Torch", Body);
                Torch.SetActive(false);
                Manager.Player = Body;
                Manager.TorchObj = Torch;
                Goal = World.Create("Goal");
                Goal.Tag = "destination";
                var box = Goal.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                // With its centre at height 1, this box spans -1 to 1 in x and z and 0 to 2 in y.
                // The body waits at x = 10, well outside, and the origin that StepIn uses lies on
                // the floor of the box.
                box.Size = new Vector3(2, 2, 2);
                box.Center = new Vector3(0, 1, 0);
                Reached = Goal.AddComponent<DestinationReached>();
                Reached.Gm = gm;
                Marker = Goal.AddComponent<MinimapMarker>();
                wire?.Invoke(Reached);
            });
            Stepper.Frames(2);
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public LevelSession Manager { get; private set; } = null!;

        public GameObject Body { get; private set; } = null!;

        public GameObject Torch { get; private set; } = null!;

        public GameObject Goal { get; private set; } = null!;

        public DestinationReached Reached { get; private set; } = null!;

        public MinimapMarker Marker { get; private set; } = null!;

        /// <summary>
        /// A missing key reads as 0, so a total of 1000 means exactly one payment in a fresh world.
        /// </summary>
        public int Coins => World.Settings.GetInt(SavedKeys.GetCoins, 0);

        public void StepIn()
        {
            Body.Transform.Position = Vector3.Zero;
            Stepper.Frames(3);
        }

        public void StepOut()
        {
            Body.Transform.Position = new Vector3(10, 0, 0);
            Stepper.Frames(3);
        }
    }

    [Fact]
    public void A_final_goal_completes_the_level_once_per_stay()
    {
        var f = new Fixture(d => d.IsFinalTask = true);
        f.StepIn();
        Assert.True(f.Manager.IsComplete);
        Assert.True(f.Reached.IsInside);
        Assert.Equal(1000, f.Coins);
        // A full second of further frames inside the volume must not pay again, so the total stays
        // at 1000.
        f.Stepper.Seconds(1f);
        Assert.Equal(1000, f.Coins);
        f.StepOut();
        Assert.False(f.Reached.IsInside);
        Assert.True(f.Goal.ActiveSelf);
    }

    [Fact]
    public void A_final_goal_waits_for_the_kill_count_until_the_player_comes_back()
    {
        var f = new Fixture(d => d.IsFinalTask = true);
        f.Manager.TotalKillCount = 2;
        f.StepIn();
        Assert.False(f.Manager.IsComplete);
        // The count is met while the player is already inside, and five more frames change
        // nothing. The goal checks on entry, so the player has to leave and step in again.
        f.Manager.KillCount = 2;
        f.Stepper.Frames(5);
        Assert.False(f.Manager.IsComplete);
        f.StepOut();
        f.StepIn();
        Assert.True(f.Manager.IsComplete);
    }

    [Fact]
    public void Only_the_player_counts()
    {
        // The body makes the same move as in the passing test; the tag is the one difference, so a
        // failure here points at the tag check.
        var f = new Fixture(d => d.IsFinalTask = true, bodyTag: "Chacha");
        f.StepIn();
        Assert.False(f.Manager.IsComplete);
        Assert.False(f.Reached.IsInside);
    }

    [Fact]
    public void A_goal_with_a_button_shows_it_while_the_player_stands_in_it_and_passes_nothing_on()
    {
        GameObject? button = null;
        GameObject? next = null;
        // The locals are filled by the callback, which runs inside the constructor, so they are
        // set by the time the assertions use them.
        var f = new Fixture(d =>
        {
            button = d.World.Create("Interact");
            button.SetActive(false);
            next = d.World.Create("Next");
            next.SetActive(false);
            d.InteractButton = button;
            d.NextTask = next;
        });
        f.StepIn();
        Assert.True(button!.ActiveSelf);
        Assert.False(next!.ActiveSelf);
        f.StepOut();
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void A_goal_that_hands_an_item_puts_the_torch_out_for_good_and_passes_the_chain_on()
    {
        GameObject? next = null;
        GameObject? close = null;
        GameObject? open = null;
        var f = new Fixture(d =>
        {
            next = d.World.Create("Next");
            next.SetActive(false);
            close = d.World.Create("Close");
            open = d.World.Create("Open");
            open.SetActive(false);
            d.NextTask = next;
            d.ObjectToClose = close;
            d.ObjToOpen = open;
            d.PlayerAnimBool = "holdSpade";
        });
        // Passing false flips the torch, which starts inactive, so this call lights it. Without a
        // lit torch, the goal putting it out could not be seen.
        f.Manager.TorchToggle(false);
        Assert.True(f.Torch.ActiveSelf);
        f.StepIn();

        Assert.False(f.Torch.ActiveSelf);
        Assert.True(LevelInPlay.Of(f.World).HoldingItem);
        Assert.True(f.Body.GetComponent<Animator>()!.GetBool("holdSpade"));
        Assert.True(open!.ActiveSelf && next!.ActiveSelf);
        Assert.False(close!.ActiveSelf);
        Assert.True(f.Marker.Hidden);
        Assert.False(f.Goal.ActiveSelf);
        // The same call that lit the torch earlier now has no effect, because HoldingItem was set
        // when the goal handed over the item.
        f.Manager.TorchToggle(false);
        Assert.False(f.Torch.ActiveSelf);
    }
}
