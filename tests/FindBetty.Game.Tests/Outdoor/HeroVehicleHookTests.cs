/*
 * Checks how the hero enters, drives and leaves a car, mounts a glider and chops, on the bare
 * floor of HeroScene. Each test places its vehicle, runs a few frames so the hero can notice it,
 * then taps E and reads the state. Most scenes have no animation controller, so the test itself
 * calls GetInCar or GetOutCar where a motion would; the animated ones let the motion make the
 * call. Timed steps are checked just before and just after they fall due.
 */
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Cameras;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Trees;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Outdoor;

/// <summary>The hero's side of cars, gliders and the axe: getting in and out, mounting, the chop's sound.</summary>
public class HeroVehicleHookTests
{
    /// <summary>
    /// A parked car 0.6 m ahead with its door side, its sit point beside it, its seat and camera point; no wheels
    /// and no body, so it stays put.
    /// </summary>
    /// <summary>The animated hero with the outdoor camera orbiting the point over his shoulder.</summary>
    private static (HeroScene Scene, OrbitCamera Orbit) WithOrbitCamera()
    {
        // The callback runs inside the HeroScene constructor, while the world is being built, so
        // orbit is set by the time the constructor returns.
        OrbitCamera? orbit = null;
        var s = new HeroScene(animated: true, extras: h =>
        {
            var point = h.World.Create("CameraTarget", h.Hero);
            point.Transform.LocalPosition = new Vector3(0.55f, 1.6f, 0);
            orbit = h.CameraObject.AddComponent<OrbitCamera>();
            orbit.PlayerCamTarget = point;
        });
        return (s, orbit!);
    }

    /// <summary>
    /// The box is 2 m deep and centred at z = 1.6, which puts its near face 0.6 m from the hero at
    /// the origin. The child names matter, as the tests look for the seat and the camera point by
    /// name.
    /// </summary>
    private static CarController CarAhead(HeroScene s, bool low = false)
    {
        var car = s.World.Create("Car");
        car.Tag = HeroController.CarTag;
        car.Transform.Position = new Vector3(0, 0.8f, 1.6f);
        car.AddComponent<BoxCollider>().Size = new Vector3(4, 1.6f, 2);
        var stand = car.AddComponent<CarController>();
        stand.LowDoors = low;
        // In the world this is (-2.6, 0, 1.6): on the floor, since 0.8 - 0.8 = 0, and 0.6 m clear
        // of the box's side at x = -2.
        s.World.Create("sitPoint", car).Transform.LocalPosition = new Vector3(-2.6f, -0.8f, 0);
        s.World.Create("seat", car).Transform.LocalPosition = new Vector3(-0.5f, 0, 0.2f);
        s.World.Create("carCamPoint", car).Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        return stand;
    }

    [Theory]
    [InlineData(false, "GetInCar", "GetInLowCar")]
    [InlineData(true, "GetInLowCar", "GetInCar")]
    public void E_facing_a_car_asks_for_the_get_in_motion_that_suits_its_doors(bool lowDoors, string set, string clear)
    {
        var s = new HeroScene();
        CarAhead(s, lowDoors);
        // These frames let the hero pick up the car before E is tapped.
        s.Run(0.1f);
        s.Input.Tap(Key.E);
        s.Run(0.1f);
        Assert.True(s.Animator.GetBool(set));
        Assert.False(s.Animator.GetBool(clear));
        Assert.Equal("Car", s.Controller.CurrentCar?.Name);
    }

    [Fact]
    public void Getting_in_opens_the_door_seats_the_hero_after_4_5_s_and_E_puts_him_beside_the_car_at_once()
    {
        var s = new HeroScene();
        var car = CarAhead(s);
        // The shotgun is drawn first so that the test can show GetInCar putting it back in its
        // holster.
        s.Input.Tap(Key.Alpha2);
        s.Run(0.6f);
        s.Input.Tap(Key.E);
        s.Run(0.1f);
        // No motion plays without a controller, so the call is made by hand. The body goes off and
        // the hero moves to the sit point at once; only the seating waits.
        s.Controller.GetInCar();
        Assert.True(car.OpenDoor);
        Assert.False(s.Body.Enabled);
        Assert.False(s.Controller.UsingRifle);
        Assert.Same(s.Mount(HeroController.ShotgunHolsterName).Transform, s.ShotgunModel.Transform.Parent);
        Assert.Equal("carCamPoint", s.Controller.CarCameraPoint?.Name);
        Assert.Equal(new Vector3(-2.6f, 0, 1.6f), s.Hero.Transform.Position);
        // 4.4 s falls just short of the 4.5 s wait and the next 0.15 s passes it, so the two
        // checks bracket the moment of seating.
        s.Run(4.4f);
        Assert.False(s.Controller.Driving);
        s.Run(0.15f);
        Assert.True(s.Controller.Driving);
        Assert.False(car.OpenDoor);
        Assert.Equal("seat", s.Hero.Transform.Parent?.GameObject.Name);

        // E at the wheel skips the timed way out: a single frame later he is unparented, beside
        // the car and able to move.
        s.Input.Tap(Key.E);
        s.Stepper.Frame();
        Assert.False(s.Controller.Driving);
        Assert.Null(s.Hero.Transform.Parent);
        Assert.Equal(-2.6f, s.Hero.Transform.Position.X, 3);
        Assert.True(s.Body.Enabled);
        Assert.True(s.Controller.CanRotate);
        s.Run(0.1f);
        Assert.False(s.Animator.GetBool("GetInCar"));
    }

