using System.Numerics;
using BenchmarkDotNet.Attributes;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;

namespace FindBetty.Bench;

/// <summary>
/// One simulated frame (World.Tick at 1/60 s) of the outdoor training ground in play: the hero walks a circle
/// with the shotgun in his hands, so his state machine, root motion, two rays, figure pose, the orbit camera's
/// wall test and the cross-hair's aim ray all run every frame. The allocation per frame should be near zero.
/// </summary>
[MemoryDiagnoser]
public class OutdoorFrameBench
{
    private FrameStepper _stepper = null!;
    private HeroController _hero = null!;
    private Vector2 _mouse = new(640, 360);

    [GlobalSetup]
    public void Setup()
    {
        _stepper = new FrameStepper();
        _stepper.Input.MoveMouse(_mouse);
        _stepper.World.Scenes.Register(0, SceneNames.Outdoor, OutdoorScene.Build);
        _stepper.World.Scenes.LoadNow(0);
        _hero = _stepper.World.FindObjectOfType<HeroController>()!;
        _stepper.Frames(10);
        _stepper.Input.Tap(Key.Alpha2);
        _stepper.Input.Hold(Key.W);
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
        Console.WriteLine($"// after warm-up: hero at {_hero.Transform.Position}, shotgun {_hero.UsingRifle}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// at the end: hero at {_hero.Transform.Position}, {_stepper.World.ErrorCount} component errors");
    }

    [Benchmark]
    public void Frame()
    {
        // A steady turn of the view walks him round a circle a few metres across in the open south of the field.
        _mouse.X += 2f;
        _stepper.Input.MoveMouse(_mouse);
        _stepper.Frame();
    }
}
