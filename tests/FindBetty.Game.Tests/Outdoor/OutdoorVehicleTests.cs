/*
 * Drives the outdoor scene through simulated keys and mouse, from the hero's first step to his
 * jump out of the moving car. The stages depend on one another: he must stand west of the car
 * before the view turns, see the car before E works, and sit at the wheel before Space and W reach
 * the car. Waits on a condition carry a time limit, so a stage that fails stops the test there.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Doors;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Outdoor;

public class OutdoorVehicleTests
{
    [Fact]
    public void The_hero_walks_to_the_car_gets_in_drives_it_forward_and_jumps_out_with_E()
    {
        var s = FrameStepper.ForTests();
        s.Input.MoveMouse(new Vector2(640, 360));
        s.World.Scenes.Register(0, SceneNames.Outdoor, OutdoorScene.Build);
        s.World.Scenes.LoadNow(0);
        var hero = s.World.FindObjectOfType<HeroController>()!;
        var car = s.World.FindObjectOfType<CarController>()!;
        s.Frames(30);

        // The car stands facing north: step east to its west side and face it by turning the view a quarter right.
        s.Input.Hold(Key.D);
        Assert.True(s.Until(() => hero.Transform.Position.X >= OutdoorScene.CarAt.X - 3.2f, 15f));
        s.Input.Release(Key.D);
        // Both side steps come before the view is turned, because the keys follow the view: after
        // a quarter turn right, W leads east to the car.
        s.Input.Hold(Key.S);
        Assert.True(s.Until(() => hero.Transform.Position.Z <= OutdoorScene.CarAt.Z, 10f));
        s.Input.Release(Key.S);
        s.Seconds(0.5f);
        var mouse = new Vector2(640, 360);
        // Ten pushes of 13.6 pixels make 136, and 136 * 0.66 is just under 90 degrees.
        for (var i = 0; i < 10; i++)
        {
            // A quarter turn at the orbit's 5.5 m: 90 degrees over 0.66 degrees a pixel.
            mouse += new Vector2(13.6f, 0);
            s.Input.MoveMouse(mouse);
            s.Frame();
        }
        s.Seconds(1f);
        s.Input.Hold(Key.W);
        Assert.True(s.Until(() => hero.CurrentCar is not null, 6f), $"the hero at {hero.Transform.Position} never saw the car");
        s.Input.Release(Key.W);
        s.Seconds(0.3f);
        s.Input.Tap(Key.E);
        Assert.True(s.Until(() => hero.Driving, 7f), "the hero never sat down to drive");
        Assert.True(car.IsDriven);
        // Noted before the brake comes off, so the distance checked later is what the drive alone
        // covered.
        var parked = car.Transform.Position;
        // The car stands on its parking brake until Space lets it off.
        s.Input.Tap(Key.Space);
        s.Frames(2);
        s.Input.Hold(Key.W);
        s.Seconds(3f);
        s.Input.Release(Key.W);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) > 3f, "the car did not move");
        s.Input.Tap(Key.E);
        s.Frames(2);
        Assert.False(hero.Driving);
        // Riding ties the hero to the car, so getting out has to undo both his parenting and his
        // switched-off collider; otherwise he would follow the car or be unable to walk.
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.GetComponent<CharacterController>()!.Enabled);
    }
}
