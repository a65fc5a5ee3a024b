/*
 * Checks the car's driving, brakes, engine sound, exhaust and door in a physics world. CarScene
 * builds the road and car, lets the car settle on its springs and offers a probe for the hero. A
 * test normally calls Drive to put the hero at the wheel, sets axes or keys, steps frames and
 * reads the wheels, body or audio source. The parking brake is on at first, so tests that need the
 * car to roll freely call TapBrake before they accelerate or wait.
 */
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Vehicles;

public class CarControllerTests
{
    /// <summary>
    /// The expected torque is 600 * throttle / gear ratio, so a ratio of 2 at full throttle gives
    /// 300, the same as half throttle at a ratio of 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 600f)]
    [InlineData(-1f, 1f, -600f)]
    [InlineData(1f, 2f, 300f)]
    [InlineData(0.5f, 1f, 300f)]
    [InlineData(0f, 1f, 0f)]
    public void The_throttle_turns_into_torque_on_both_front_wheels(float throttle, float gearRatio, float torque)
    {
        var s = new CarScene(gearRatio: gearRatio);
        s.Drive(s.Car);
        s.Axis("Vertical", throttle);
        s.Stepper.Frame();
        Assert.Equal(torque, s.Car.FrontLeftWheel!.MotorTorque, 3);
        Assert.Equal(torque, s.Car.FrontRightWheel!.MotorTorque, 3);
    }

    /// <summary>
    /// Full lock is 25 degrees and the angle is proportional to the axis: 0.4 * 25 = 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 25f)]
    [InlineData(-1f, -25f)]
    [InlineData(0.4f, 10f)]
    public void The_horizontal_axis_steers_both_front_wheels(float axis, float degrees)
    {
        var s = new CarScene();
        s.Drive(s.Car);
        s.Axis("Horizontal", axis);
        s.Stepper.Frame();
        Assert.Equal(degrees, s.Car.FrontLeftWheel!.SteerAngle, 3);
        Assert.Equal(degrees, s.Car.FrontRightWheel!.SteerAngle, 3);
    }

    [Fact]
    public void A_car_the_hero_is_not_in_ignores_the_input()
    {
        var s = new CarScene(secondCar: true);
        s.Drive(s.Other!);
        s.Axis("Vertical", 1f);
        s.Axis("Horizontal", 1f);
        s.Seconds(2f);
        Assert.Equal(0f, s.Car.FrontLeftWheel!.MotorTorque);
        Assert.Equal(0f, s.Car.FrontLeftWheel.SteerAngle);
        var parked = s.Car.Transform.Position;
        // The first car was built at x = 0, z = 0, so its distance from the origin in the ground
        // plane is how far it has moved. Height is left out because of the springs.
        Assert.True(new Vector2(parked.X, parked.Z).Length() < 0.2f, $"the parked car moved to {parked}");
        Assert.True(s.Other!.Transform.Position.Z > 2f, "the driven car went nowhere");
    }

    /// <summary>
    /// Drag is the speed divided by 50: 25 m/s gives 0.5 and 5 m/s gives 0.1.
    /// </summary>
    [Theory]
    [InlineData(25f, 0.5f)]
    [InlineData(5f, 0.1f)]
    [InlineData(0f, 0f)]
    public void Drag_grows_with_speed(float speed, float drag)
    {
        var s = new CarScene();
        s.Drive(s.Car);
        // Held by code at this speed, so the physics cannot change it before the car reads it.
        s.Body.IsKinematic = true;
        s.Body.Velocity = new Vector3(0, 0, speed);
        s.Stepper.Frame();
        Assert.Equal(drag, s.Body.Drag, 3);
    }

