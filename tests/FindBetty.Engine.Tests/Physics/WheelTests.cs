/*
 * Puts a 1200 kg car with four wheel colliders on flat ground and checks its suspension, motor,
 * steering and brakes. Car builds the scene, and the tests then set torque and angle on the wheels
 * and step the clock. The driving test goes through its phases in order, each starting from the
 * motion the last one left. It relies on the front wheels being the first two in the array.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Tests.Physics;

public class WheelTests
{
    private static (SceneKit Kit, Rigidbody Car, WheelCollider[] Wheels) Car()
    {
        var k = new SceneKit();
        // The slab is 400 m long because the car drives for several seconds and must not run off
        // the edge. Its top lies at y = 0.
        k.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        return k.World.Build(() =>
        {
            var car = k.World.Create("car");
            // Wheel radius plus full travel is 0.35 + 0.3 = 0.65 m, so the car starts 0.15 m clear
            // of the ground and drops onto its suspension.
            car.Transform.Position = new Vector3(0, 0.8f, 0);
            var rb = car.AddComponent<Rigidbody>();
            rb.Mass = 1200;
            rb.CenterOfMass = new Vector3(0, -0.2f, 0);
            var body = k.World.Create("body", car);
            // The box is 0.6 m high, so raising it by 0.3 puts its underside level with the wheel
            // mounts. It stays clear of the ground and the wheels alone bear the weight.
            body.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
            body.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
            var wheels = new List<WheelCollider>();
            // Order matters: the two mounts with z = 1.3 come first, and Take(2) later picks them
            // as the driven and steered wheels.
            foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
            {
                var w = k.World.Create("wheel", car);
                w.Transform.LocalPosition = new Vector3(x, 0, z);
                var wc = w.AddComponent<WheelCollider>();
                wc.Radius = 0.35f;
                wc.SuspensionDistance = 0.3f;
                wheels.Add(wc);
            }
            return (k, rb, wheels.ToArray());
        });
    }

    [Fact]
    public void Car_settles_on_its_wheels()
    {
        var (k, car, wheels) = Car();
        k.Stepper.Seconds(3);
        Assert.All(wheels, w => Assert.True(w.IsGrounded));
        // The mounts stand a wheel radius (0.35 m) plus the half of the 0.3 m travel the weight leaves above the ground.
        Assert.Equal(0.35f + 0.15f, car.Transform.Position.Y, 2);
        Assert.True(car.Velocity.Length() < 0.05f);
        Assert.True(MathUtil.Angle(car.Transform.Rotation, Quaternion.Identity) < 1f);
    }

    [Fact]
    public void Motor_drives_steering_turns_and_brakes_stop()
    {
        var (k, car, wheels) = Car();
        // Lets the drop onto the suspension die down before any torque is applied.
        k.Stepper.Seconds(1);
        foreach (var w in wheels.Take(2))
        {
            w.MotorTorque = 600;
        }
        k.Stepper.Seconds(3);
        // The dot product keeps the sign, so a car rolling backwards fails the check however fast
        // it goes.
        var speed = Vector3.Dot(car.Velocity, car.Transform.Forward);
        Assert.True(speed > 3, $"speed {speed}");
        Assert.True(car.Transform.Position.Z > 4);
        Assert.True(wheels[0].Rpm > 0);
        Assert.True(MathF.Abs(car.Transform.Position.X) < 0.2f, "drove straight");

        foreach (var w in wheels.Take(2))
        {
            w.SteerAngle = 25;
        }
        var headingBefore = car.Transform.Forward;
        k.Stepper.Seconds(1);
        var turn = Vector3.Cross(headingBefore, car.Transform.Forward).Y;
        Assert.True(turn < -0.1f || car.Transform.Forward.X > 0.1f, $"did not turn right: forward {car.Transform.Forward}");
        Assert.True(MathUtil.Angle(car.Transform.Up, Vector3.UnitY) < 15f, "stays on its wheels");

        // The motor has to be cut on the front wheels or it would work against the brakes. All
        // four wheels brake, with the steering set straight again.
        foreach (var w in wheels)
        {
            w.MotorTorque = 0;
            w.SteerAngle = 0;
            w.BrakeTorque = 3000;
        }
        k.Stepper.Seconds(4);
        Assert.True(car.Velocity.Length() < 0.1f, $"still rolling at {car.Velocity}");
    }
}
