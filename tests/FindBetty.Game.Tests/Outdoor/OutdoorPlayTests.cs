using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Outdoor;
using FindBetty.Engine.Physics;
using FindBetty.Game.Scenes;
using FindBetty.Game.Vehicles;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Doors;

namespace FindBetty.Game.Tests.Outdoor;

/// <summary>The training ground played through with the keyboard and mouse only, as a player would.</summary>
public class OutdoorPlayTests
{
    private sealed class Play
    {
        public Play()
        {
            Stepper = FrameStepper.ForTests();
            Input.MoveMouse(_mouse);
            World.Scenes.Register(0, OutdoorScene.SceneName, OutdoorScene.Build);
            World.Scenes.LoadNow(0);
            Hero = World.FindObjectOfType<HeroController>()!;
            Animator = Hero.GetComponent<Animator>()!;
            Stepper.Frames(5);
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public ScriptedInput Input => Stepper.Input;

        public HeroController Hero { get; }

        public Animator Animator { get; }

        public Vector3 At => Hero.Transform.Position;

        /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of play.</summary>
        public void Until(Func<bool> done, float seconds, string what)
        {
            var frames = (int)(seconds * 60);
            for (var i = 0; i < frames; i++)
            {
                if (done())
                {
                    return;
                }
                Stepper.Frame();
            }
            Assert.Fail($"{what} did not happen within {seconds} s; the hero is at {At} in state {Animator.StateName}");
        }

        public void Tap(Key key)
        {
            Input.Tap(key);
            Stepper.Frame();
        }

        /// <summary>Moves the mouse by <paramref name="delta"/> pixels over a few frames.</summary>
        public void Look(Vector2 delta, int frames = 10)
        {
            for (var i = 0; i < frames; i++)
            {
                _mouse += delta / frames;
                Input.MoveMouse(_mouse);
                Stepper.Frame();
            }
        }

        private Vector2 _mouse = new(640, 360);
    }

