/*
 * Plays the prologue as a player would: skip the storm, walk to the car, get in, drive the lane
 * and park in the lay-by. Run holds one world with its scripted input and offers lookups and the
 * shared opening moves; DriveTheRoad steers the car by pressing keys from its position and
 * heading. The other tests cover leaving the car at speed, the two ways of getting out, and
 * reaching the drive from the main menu. Game time moves only when a test steps frames, so key
 * presses must be followed by frames to take effect.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Effects;
using FindBetty.Game.Levels;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Prologue;

public class PrologueRunTests
{
    /// <summary>
    /// One prologue per test, loaded and stepped one frame. The lookups search the world on each
    /// call, so they follow objects that appear or change as the level goes on.
    /// </summary>
    private sealed class Run
    {
        public Run()
        {
            Stepper = FrameStepper.ForTests();
            // Input has its initial value before the constructor body runs, so it can replace the
            // stepper's own source here, ahead of the scene loading.
            Stepper.World.Input.Source = Input;
            // The pointer rests mid-window from the start, so turning is a push of the mouse, not a sweep from the corner.
            Input.MoveMouse(new System.Numerics.Vector2(640, 360));
            var options = new GameOptions { NoAds = true };
            GameScenes.Register(World, options);
            World.Scenes.LoadNow(SceneNames.Prologue);
            Stepper.Frame();
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public ScriptedInput Input { get; } = new();

        public LevelSession Manager => World.FindObjectOfType<LevelSession>()!;

        /// <summary>
        /// Inactive objects are included because the hero is hidden while the storm plays.
        /// </summary>
        public HeroController Rider => World.FindObjectOfType<HeroController>(includeInactive: true)!;

        public CarController Car => World.FindObjectOfType<CarController>()!;

        public EndPointCollision Spot => World.FindObjectOfType<EndPointCollision>()!;

        /// <summary>
        /// A missing object and an inactive one both count as not shown, as the pattern fails on
        /// null.
        /// </summary>
        public bool Shown(string name) => World.Find(name) is { ActiveInHierarchy: true };

        public void Tap(Key key)
        {
            Input.Tap(key);
            Stepper.Frames(2);
        }

        /// <summary>Skips the storm, walks up to the car and gets in, as a player does.</summary>
        public void TakeTheWheel()
        {
            Tap(Key.Enter);
            Stepper.Seconds(1.2f);
            Input.Hold(Key.W);
            // The result is not checked here: if he never reaches the car, E does nothing and the
            // assertion on Driving fails instead.
            Stepper.Until(() => Rider.CurrentCar is not null, 6f);
            Input.Release(Key.W);
            Tap(Key.E);
            Assert.True(Stepper.Until(() => Rider.Driving, 6f));
        }
    }

    [Fact]
    public void Skipping_the_storm_then_walking_to_the_car_driving_up_the_lane_and_parking_completes_the_level()
    {
        var run = new Run();
        Assert.True(run.Shown("SkipButton"));
        // While the storm plays, the player's hero is off and a separate cutscene hero stands in;
        // skipping has to swap them along with their two interfaces.
        Assert.False(run.Shown("Player"));
        run.Stepper.Seconds(2f);
        run.Tap(Key.Enter);
        run.Stepper.Seconds(1.2f);
        Assert.True(run.Shown("Player"));
        Assert.True(run.Shown("GameUI"));
        Assert.False(run.Shown("CutSceneUI"));
        Assert.False(run.Shown("CutSceneHero"));
        Assert.Same(run.Car.GameObject, run.World.FindObjectOfType<Lightning>()!.StrikeTarget);

        run.Input.Hold(Key.W);
        Assert.True(run.Stepper.Until(() => run.Rider.CurrentCar is not null, 6f), "never reached the car");
        run.Input.Release(Key.W);
        run.Tap(Key.E);
        Assert.True(run.Stepper.Until(() => run.Car.OpenDoor, 1f), "the get-in motion never opened the door");
        // Timed from the door opening and not from the key press, so the moment before the motion
        // starts is not counted.
        var opened = run.World.Clock.Time;
        Assert.True(run.Stepper.Until(() => run.Rider.Driving, 6f), "never sat at the wheel");
        // The last argument is a number of decimal places: both values are rounded to one, so
        // about 4.45 to 4.55 s passes.
        Assert.Equal(4.5, run.World.Clock.Time - opened, 1);
        Assert.False(run.Car.OpenDoor);

        run.Tap(Key.Space);
        var setOff = run.World.Clock.Time;
        var passed = DriveTheRoad(run);
        // The first road point is the start and the last is the lay-by, so neither is a bend. A
        // road of six points would have to give 4.
        Assert.Equal(LaneMaker.Road.Count - 2, passed);
        Assert.True(run.Shown("ParkingGauge"), "never drove into the lay-by");
        Assert.True(run.World.Clock.Time - setOff > 30, $"the drive took only {run.World.Clock.Time - setOff:0.0} s");
        Assert.True(run.Stepper.Until(() => run.Manager.IsComplete, 10f), $"parked at {run.Car.Transform.Position} without completing");
        Assert.True(run.Spot.IsDone);
        Assert.Equal(1000, run.World.Settings.GetInt(SavedKeys.GetCoins, 0));
        // The drive opens no level of the house: level 2 stays shut until level 1 is won.
        Assert.Equal(1, run.World.Settings.GetInt(SavedKeys.UnlockedLevels, 1));
        // The win panel comes up some time after completion, so the test waits before looking for
        // it.
        run.Stepper.Seconds(1.3f);
        Assert.True(run.Shown("LevelCompletePanel"));
        Assert.False(run.Shown("GameUI"));
    }

    // Drives the way a player does: steers with A and D for a point ahead on the road, keeps to a speed that takes
    // the bends, and holds Space in the lay-by until the car stands. Returns how many of the road's bends it passed.
    private static int DriveTheRoad(Run run)
    {
        var road = LaneMaker.Road;
        var body = run.Car.GetComponent<FindBetty.Engine.Physics.Rigidbody>()!;
        var next = 1;
        var passed = 0;
        // At most 7,200 frames, two minutes at 60 a second; a car that gets stuck then shows up in
        // the caller's assertions.
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            var at = new System.Numerics.Vector2(run.Car.Transform.Position.X, run.Car.Transform.Position.Z);
            // A bend counts as passed within 7 m, early enough to start turning for the next one.
            // The last point is never passed, so next stays a valid index.
            if (next < road.Count - 1 && System.Numerics.Vector2.Distance(at, road[next]) < 7f)
            {
                next++;
                passed++;
            }
            var aim = road[next] - at;
            var f = run.Car.Transform.Forward;
            // Angles are measured from +Z towards +X, and the 2D vectors keep world Z in Y. A car
            // facing +Z with its aim at (3, 3) gets off = 45: the point lies to the right, so D is
            // held.
            var off = MathUtil.DeltaAngle(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg, MathF.Atan2(aim.X, aim.Y) * MathUtil.Rad2Deg);
            // Between -4 and 4 degrees neither key is held, which keeps the car from weaving on
            // the straights.
            Hold(run, Key.D, off > 4f);
            Hold(run, Key.A, off < -4f);
            // Needs both the last point as target and a position no more than 3 m short of the
            // lay-by's centre along Z, so braking does not begin out on the lane.
            var inLayBy = next == road.Count - 1 && at.Y > LaneMaker.LayByCentre.Z - 3f;
            var speed = body.Velocity.Length();
            // The throttle is cut at 11 m/s, or at 6 when the aim is more than 25 degrees off.
            Hold(run, Key.W, !inLayBy && speed < (MathF.Abs(off) > 25f ? 6f : 11f));
            Hold(run, Key.Space, inLayBy);
            run.Stepper.Frame();
            // The lay-by condition matters here: the car is also below 0.2 m/s when it sets off,
            // and that must not end the drive.
            if (inLayBy && speed < 0.2f)
            {
                break;
            }
        }
        run.Input.ReleaseAll();
        return passed;
    }

    private static void Hold(Run run, Key key, bool held)
    {
        if (held)
        {
            run.Input.Hold(key);
        }
        else
        {
            run.Input.Release(key);
        }
    }

    [Fact]
    public void A_car_left_at_speed_comes_to_rest_and_never_completes_the_drive_on_its_own()
    {
        var run = new Run();
        run.TakeTheWheel();
        run.Tap(Key.Space);
        run.Input.Hold(Key.W);
        run.Stepper.Seconds(1.2f);
        var body = run.Car.GetComponent<FindBetty.Engine.Physics.Rigidbody>()!;
        Assert.True(body.Velocity.Length() > 3f, $"only {body.Velocity.Length()} m/s after 1.2 s of throttle");
        // E is tapped with W still down, so he leaves under throttle and the car has to lose its
        // speed without a driver.
        run.Tap(Key.E);
        run.Input.Release(Key.W);
        Assert.False(run.Rider.Driving);

        // Half a minute is given to roll out, after which neither the level nor the parking spot
        // may count as done.
        run.Stepper.Seconds(30f);
        Assert.True(body.Velocity.Length() < 0.3f, $"still rolling at {body.Velocity.Length()} m/s");
        Assert.False(run.Manager.IsComplete);
        Assert.False(run.Spot.IsDone);
    }

    [Fact]
    public void E_at_the_wheel_puts_him_beside_the_car_at_once_and_Q_climbs_out_in_four_and_a_half_seconds_stopping_the_engine()
    {
        var run = new Run();
        run.TakeTheWheel();

        run.Tap(Key.E);
        Assert.False(run.Rider.Driving);
        var sitPoint = run.Car.Transform.Find(ObjectNames.SitPoint)!;
        // E skips the climb-out motion, so he must already be at the sit point two frames after
        // the tap.
        Assert.True(System.Numerics.Vector3.Distance(sitPoint.Position, run.Rider.Transform.Position) < 0.2f);
        Assert.Null(run.Rider.Transform.Parent);

        // Beside the car he turns to it with the mouse, and climbs back in.
        run.Input.MoveMouse(new System.Numerics.Vector2(790, 360));
        run.Stepper.Seconds(1f);
        run.Tap(Key.E);
        Assert.True(run.Stepper.Until(() => run.Rider.Driving, 6f), "could not get back in");
        run.Tap(Key.Q);
        Assert.True(run.Stepper.Until(() => run.Car.OpenDoor, 1f), "the climb-out motion never opened the door");
        var opened = run.World.Clock.Time;
        Assert.True(run.Stepper.Until(() => !run.Rider.Driving, 6f), "never climbed out");
        Assert.Equal(4.5, run.World.Clock.Time - opened, 1);
        Assert.False(run.Car.OpenDoor);
        Assert.True(System.Numerics.Vector3.Distance(sitPoint.Position, run.Rider.Transform.Position) < 0.2f);
        // A cleared clip is how the test tells that the engine sound has stopped.
        Assert.Null(run.Car.GetComponent<FindBetty.Engine.Audio.AudioSource>()!.Clip);
    }
}

/// <summary>
/// Goes into the prologue through the menu's own button and leaves it through the pause panel, so
/// the scene change is covered in both directions.
/// </summary>
public class PrologueMenuTests
{
    [Fact]
    public void The_main_menu_s_prologue_button_opens_the_drive_whose_pause_holds_time_and_leads_back()
    {
        var run = new GameRun();
        run.World.Scenes.LoadNow("MainMenu");
        // The button may exist before it takes clicks, so the wait is for CanClick and not for its
        // mere presence.
        Assert.True(run.Until(() => run.Button("Prologue") is { CanClick: true }, 10f));
        run.Click("Prologue");
        Assert.Equal(SceneNames.Prologue, run.World.Scenes.ActiveName);
        Assert.True(run.Shown("SkipButton"));

        run.Tap(Key.Enter);
        run.Seconds(1.5f);
        Assert.True(run.Shown("GameUI"));
        run.Tap(Key.P);
        Assert.True(run.Shown("PausePanel"));
        // A scale of zero stops game time while frames still run, which is how the second P can be
        // noticed and lift the pause.
        Assert.Equal(0f, run.World.Clock.TimeScale);
        run.Tap(Key.P);
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(1f, run.World.Clock.TimeScale);

        run.Tap(Key.P);
        run.Click("MenuButton");
        Assert.Equal("MainMenu", run.World.Scenes.ActiveName);
    }
}