    [Fact]
    public void Getting_out_stops_the_engine_and_stands_the_hero_at_the_sit_point_after_4_5_s()
    {
        var s = new HeroScene();
        var car = CarAhead(s);
        s.Run(0.1f);
        s.Input.Tap(Key.E);
        s.Run(0.1f);
        s.Controller.GetInCar();
        // This passes the 4.5 s of getting in, so he is driving when GetOutCar is called.
        s.Run(4.6f);
        s.Controller.GetOutCar();
        Assert.True(car.EngineStopped);
        Assert.True(car.OpenDoor);
        // The camera point goes at once, yet Driving stays true until the 4.5 s of getting out are
        // over.
        Assert.Null(s.Controller.CarCameraPoint);
        s.Run(4.4f);
        Assert.True(s.Controller.Driving);
        s.Run(0.15f);
        Assert.False(s.Controller.Driving);
        Assert.False(car.OpenDoor);
        Assert.True(s.Body.Enabled);
        Assert.Null(s.Hero.Transform.Parent);
        Assert.Equal(-2.6f, s.Hero.Transform.Position.X, 3);
    }

    [Fact]
    public void The_get_in_motion_itself_calls_the_hero_in_and_the_orbit_camera_follows_the_car_while_he_drives()
    {
        var (s, orbit) = WithOrbitCamera();
        CarAhead(s);
        s.Run(0.2f);
        s.Input.Tap(Key.E);
        // Long enough for the state to start and for its own call to move the hero to the sit
        // point. The camera stays on his shoulder until he drives.
        s.Run(0.35f);
        Assert.Equal("GetInCar", s.Animator.StateName);
        Assert.Equal(-2.6f, s.Hero.Transform.Position.X, 3);
        Assert.Equal("CameraTarget", orbit!.Target?.Name);
        s.Run(4.5f);
        Assert.True(s.Controller.Driving);
        Assert.Equal("Driving", s.Animator.StateName);
        Assert.Equal("carCamPoint", orbit.Target?.Name);
        s.Input.Tap(Key.E);
        s.Run(0.1f);
        Assert.Equal("CameraTarget", orbit.Target?.Name);
        Assert.Equal("Locomotion", s.Animator.StateName);
    }

    [Fact]
    public void At_the_wheel_the_camera_swings_round_behind_the_car_s_heading_a_moment_after_it_turns()
    {
        var (s, orbit) = WithOrbitCamera();
        var car = CarAhead(s);
        s.Run(0.2f);
        s.Input.Tap(Key.E);
        s.Run(5f);
        Assert.True(s.Controller.Driving);
        // DeltaAngle gives the shortest signed turn, so a yaw of 359 would count as -1 and pass.
        Assert.InRange(MathUtil.DeltaAngle(0, orbit!.Yaw), -3f, 3f);

        car.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        s.Run(0.1f);
        // The yaw must have started to turn but still lag well behind the car's 90 degrees; 1.5 s
        // later it has to be within 3 degrees of them.
        Assert.InRange(orbit.Yaw, 5f, 60f);
        s.Run(1.5f);
        Assert.InRange(orbit.Yaw, 87f, 93f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void E_at_a_glider_mounts_it_unless_it_is_broken(bool broken, bool mounts)
    {
        var s = new HeroScene();
        var glider = s.World.Create("Glider");
        glider.Tag = HeroController.GliderTag;
        glider.Transform.Position = new Vector3(0, 1, 1.3f);
        glider.AddComponent<BoxCollider>().Size = new Vector3(3, 0.4f, 1);
        glider.AddComponent<GliderFlight>().GliderBroken = broken;
        s.World.Create("sitPoint", glider).Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        s.Run(0.1f);
        // A broken glider is still found as the current one; the flag only stops E from mounting
        // it.
        Assert.Same(glider, s.Controller.CurrentGlider);
        s.Input.Tap(Key.E);
        s.Stepper.Frame();
        Assert.Equal(mounts, s.Controller.Gliding);
        Assert.Equal(mounts, !s.Body.Enabled);
        Assert.Equal(mounts ? "sitPoint" : null, s.Hero.Transform.Parent?.GameObject.Name);
        if (mounts)
        {
            s.Controller.GetOffGlider();
            Assert.False(s.Controller.Gliding);
            Assert.Null(s.Controller.CurrentGlider);
            Assert.Null(s.Hero.Transform.Parent);
            Assert.True(s.Body.Enabled);
            Assert.True(s.Controller.CanRotate);
        }
    }

    [Fact]
    public void A_chop_s_motion_sounds_at_its_blow_and_its_end_clears_the_chop()
    {
        var s = new HeroScene(animated: true);
        var chopper = s.World.Create("Chopper").AddComponent<TreeChopper>();
        chopper.ChopSounds.Add(AudioClip.Generate("chop", 0.3f, _ => 0f));
        // Counts the sound objects still alive in the world, leaving out those already marked for
        // destruction.
        int Sounds() => s.World.Objects.Count(o => o.Name == TreeChopper.ChopAudioName && !o.IsDestroying);
        s.Run(0.1f);
        // Setting the flag directly starts the chop without a tree. The sound is absent at 0.3 s
        // and present at 0.7 s, and the flag is cleared by 1.3 s.
        s.Controller.ChopTree = true;
        s.Run(0.3f);
        Assert.Equal("ChopTree", s.Animator.StateName);
        Assert.Equal(0, Sounds());
        s.Run(0.4f);
        Assert.Equal(1, Sounds());
        Assert.True(s.Controller.ChopTree);
        s.Run(0.6f);
        Assert.False(s.Controller.ChopTree);
    }
}
