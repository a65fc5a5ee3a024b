/*
 * Walks the hero forward in the outdoor scene and writes position, heading, speed and animation
 * state to the test output. It asserts nothing, so it fails only when something throws.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using Xunit.Abstractions;

namespace FindBetty.Game.Tests.Outdoor;

public class OutdoorSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Smoke()
    {
        var s = FrameStepper.ForTests();
        s.World.Scenes.Register(0, OutdoorScene.SceneName, OutdoorScene.Build);
        s.World.Scenes.LoadNow(0);
        var hero = s.World.FindObjectOfType<HeroController>()!;
        var a = hero.GetComponent<FindBetty.Engine.Animation.Animator>()!;
        s.Frames(10);
        output.WriteLine($"start {hero.Transform.Position} grounded {hero.IsGrounded()} state {a.StateName}");
        s.Input.Hold(Key.W);
        // Twelve rounds of 10 frames sample the walk over 120 frames, with W held throughout.
        for (var i = 0; i < 12; i++)
        {
            s.Frames(10);
            output.WriteLine($"{hero.Transform.Position} {hero.Transform.EulerAngles.Y:0.0} speed {hero.Speed:0.00} state {a.StateName} wall {hero.CurrentWall?.Name} rv {a.RootVelocity}");
        }
    }
}
