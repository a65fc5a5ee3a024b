/*
 * Assembles the drivable car in a single call and keeps no state of its own: colliders and tags
 * first, then the visible body, door, marker points, wheels and exhaust, and last the components
 * that run them. Offsets are in the car's own space, with +z forward, -x the door side and y 0 the
 * underside of the body. The wheels, hinge and smoke have to exist before the controller and the
 * door swing are set up, because those are handed the finished objects.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.House;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The hero's car: a small hatchback on four physics wheels, front-wheel drive. The object tagged "carDoor"
/// carries the body, the car component, its door animation, engine sound and exhaust; the chassis inside it is
/// tagged "Vehicle" so a parking spot knows it. Its position is the top of the suspension: it settles with its
/// floor half a metre above the road.
/// </summary>
public static class CarMaker
{
    public const float Mass = 600f;
    public const string ChassisName = "Chassis";

    /// <summary>
    /// Front left, front right, rear left, rear right. Build passes entries 0 and 1 to the
    /// controller as its front wheels, so a new order here would move the drive to other corners.
    /// </summary>
    private static readonly (float X, float Z)[] WheelPlaces = [(-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f)];

    public static CarController Build(World world, string name, Vector3 position, float yaw, Color paint)
    {
        var car = Primitives.Empty(world, name, null, position, yaw);
        car.Tag = Tags.CarDoor;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = Mass;
        // Same centre and size as the drawn BodyShell below; change both together, or the car
        // collides where nothing is seen.
        var shell = car.AddComponent<BoxCollider>();
        shell.Center = new Vector3(0, 0.4f, 0);
        shell.Size = new Vector3(1.8f, 0.8f, 4.2f);
        // The chassis box spans y 0.1 to 0.6, inside the shell's 0 to 0.8, so it adds a tagged
        // collider without changing the car's outline.
        var chassis = Primitives.Empty(world, ChassisName, car, new Vector3(0, 0.35f, 0));
        chassis.Tag = Tags.Vehicle;
        chassis.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 3.8f);

        var paintMaterial = Primitives.Lit("CarPaint", paint);
        var glass = Primitives.Lit("CarGlass", new Color(0.12f, 0.16f, 0.22f));
        var dark = Primitives.Lit("CarTrim", new Color(0.08f, 0.08f, 0.09f));
        Primitives.Box(world, "BodyShell", car, new Vector3(0, 0.4f, 0), new Vector3(1.8f, 0.8f, 4.2f), paintMaterial);
        Primitives.Box(world, "Cabin", car, new Vector3(0, 1.05f, -0.25f), new Vector3(1.6f, 0.55f, 2.3f), glass);
        Primitives.Box(world, "Roof", car, new Vector3(0, 1.34f, -0.3f), new Vector3(1.64f, 0.06f, 2.0f), paintMaterial);
        Primitives.Box(world, "Bumper", car, new Vector3(0, 0.15f, 2.12f), new Vector3(1.84f, 0.22f, 0.12f), dark);
        foreach (var side in new[] { -0.6f, 0.6f })
        {
            Primitives.Box(world, "Headlamp", car, new Vector3(side, 0.5f, 2.11f), new Vector3(0.36f, 0.16f, 0.04f), Primitives.Glow("Headlamp", new Color(1f, 0.95f, 0.8f)));
            Primitives.Box(world, "TailLamp", car, new Vector3(side, 0.55f, -2.11f), new Vector3(0.34f, 0.14f, 0.04f), Primitives.Glow("TailLamp", new Color(0.9f, 0.08f, 0.05f)));
            // At z 2.2 the light starts ahead of the shell (2.1) and the bumper (2.18), so the
            // bodywork is not in its way.
            var beam = Primitives.Empty(world, "HeadlightBeam", car, new Vector3(side, 0.55f, 2.2f));
            beam.Transform.LocalRotation = MathUtil.FromEuler(8f, 0, 0);
            var light = beam.AddComponent<Light>();
            light.Kind = LightKind.Spot;
            light.Color = new Color(1f, 0.93f, 0.78f);
            light.Intensity = 2.2f;
            light.Range = 28f;
            light.SpotAngle = 55f;
        }

        // The hinge lies on the door's front edge: the panel is 1.2 long and centred 0.6 behind
        // it, so turning the hinge swings the door instead of spinning it about its middle. The
        // window hangs on the same hinge to move along.
        var hinge = Primitives.Empty(world, "DoorHinge", car, new Vector3(-0.92f, 0.65f, 0.75f));
        Primitives.Box(world, "Door", hinge, new Vector3(0, 0, -0.6f), new Vector3(0.06f, 0.7f, 1.2f), paintMaterial);
        Primitives.Box(world, "DoorWindow", hinge, new Vector3(0, 0.42f, -0.62f), new Vector3(0.05f, 0.4f, 1.0f), glass);

        // 0.8 out from the shell's side at x -0.9, at road height once the car has settled, and
        // turned 90 degrees to face the car.
        Primitives.Empty(world, ObjectNames.SitPoint, car, new Vector3(-1.7f, -0.5f, 0.2f), 90f);
        Primitives.Empty(world, ObjectNames.Seat, car, new Vector3(-0.4f, -0.3f, 0.1f));
        Primitives.Empty(world, ObjectNames.CarCameraPoint, car, new Vector3(0, 0.9f, 0));

        // A soft shadow on the road under it, so the car sits on the ground instead of floating over it.
        var shade = new Material("CarShadow", new Color(0, 0, 0, 0.6f)) { Unlit = true, Shader = Material.Transparent };
        // At -0.47 the disc lies 3 cm above the road of a settled car, so the two surfaces do not
        // flicker through each other.
        Primitives.Shape(world, "Shadow", car, PrimitiveShape.Disc, new Vector3(0, -0.47f, 0), new Vector3(2.5f, 0.01f, 5.2f), shade)
            .GetComponent<MeshRenderer>()!.CastShadows = false;

        var wheels = new List<WheelCollider>();
        var tyre = Primitives.Lit("Tyre", new Color(0.06f, 0.06f, 0.06f));
        foreach (var (x, z) in WheelPlaces)
        {
            var mount = Primitives.Empty(world, "Wheel", car, new Vector3(x, 0, z));
            var wheel = mount.AddComponent<WheelCollider>();
            // Settled with its floor at 0.5, the car leaves the wheel 0.5 - 0.35 = 0.15 below its
            // mount, half the suspension's travel. The radius also sets the wheel speed: 14 / 0.35
            // = 40 rad/s, about 382 rpm, so changing it means changing MaxEngineRpm.
            wheel.Radius = 0.35f;
            wheel.SuspensionDistance = 0.3f;
            wheels.Add(wheel);
            // The drawn tyre has no parent, so it starts at the mount's world position and does
            // not follow the car through the hierarchy; WheelSpin gets both the wheel and the
            // tyre. Its 0.7 diameter is twice the wheel radius.
            var drawn = Primitives.Shape(world, "Tyre", null, PrimitiveShape.Cylinder, mount.Transform.Position, new Vector3(0.7f, 0.24f, 0.7f), tyre);
            var spin = mount.AddComponent<WheelSpin>();
            spin.Wheel = wheel;
            spin.Tyre = drawn;
        }

        var exhaust = Primitives.Empty(world, "Exhaust", car, new Vector3(0.55f, 0.15f, -2.2f));
        var smoke = exhaust.AddComponent<ParticleEmitter>();
        smoke.Color = new Color(0.32f, 0.32f, 0.34f, 0.55f);
        smoke.Size = 0.16f;
        smoke.Lifetime = 1.3f;
        smoke.Spread = 0.15f;
        smoke.Velocity = new Vector3(0, 0.5f, -1.0f);

        car.AddComponent<Animator>().Controller = new AnimatorController().AddBool(CarController.DoorParameter);
        var audio = car.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        var controller = car.AddComponent<CarController>();
        controller.FrontLeftWheel = wheels[0];
        controller.FrontRightWheel = wheels[1];
        controller.GearRatio = [1f];
        controller.Fumes = [smoke];
        controller.MinEmission = 4;
        controller.MaxEmission = 45;
        // Below the body's underside at y 0: a low centre of mass keeps the car from tipping in
        // turns.
        controller.CenterOfMassY = -0.15f;
        // Flat out (about 14 m/s) the wheels turn near 390 rpm: the engine note reaches its top just short of that.
        controller.MaxEngineRpm = 360f;
        controller.EngineStartClip = VehicleSounds.EngineStart;
        controller.EngineIdleClip = VehicleSounds.EngineIdle;
        controller.EngineStopClip = VehicleSounds.EngineStop;
        car.AddComponent<CarDoorSwing>().Hinge = hinge;
        return controller;
    }
}
