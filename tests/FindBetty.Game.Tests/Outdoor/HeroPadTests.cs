/*
 * Loads the real outdoor scene and checks how the hero and the HUD answer a scripted gamepad or a
 * lost window focus. Start gives each test its own stepper and world, so no state passes between
 * tests. A test then sets input and steps frames before it asserts, because the game reacts only
 * while frames run.
 */
using System.Numerics;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;

namespace FindBetty.Game.Tests.Outdoor;

/// <summary>The training ground with a pad in hand: the same hero, the pad's sticks and buttons.</summary>
public class HeroPadTests
{
    private static (FrameStepper S, HeroController Hero) Start()
    {
        var s = FrameStepper.ForTests();
        s.World.Scenes.Register(0, SceneNames.Outdoor, OutdoorScene.Build);
        s.World.Scenes.LoadNow(0);
        s.Frames(5);
        return (s, s.World.FindObjectOfType<HeroController>()!);
    }

    [Fact]
    public void The_left_stick_walks_the_bumper_runs_and_the_d_pad_takes_the_shotgun()
    {
        var (s, hero) = Start();
        var from = hero.Transform.Position;
        s.Input.SetPadAxis(GamepadAxis.LeftY, 1f);
        s.Seconds(1f);
        var walked = Vector3.Distance(from, hero.Transform.Position);
        Assert.True(walked > 0.5f, $"the stick walked him only {walked} m");

        // The stick is still fully forward here, so Run is checked on a hero who is already
        // walking. Both are let go before the shotgun tap.
        s.Input.HoldPad(HeroPad.Run);
        s.Frames(2);
        Assert.True(hero.Run);
        s.Input.ReleasePad(HeroPad.Run);
        s.Input.SetPadAxis(GamepadAxis.LeftY, 0f);

        s.Input.TapPad(HeroPad.Shotgun);
        s.Seconds(2f);
        Assert.True(hero.UsingRifle);
    }

    [Fact]
    public void Start_pauses_and_resumes_and_prompts_name_the_pad_s_buttons()
    {
        var (s, _) = Start();
        var hud = s.World.FindObjectOfType<OutdoorHud>()!;
        s.Input.TapPad(GamepadButton.Start);
        s.Frames(3);
        Assert.True(hud.Paused);
        s.Input.TapPad(GamepadButton.Start);
        s.Frames(3);
        Assert.False(hud.Paused);
        // ForPad rewrites a keyboard prompt: the W / S and A / D entries merge into one LEFT STICK
        // entry, SPACE becomes A and E becomes Y, while the bracketed hint passes through
        // unchanged.
        Assert.Equal("LEFT STICK: DRIVE, STEER   A: BRAKE (tap to let go)   Y: JUMP OUT",
            HeroPad.ForPad("W / S: DRIVE   A / D: STEER   SPACE: BRAKE (tap to let go)   E: JUMP OUT"));
    }

    [Fact]
    public void Losing_focus_pauses_the_training_ground()
    {
        var (s, _) = Start();
        var hud = s.World.FindObjectOfType<OutdoorHud>()!;
        s.World.Screen.ReportFocus(false);
        s.Frames(2);
        Assert.True(hud.Paused);
    }
}
