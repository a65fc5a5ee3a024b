/*
 * Plays the outdoor tour from its first step until it asks the app to quit, then checks the traces
 * it left in the world. The tour drives itself, so the test just steps frames and reads its lists
 * of shots and timed-out steps afterwards.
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

public class OutdoorTourTests
{
    [Fact]
    public void The_tour_gets_through_every_move_without_a_step_giving_up()
    {
        var s = FrameStepper.ForTests();
        s.World.App.UseHome(TestHome.NewHome());
        s.World.Scenes.Register(0, SceneNames.OutdoorTour, OutdoorTourScene.Build);
        s.World.Scenes.LoadNow(0);
        var tour = s.World.FindObjectOfType<OutdoorTour>()!;
        var hero = s.World.FindObjectOfType<HeroController>()!;
        // The cap of 60 * 180 is 10,800 frames, three minutes at 60 frames a second. A stalled
        // tour therefore ends in the failure message below instead of looping forever.
        for (var i = 0; i < 60 * 180 && !s.World.App.QuitRequested; i++)
        {
            s.Frame();
        }
        Assert.True(s.World.App.QuitRequested, $"the tour stalled; shots so far: {string.Join(", ", tour.Shots)}");
        Assert.Empty(tour.TimedOut);
        // Compared as sequences, so a missing, repeated or misplaced shot fails; steps without a
        // shot are left out of the expected list.
        Assert.Equal(tour.Steps.Where(t => t.Shot is not null).Select(t => t.Shot!), tour.Shots);
        Assert.False(s.World.FindObjectOfType<DoorController>()!.ClosedDoor);
        Assert.True(s.World.FindObjectsOfTypeList<ShootingTarget>().Exists(t => t.Hits > 0));
        Assert.False(hero.Driving);
        Assert.True(Vector3.Distance(OutdoorScene.CarAt, s.World.FindObjectOfType<CarController>()!.Transform.Position) > 2f);
    }
}
