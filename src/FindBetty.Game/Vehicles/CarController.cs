using System.Collections;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Controls;

namespace FindBetty.Game.Vehicles;

/// <summary>
/// A drivable car, on the object tagged "carDoor" with the children "sitPoint", "seat" and "carCamPoint". It
/// drives only while the hero says he is driving this very car: the vertical axis is the throttle on the two
/// front wheels, the horizontal axis steers them, Space holds the brakes. The engine sound's pitch follows the
/// wheels and the exhaust thickens under throttle. The hero opens the door and asks for the engine to stop.
/// Start brakes the front wheels and finds the hero; every frame reads the input; every physics step sets the
/// door animation.
/// </summary>
public sealed class CarController : Component
{
    public const string DoorParameter = "Open";

    // The brakes a parked car holds, and the lock of full steering, both in the car's own units.
    private const float ParkingBrake = 300f;
    private const float FullLock = 25f;
    private const float SmokeResponse = 10f;
    private const float IdleOverlap = 0.3f;

    private Animator? _animator;
    private IVehicleRider? _rider;
    private Coroutine? _starting;
    private bool _stoppedWhileDriven;

    public WheelCollider? FrontLeftWheel { get; set; }

    public WheelCollider? FrontRightWheel { get; set; }

    /// <summary>The door stands open; the door animation follows it.</summary>
    public bool OpenDoor { get; set; }

    /// <summary>A request to stop the engine; cleared as the stop begins.</summary>
    public bool EngineStopped { get; set; }

    /// <summary>A low car: the hero climbs in with the low-car move.</summary>
    public bool LowDoors { get; set; }

    /// <summary>What the engine's torque is divided by in each gear.</summary>
    public List<float> GearRatio { get; set; } = new() { 1f };

    public int CurrentGear { get; set; }

    public List<ParticleEmitter> Fumes { get; set; } = new();

    /// <summary>Exhaust particles a second at rest and under throttle.</summary>
    public int MinEmission { get; set; }

    public int MaxEmission { get; set; }

    public float EngineTorque { get; set; } = 600f;

    /// <summary>Wheel speed at which the engine's pitch reaches its top.</summary>
    public float MaxEngineRpm { get; set; } = 1000f;

    public float CenterOfMassY { get; set; }

    public AudioClip? EngineStartClip { get; set; }

    public AudioClip? EngineIdleClip { get; set; }

    public AudioClip? EngineStopClip { get; set; }

    /// <summary>Mean turning speed of the front wheels, revolutions a minute, as of the last driven frame.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>This frame the hero drives this car.</summary>
    public bool IsDriven => Rider is { Driving: true } rider && rider.CurrentCar == GameObject;

    // The hero may come on after the car, at the end of a cut scene: until he is there, look for him again.
    private IVehicleRider? Rider => _rider ??= World.FindWithTag(Tags.Player)?.GetComponent<IVehicleRider>();

    protected override void Start()
    {
        SetBrakes(ParkingBrake);
        foreach (var fume in Fumes)
        {
            fume.Emitting = false;
            fume.Rate = MinEmission;
        }
        _animator = GetComponent<Animator>();
        if (GetComponent<Rigidbody>() is { } body)
        {
            var com = body.CenterOfMass;
            body.CenterOfMass = com with { Y = CenterOfMassY };
        }
    }

    protected override void Update()
    {
        if (IsDriven)
        {
            Drive();
        }
        else
        {
            _stoppedWhileDriven = false;
            foreach (var fume in Fumes)
            {
                fume.Emitting = false;
            }
            // Nobody's foot is on the pedal: a car left with the throttle open must not drive on by itself.
            EachFrontWheel(0f, static (wheel, _) => wheel.MotorTorque = 0);
        }
        if (EngineStopped)
        {
            // The hero is still at the wheel while he climbs out: the engine he switched off stays off.
            _stoppedWhileDriven = IsDriven;
            StartCoroutine(EngineStop());
        }
    }

    protected override void FixedUpdate()
    {
        _animator?.SetBool(DoorParameter, OpenDoor);
    }

    private void Drive()
    {
        var input = World.Input;
        var audio = GetComponent<AudioSource>();
        // One start at a time: a source with no clip to play stays silent and must not stack starts frame after frame.
        if (audio is not null && !audio.IsPlaying && _starting is not { IsDone: false } && !_stoppedWhileDriven)
        {
            _starting = StartCoroutine(EngineStart());
        }
        var throttle = input.GetAxis("Vertical");
        var smoke = throttle == 0 ? MinEmission : MaxEmission;
        foreach (var fume in Fumes)
        {
            fume.Emitting = true;
            fume.Rate += (smoke - fume.Rate) * Math.Clamp(SmokeResponse * Time.DeltaTime, 0f, 1f);
        }
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Drag = body.Velocity.Length() / 50f;
        }
        EngineRpm = ((FrontLeftWheel?.Rpm ?? 0) + (FrontRightWheel?.Rpm ?? 0)) * 0.5f;
        if (audio is not null)
        {
            audio.Pitch = Math.Min(MathF.Abs(EngineRpm / MaxEngineRpm) + 1f, 2f);
        }
        var torque = EngineTorque / GearRatio[CurrentGear] * throttle;
        var steer = input.GetAxis("Horizontal") * FullLock;
        EachFrontWheel((Torque: torque, Steer: steer), static (wheel, s) =>
        {
            wheel.MotorTorque = s.Torque;
            wheel.SteerAngle = s.Steer;
        });
        if (HeroKeys.Pressed(World, HeroKeys.Jump))
        {
            SetBrakes(ParkingBrake);
        }
        else if (HeroKeys.Released(World, HeroKeys.Jump))
        {
            SetBrakes(0);
        }
    }

    /// <summary>
    /// Does <paramref name="act"/> to each front wheel the car has. The values go in as state to a static lambda:
    /// an iterator or a closure would be made anew on every frame of the car's update.
    /// </summary>
    private void EachFrontWheel<TState>(TState state, Action<WheelCollider, TState> act)
    {
        if (FrontLeftWheel is not null)
        {
            act(FrontLeftWheel, state);
        }
        if (FrontRightWheel is not null)
        {
            act(FrontRightWheel, state);
        }
    }

    private void SetBrakes(float torque) => EachFrontWheel(torque, static (wheel, t) => wheel.BrakeTorque = t);

    private IEnumerator EngineStart()
    {
        EngineStopped = false;
        var audio = GetComponent<AudioSource>();
        if (audio is null)
        {
            yield break;
        }
        audio.Clip = EngineStartClip;
        audio.Loop = false;
        audio.Play();
        // A clip shorter than the overlap goes on to the idle at the next frame.
        yield return new WaitForSeconds((EngineStartClip?.Length ?? 0) - IdleOverlap);
        audio.Clip = EngineIdleClip;
        audio.Loop = true;
        audio.Play();
    }

    private IEnumerator EngineStop()
    {
        SetBrakes(ParkingBrake);
        EngineStopped = false;
        StopCoroutine(_starting);
        var audio = GetComponent<AudioSource>();
        if (audio is null)
        {
            yield break;
        }
        audio.Clip = EngineStopClip;
        audio.Loop = false;
        audio.Play();
        yield return new WaitForSeconds((EngineStopClip?.Length ?? 0) - IdleOverlap);
        audio.Stop();
        audio.Clip = null;
    }
}