    [Fact]
    public void It_accelerates_steers_and_stays_on_its_wheels_then_Space_brings_it_to_a_stop()
    {
        var s = new CarScene();
        s.Drive(s.Car);
        s.TapBrake();
        s.Axis("Vertical", 1f);
        s.Seconds(3f);
        Assert.True(s.ForwardSpeed > 6f, $"only {s.ForwardSpeed} m/s after 3 s of full throttle");
        Assert.True(MathF.Abs(s.Car.Transform.Position.X) < 0.3f, "drove straight");

        var worstLean = 0f;
        s.Axis("Horizontal", 1f);
        for (var i = 0; i < 90; i++)
        {
            s.Stepper.Frame();
            // The lean is sampled in all 90 frames, because a short tilt in mid-turn would be gone
            // by the end.
            worstLean = MathF.Max(worstLean, MathUtil.Angle(s.Car.Transform.Up, Vector3.UnitY));
        }
        // The car starts out facing +Z, where Forward.X is 0. A value above 0.5 means it has
        // turned more than about 30 degrees to the right.
        Assert.True(s.Car.Transform.Forward.X > 0.5f, $"full right lock for 1.5 s left the car heading {s.Car.Transform.Forward}");
        Assert.True(worstLean < 12f, $"the car leaned {worstLean}° in the turn");

        s.Axis("Horizontal", 0f);
        s.Axis("Vertical", 0f);
        s.Input.Hold(Key.Space);
        // Until steps frames until the condition holds and returns false if 12 s go by first. The
        // speed in the message is then that of a car which did not stop.
        Assert.True(s.Stepper.Until(() => s.Body.Velocity.Length() < 0.2f, 12f), $"still at {s.Body.Velocity.Length()} m/s with the brakes held");
        Assert.Equal(300f, s.Car.FrontLeftWheel!.BrakeTorque);
        Assert.True(MathUtil.Angle(s.Car.Transform.Up, Vector3.UnitY) < 5f, "came to rest on its wheels");
    }

    [Fact]
    public void The_parking_brake_holds_on_a_slope_until_Space_is_let_go_and_comes_back_on_when_pressed()
    {
        var s = new CarScene(slopeDegrees: 6f);
        s.Drive(s.Car);
        // Taken after the scene's settling time, so sinking onto the springs does not count as
        // rolling.
        var parked = s.Car.Transform.Position;
        s.Seconds(3f);
        Assert.True(Vector3.Distance(parked, s.Car.Transform.Position) < 0.15f, $"rolled {Vector3.Distance(parked, s.Car.Transform.Position)} m with the brake on");

        // The press keeps the brake on and the release frees it, so the torque is 0 once the tap
        // is over.
        s.TapBrake();
        Assert.Equal(0f, s.Car.FrontLeftWheel!.BrakeTorque);
        s.Seconds(2f);
        Assert.True(Vector3.Distance(parked, s.Car.Transform.Position) > 0.5f, "a released car stayed on the slope");

        // Held this time, not tapped, since letting go would free the brake again.
        s.Input.Hold(Key.Space);
        s.Stepper.Frames(2);
        Assert.Equal(300f, s.Car.FrontLeftWheel.BrakeTorque);
        Assert.Equal(300f, s.Car.FrontRightWheel!.BrakeTorque);
    }

    [Fact]
    public void The_engine_pitch_rises_with_the_wheels_and_tops_out_at_twice()
    {
        var s = new CarScene();
        var audio = s.Car.GetComponent<AudioSource>()!;
        s.Drive(s.Car);
        s.Stepper.Frame();
        Assert.Equal(1f, audio.Pitch, 2);

        s.TapBrake();
        s.Axis("Vertical", 1f);
        s.Seconds(1f);
        var rpm = s.Car.EngineRpm;
        // The lower bound makes sure the wheels really turn, and the upper one keeps the pitch
        // clear of its cap, so the formula below is tested on its sloping part. Half the top
        // speed, for example, gives a pitch of 1.5.
        Assert.InRange(rpm, 50f, s.Car.MaxEngineRpm * 0.9f);
        Assert.Equal(1f + rpm / s.Car.MaxEngineRpm, audio.Pitch, 2);
        // Past the engine's top the formula alone would give more than 2, so this is where the cap
        // must hold.
        Assert.True(s.Stepper.Until(() => s.Car.EngineRpm > s.Car.MaxEngineRpm, 20f), "the wheels never reached the engine's top");
        Assert.Equal(2f, audio.Pitch);
    }

