using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Game.Vehicles;

/// <summary>
/// A glider, on the object tagged "glider" with the child "sitPoint" where the rider sits. While the hero rides
/// it, each physics step flies its body from the axes: the vertical axis is the throttle (and the nose), the
/// horizontal axis rolls and yaws it, the engine's pitch follows the throttle. The first contact with anything
/// but the player once the throttle has left its resting value throws the rider off and breaks it for good.
/// </summary>
public sealed class GliderFlight : Component
{
    // The throttle a glider rests at and drifts back to; a glider at exactly this value survives any knock.
    private const float RestingThrottle = 10f;
    private const float TopThrottle = 500f;
    private const float LowThrottle = 1f;
    private const float Airspeed = 10f;
    private const float DeadZone = 0.1f;

    private IVehicleRider? _rider;

    /// <summary>Throttle: the forward force and what the engine's pitch follows; never 0.</summary>
    public float MoveSpeed { get; set; } = RestingThrottle;

    /// <summary>How hard the axes turn and tilt the glider.</summary>
    public float RotSpeed { get; set; } = 100f;

    /// <summary>The glider has crashed and cannot be mounted again.</summary>
    public bool GliderBroken { get; set; }

    public bool IsRidden => Rider is { Gliding: true } rider && rider.CurrentGlider == GameObject && !GliderBroken;

    // The hero may come on after the glider: until he is there, look for him again.
    private IVehicleRider? Rider => _rider ??= World.FindWithTag(Tags.Player)?.GetComponent<IVehicleRider>();

    protected override void FixedUpdate()
    {
        var audio = GetComponent<AudioSource>();
        if (!IsRidden)
        {
            audio?.Stop();
            return;
        }
        Fly(audio);
        if (audio is not null && !audio.IsPlaying)
        {
            audio.Play();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name == ObjectNames.Player || MoveSpeed == RestingThrottle)
        {
            return;
        }
        // Whoever is on board, and whether or not anyone is, the glider is done for.
        Rider?.GetOffGlider();
        GliderBroken = true;
    }

    private void Fly(AudioSource? audio)
    {
        var body = GetComponent<Rigidbody>();
        if (body is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var input = World.Input;
        body.AddForce(Vector3.UnitY * -(MoveSpeed * (2f * 100f / MoveSpeed)));

        var rawVertical = input.GetAxisRaw("Vertical");
        var pitch = audio?.Pitch ?? 1f;
        if (rawVertical > 0)
        {
            MoveSpeed = MathUtil.Lerp(MoveSpeed, TopThrottle, 0.5f * dt);
            pitch = MathUtil.Lerp(pitch, 2f, 0.5f * dt);
        }
        else if (rawVertical < 0)
        {
            MoveSpeed = MathUtil.Lerp(MoveSpeed, LowThrottle, dt);
            pitch = MathUtil.Lerp(pitch, 0.5f, 0.5f * dt);
        }
        else
        {
            MoveSpeed = MathUtil.Lerp(MoveSpeed, RestingThrottle, 0.1f * dt);
        }
        if (audio is not null)
        {
            audio.Pitch = pitch;
        }

        var forward = Transform.Forward;
        body.AddForce(forward * MoveSpeed);

        var horizontal = input.GetAxis("Horizontal");
        if (horizontal > DeadZone || horizontal < -DeadZone)
        {
            body.AddTorque(Transform.TransformDirection(new Vector3(0, 0, -RotSpeed * 2f * horizontal)));
            body.AddTorque(Transform.TransformDirection(new Vector3(0, RotSpeed * horizontal, 0)));
        }
        var vertical = input.GetAxis("Vertical");
        if (rawVertical > DeadZone || vertical < -DeadZone)
        {
            body.AddTorque(Transform.TransformDirection(new Vector3(RotSpeed / 4f * vertical, 0, 0)));
        }

        // The glider rights itself about its heading, and flies along its nose whatever pushed it.
        var upright = MathUtil.LookRotation(forward, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, upright, Math.Clamp(2f * dt, 0f, 1f));
        body.Velocity = forward * Airspeed;
    }
}
