using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Scenes;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Vehicles;

/// <summary>The game's car on a wide flat road (or a slope), with a probe for the hero that the test puts at the wheel.</summary>
internal sealed class CarScene
{
    public CarScene(float slopeDegrees = 0, float gearRatio = 1f, bool secondCar = false)
    {
        Stepper = FrameStepper.ForTests();
        var world = Stepper.World;
        world.Input.Source = Input;
        world.Build(() =>
        {
            var ground = world.Create("Road");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.Rotation = MathUtil.FromEuler(slopeDegrees, 0, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
            var hero = world.Create("Player");
            hero.Tag = "Player";
            Rider = hero.AddComponent<RiderProbe>();
            Car = CarMaker.Build(world, "Car", new Vector3(0, 0.9f + slopeDegrees * 0.02f, 0), 0, Color.Red);
            Car.GearRatio = [gearRatio];
            if (secondCar)
            {
                Other = CarMaker.Build(world, "OtherCar", new Vector3(8, 0.9f, 0), 0, Color.White);
            }
        });
        // Let it settle on its springs before anyone drives.
        Stepper.Seconds(1.5f);
    }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public ScriptedInput Input { get; } = new();

    public RiderProbe Rider { get; private set; } = null!;

    public CarController Car { get; private set; } = null!;

    public CarController? Other { get; private set; }

    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Car.Transform.Forward);

    public void Drive(CarController car)
    {
        Rider.Driving = true;
        Rider.CurrentCar = car.GameObject;
    }

    /// <summary>Sets an axis exactly, as a full deflection of the stick would.</summary>
    public void Axis(string name, float value) => World.Input.SetVirtualAxis(name, value);

    public void Seconds(float s) => Stepper.Seconds(s);

    /// <summary>Presses and lets go of Space, the way a player frees the parking brake.</summary>
    public void TapBrake()
    {
        Input.Tap(Key.Space);
        Stepper.Frames(3);
    }
}
