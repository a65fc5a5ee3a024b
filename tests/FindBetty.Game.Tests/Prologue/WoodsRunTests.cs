/*
 * Tries the two things to do in the woods scene, felling a tree with the axe and flying the glider
 * into the ground. Both tests start from Woods, which loads the scene and lets it settle, and then
 * act through simulated keys and mouse. The axe test is about timing, the glider test about the
 * state the hero and glider are left in.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using FindBetty.Game.Trees;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Prologue;

public class WoodsRunTests
{
    internal static FrameStepper Woods()
    {
        var stepper = FrameStepper.ForTests();
        // The pointer rests mid-window from the start, so turning is a push of the mouse, not a sweep from the corner.
        stepper.Input.MoveMouse(new Vector2(640, 360));
        GameScenes.Register(stepper.World, new GameOptions { NoAds = true });
        stepper.World.Scenes.LoadNow(SceneNames.Woods);
        // Half a second at 60 frames a second for the scene to settle before a test touches the
        // controls.
        stepper.Frames(30);
        return stepper;
    }

    [Fact]
    public void The_axe_fells_the_tree_ahead_four_seconds_after_E()
    {
        var s = Woods();
        var terrain = s.World.FindObjectOfType<Terrain>()!;
        var trees = terrain.Data!.Trees.Count;
        // Turn to the tree on the left: the hero faces where the camera looks.
        s.Input.MoveMouse(new Vector2(490, 360));
        s.Seconds(1.5f);
        s.Tap(Key.Alpha1);
        s.Seconds(0.8f);
        s.Tap(Key.E);
        // The blade bites partway through the swing: the blow is heard then, where it struck.
        Assert.True(s.Until(() => s.World.Find(TreeChopper.ChopAudioName) is not null, 1f), "the swing made no sound");
        // The wait above ends at the blow, some time t after E, so the tree is checked at t + 3.2
        // s and again at t + 4 s. The four-second felling falls between the two as long as t stays
        // under about 0.8 s.
        s.Seconds(3.2f);
        Assert.Equal(trees, terrain.Data.Trees.Count);
        s.Seconds(0.8f);
        Assert.Equal(trees - 1, terrain.Data.Trees.Count);
        var fallen = s.World.FindObjectOfType<FallingTree>();
        Assert.NotNull(fallen);
        // The terrain loses its tree and a falling object takes over, which has to start at the
        // same spot or the tree would seem to jump.
        Assert.True(Vector3.Distance(WoodsScene.TreeAt, fallen.Transform.Position) < 0.01f);
        s.Seconds(3f);
        Assert.True(fallen.Tilt > 80f, "the tree never came down");
    }

    [Fact]
    public void The_glider_takes_off_on_S_and_a_dive_into_the_ground_throws_the_hero_off_and_breaks_it()
    {
        var s = Woods();
        var rider = s.World.FindObjectOfType<HeroController>()!;
        var glider = s.World.FindObjectOfType<GliderFlight>()!;
        s.Input.Hold(Key.W);
        Assert.True(s.Until(() => rider.CurrentGlider is not null, 8f), "never reached the glider");
        s.Input.Release(Key.W);
        s.Tap(Key.E);
        Assert.True(rider.Gliding);

        s.Input.Hold(Key.S);
        s.Seconds(1.5f);
        s.Input.Release(Key.S);
        // Two seconds without a key show that the glider keeps its height by itself after the
        // climb.
        s.Seconds(2f);
        Assert.True(glider.Transform.Position.Y > 4f, $"only {glider.Transform.Position.Y} m up");
        Assert.False(glider.GliderBroken);

        s.Input.Hold(Key.W);
        Assert.True(s.Until(() => glider.GliderBroken, 15f), "the dive never hit the ground");
        s.Input.Release(Key.W);
        Assert.False(rider.Gliding);
        Assert.Null(rider.Transform.Parent);
        // The crash throws him off in mid-air, so he gets time to drop before his height is
        // checked.
        s.Seconds(2f);
        Assert.True(rider.Transform.Position.Y < 0.5f, "the hero was left in the air");

        // A broken glider must not take him on again, even though he may be lying right beside it.
        s.Tap(Key.E);
        Assert.False(rider.Gliding);
    }
}