    [Fact]
    public void Walk_take_cover_and_leave_it_vault_a_low_wall_kick_the_shed_door_in_and_shoot_a_target()
    {
        var p = new Play();

        // Walk north to the cover wall in the middle lane and crouch behind it.
        p.Input.Hold(Key.W);
        p.Until(() => p.Hero.CurrentWall is not null, 6f, "reaching the cover wall's volume");
        Assert.Equal("Locomotion", p.Animator.StateName);
        Assert.InRange(p.Animator.RootVelocity.Z, 1.3f, 1.6f);
        p.Input.Release(Key.W);
        p.Tap(Key.E);
        Assert.True(p.Hero.AtWall);
        p.Until(() => p.Animator.StateName == "Cover", 1f, "the cover pose");
        p.Tap(Key.H);
        Assert.False(p.Hero.AtWall);

        // Step east into the vaulting lane, then run at the low wall with the jump held.
        p.Input.Hold(Key.D);
        p.Until(() => p.At.X >= OutdoorScene.LowWallAt.X - 0.05f, 8f, "stepping over to the east lane");
        p.Input.Release(Key.D);
        p.Stepper.Seconds(0.4f);
        Assert.InRange(p.At.X, OutdoorScene.LowWallAt.X - 0.3f, OutdoorScene.LowWallAt.X + 0.4f);
        p.Input.Hold(Key.W);
        p.Input.Hold(Key.Space);
        p.Until(() => p.Animator.StateName == "JumpOver", 4f, "the vault");
        p.Input.Release(Key.Space);
        var peak = 0f;
        p.Until(() =>
        {
            peak = MathF.Max(peak, p.At.Y);
            return p.Animator.StateName == "Locomotion";
        }, 2f, "landing after the vault");
        Assert.True(peak > 1.1f, $"the feet rose only {peak} m over a 1.1 m wall");
        Assert.True(p.At.Z > OutdoorScene.LowWallAt.Z + 0.3f, $"the hero is at {p.At}, not beyond the wall");
        Assert.InRange(p.At.Y, -0.05f, 0.05f);

        // Up to the shed door and kick it in.
        var door = p.World.FindObjectOfType<DoorController>()!;
        p.Until(() => p.Hero.CurrentDoor is not null, 6f, "reaching the shed door");
        p.Input.Release(Key.W);
        p.Tap(Key.E);
        Assert.True(door.BreakDoorForward);
        Assert.False(door.ClosedDoor);
        p.Until(() => p.Animator.StateName == "KickDoor", 0.5f, "the kick");
        p.Stepper.Seconds(1f);

        // Walk in over the fallen door, out of the shed's open back, and take the shotgun.
        p.Input.Hold(Key.W);
        p.Until(() => p.At.Z > OutdoorScene.ShedDoorAt.Z + 6f, 8f, "walking through the shed");
        p.Input.Release(Key.W);
        p.Stepper.Seconds(0.6f);
        p.Tap(Key.Alpha2);
        p.Stepper.Seconds(0.6f);
        Assert.True(p.Hero.UsingRifle);

        // Aim: the camera comes in, the view levels out on the target straight ahead, and a held trigger fires.
        p.Input.HoldButton(MouseButton.Right);
        p.Stepper.Frame();
        Assert.True(p.Hero.RifleAiming);
        p.Look(new Vector2(0, -120));
        var aim = p.World.FindObjectOfType<CrossHair>()!;
        var target = p.World.FindObjectsOfTypeList<ShootingTarget>().OrderBy(t => Vector3.Distance(t.Transform.Position, aim.AimPoint)).First();
        Assert.True(aim.OnTarget, $"the aim ends at {aim.AimPoint}, on nothing");
        p.Input.HoldButton(MouseButton.Left);
        p.Until(() => target.Hits > 0, 2f, "a hit on the target");
        Assert.True(target.IsDown);
        Assert.True(p.Hero.Shotgun.Magazine < 8);
    }
}

public class OutdoorMenuTests
{
    [Fact]
    public void The_main_menu_s_outdoors_button_opens_the_ground_whose_pause_card_holds_time_frees_the_pointer_and_leads_back()
    {
        var run = new GameRun();
        run.World.Scenes.LoadNow("MainMenu");
        Assert.True(run.Until(() => run.Button("Outdoors") is { CanClick: true }, 10f));
        run.Click("Outdoors");
        Assert.Equal(OutdoorScene.SceneName, run.World.Scenes.ActiveName);
        Assert.True(run.Shown("KeyHelp"));
        Assert.False(run.Shown("PausePanel"));
        Assert.True(run.World.Input.CursorLocked);

        run.Tap(Key.P);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.False(run.World.Input.CursorLocked);
        run.Tap(Key.P);
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(1f, run.World.Clock.TimeScale);

        run.Tap(Key.P);
        run.Click("MenuButton");
        Assert.Equal("MainMenu", run.World.Scenes.ActiveName);
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.False(run.World.Input.CursorLocked);
    }
}

internal static class WorldListExtensions
{
    public static List<T> FindObjectsOfTypeList<T>(this World world) where T : class
    {
        var list = new List<T>();
        world.FindObjectsOfType(list);
        return list;
    }
}

public class OutdoorTourTests
{
    [Fact]
    public void The_tour_gets_through_every_move_without_a_step_giving_up()
    {
        var s = FrameStepper.ForTests();
        s.World.App.UseHome(TestHome.NewHome());
        s.World.Scenes.Register(0, OutdoorTourScene.SceneName, OutdoorTourScene.Build);
        s.World.Scenes.LoadNow(0);
        var tour = s.World.FindObjectOfType<OutdoorTour>()!;
        var hero = s.World.FindObjectOfType<HeroController>()!;
        for (var i = 0; i < 60 * 180 && !s.World.App.QuitRequested; i++)
        {
            s.Frame();
        }
        Assert.True(s.World.App.QuitRequested, $"the tour stalled; shots so far: {string.Join(", ", tour.Shots)}");
        Assert.Empty(tour.TimedOut);
        Assert.Equal(tour.Steps.Where(t => t.Shot is not null).Select(t => t.Shot!), tour.Shots);
        Assert.False(s.World.FindObjectOfType<DoorController>()!.ClosedDoor);
        Assert.True(s.World.FindObjectsOfTypeList<ShootingTarget>().Exists(t => t.Hits > 0));
        Assert.False(hero.Driving);
        Assert.True(Vector3.Distance(OutdoorScene.CarAt, s.World.FindObjectOfType<CarController>()!.Transform.Position) > 2f);
    }
}

public class OutdoorVehicleTests
{
    [Fact]
    public void The_hero_walks_to_the_car_gets_in_drives_it_forward_and_jumps_out_with_E()
    {
        var s = FrameStepper.ForTests();
        s.Input.MoveMouse(new Vector2(640, 360));
        s.World.Scenes.Register(0, OutdoorScene.SceneName, OutdoorScene.Build);
        s.World.Scenes.LoadNow(0);
        var hero = s.World.FindObjectOfType<HeroController>()!;
        var car = s.World.FindObjectOfType<CarController>()!;
        s.Frames(30);

        // The car stands facing north: step east to its west side and face it by turning the view a quarter right.
        s.Input.Hold(Key.D);
        Assert.True(s.Until(() => hero.Transform.Position.X >= OutdoorScene.CarAt.X - 3.2f, 15f));
        s.Input.Release(Key.D);
        s.Input.Hold(Key.S);
        Assert.True(s.Until(() => hero.Transform.Position.Z <= OutdoorScene.CarAt.Z, 10f));
        s.Input.Release(Key.S);
        s.Seconds(0.5f);
        var mouse = new Vector2(640, 360);
        for (var i = 0; i < 10; i++)
        {
            // A quarter turn at the orbit's 5.5 m: 90 degrees over 0.33 degrees a pixel.
            mouse += new Vector2(27.2f, 0);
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
        Assert.Null(hero.Transform.Parent);
        Assert.True(hero.GetComponent<CharacterController>()!.Enabled);
    }
}