    [Fact]
    public void The_engine_starts_on_the_first_driven_frame_idles_0_3_s_before_the_start_ends_and_stops_on_request()
    {
        var s = new CarScene();
        var audio = s.Car.GetComponent<AudioSource>()!;
        Assert.False(audio.IsPlaying);
        s.Drive(s.Car);
        s.Stepper.Frame();
        Assert.Same(VehicleSounds.EngineStart, audio.Clip);
        Assert.True(audio.IsPlaying);

        // The change to the idle sound is due 0.3 s before the start clip ends. This wait stops
        // just short of it, and the next 0.1 s steps over it.
        s.Seconds(VehicleSounds.EngineStart.Length - 0.3f - 0.05f);
        Assert.Same(VehicleSounds.EngineStart, audio.Clip);
        s.Seconds(0.1f);
        Assert.Same(VehicleSounds.EngineIdle, audio.Clip);
        Assert.True(audio.Loop);

        s.Rider.Driving = false;
        // EngineStopped is a request: the car acts on it in its next frame and clears it, so it
        // can be raised again later.
        s.Car.EngineStopped = true;
        s.Stepper.Frame();
        Assert.False(s.Car.EngineStopped);
        Assert.Same(VehicleSounds.EngineStop, audio.Clip);
        Assert.Equal(300f, s.Car.FrontLeftWheel!.BrakeTorque);
        // The stop clip is also cut 0.3 s before its end, after which the source must be silent
        // and hold no clip.
        s.Seconds(VehicleSounds.EngineStop.Length - 0.3f + 0.05f);
        Assert.False(audio.IsPlaying);
        Assert.Null(audio.Clip);
    }

    [Fact]
    public void A_stop_during_the_start_leaves_the_engine_silent()
    {
        var s = new CarScene();
        var audio = s.Car.GetComponent<AudioSource>()!;
        s.Drive(s.Car);
        s.Stepper.Frame();
        s.Rider.Driving = false;
        // The stop comes one frame into the start sound. The pending change to the looping idle
        // sound must be dropped, or the engine would still be heard three seconds later.
        s.Car.EngineStopped = true;
        s.Seconds(3f);
        Assert.False(audio.IsPlaying);
    }

    [Fact]
    public void An_engine_stopped_while_the_hero_is_still_at_the_wheel_stays_off_until_he_drives_again()
    {
        var s = new CarScene();
        var audio = s.Car.GetComponent<AudioSource>()!;
        s.Drive(s.Car);
        s.Seconds(2f);
        // Driving stays true here, so the car must not take that alone as a reason to start again.
        s.Car.EngineStopped = true;
        s.Seconds(3f);
        Assert.False(audio.IsPlaying);

        s.Rider.Driving = false;
        // The car needs a frame with the hero away from the wheel; only then does the next driven
        // frame count as a new start.
        s.Stepper.Frame();
        s.Rider.Driving = true;
        s.Stepper.Frame();
        Assert.Same(VehicleSounds.EngineStart, audio.Clip);
        Assert.True(audio.IsPlaying);
    }

    [Fact]
    public void The_exhaust_thickens_under_throttle_and_thins_out_over_a_few_tenths_when_it_is_let_go()
    {
        var s = new CarScene();
        var smoke = s.Car.Fumes[0];
        Assert.False(smoke.Emitting);
        s.Drive(s.Car);
        s.Stepper.Frame();
        Assert.True(smoke.Emitting);
        // The idle rate is 4 and full throttle brings it to 45.
        Assert.Equal(4f, smoke.Rate, 1);

        s.Axis("Vertical", 1f);
        s.Seconds(1f);
        Assert.Equal(45f, smoke.Rate, 0);

        s.Axis("Vertical", 0f);
        s.Seconds(0.05f);
        // Just after the throttle is let go, the rate must have begun to fall without dropping
        // straight to idle. Half a second later it must be almost back at 4.
        Assert.InRange(smoke.Rate, 20f, 44f);
        s.Seconds(0.5f);
        Assert.InRange(smoke.Rate, 4f, 6f);

        s.Rider.Driving = false;
        s.Stepper.Frame();
        Assert.False(smoke.Emitting);
    }

    [Fact]
    public void The_door_swings_open_while_the_hero_holds_it_open_and_shuts_after()
    {
        var s = new CarScene();
        var door = s.Car.GetComponent<CarDoorSwing>()!;
        // The door follows this flag without a driver, so Drive is not called. The 1.2 s is enough
        // for the full swing of 70 degrees either way.
        s.Car.OpenDoor = true;
        s.Seconds(1.2f);
        Assert.Equal(70f, door.Angle, 1);
        s.Car.OpenDoor = false;
        s.Seconds(1.2f);
        Assert.Equal(0f, door.Angle, 1);
    }
}
