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
/// Round that flight it is kept flyable: the nose never tips past <see cref="MaxDive"/> or
/// <see cref="MaxClimb"/> nor the wings past <see cref="MaxBank"/>, so it cannot tumble; left alone it settles into
/// a gentle glide (<see cref="GlideSlope"/>) and so always comes down; above <see cref="Ceiling"/> it noses down and
/// beyond <see cref="BoundsRadius"/> of <see cref="BoundsCentre"/> it turns back. Touching down at a shallow angle
/// on level ground lands it (<see cref="Landed"/>) instead of breaking it; landed or skimming the ground it lets
/// its rider off (<see cref="CanLeave"/>), and the vertical axis takes it off again.
/// </summary>
public sealed class GliderFlight : Component
{
    // The throttle a glider rests at and drifts back to; a glider at exactly this value survives any knock.
    private const float RestingThrottle = 10f;
    private const float TopThrottle = 500f;
    private const float LowThrottle = 1f;
    private const float Airspeed = 10f;
    private const float DeadZone = 0.1f;

    // Turning back at the bounds, and the glide's settling, in degrees a second.
    private const float TurnBackRate = 50f;
    private const float SettleRate = 25f;

    // Lower than this over the ground the rider may step off.
    private const float LeaveHeight = 2f;

    private IVehicleRider? _rider;

    // Up clear of the ground since it was mounted or last landed: only then is a touch of the ground a landing, so
    // the scrapes of a take-off do not set it down again.
    private bool _airborne;

    /// <summary>Throttle: the forward force and what the engine's pitch follows; never 0.</summary>
    public float MoveSpeed { get; set; } = RestingThrottle;

    /// <summary>How hard the axes turn and tilt the glider.</summary>
    public float RotSpeed { get; set; } = 100f;

    /// <summary>The glider has crashed and cannot be mounted again.</summary>
    public bool GliderBroken { get; set; }

    /// <summary>The steepest dive and climb, in degrees of the nose below and above level.</summary>
    public float MaxDive { get; set; } = 45f;

    public float MaxClimb { get; set; } = 30f;

    public float MaxBank { get; set; } = 50f;

    /// <summary>Degrees below level the nose settles to with no vertical input.</summary>
    public float GlideSlope { get; set; } = 6f;

    /// <summary>A touch-down steeper than this breaks it, as any knock does.</summary>
    public float LandingAngle { get; set; } = 20f;

    /// <summary>Height over the ground above which it will not climb.</summary>
    public float Ceiling { get; set; } = 60f;

    public Vector3 BoundsCentre { get; set; }

    /// <summary>How far from <see cref="BoundsCentre"/> it may fly, over the ground, before it turns back.</summary>
    public float BoundsRadius { get; set; } = float.PositiveInfinity;

    /// <summary>It has touched down gently with its rider and stands until he takes it off again or leaves it.</summary>
    public bool Landed { get; private set; }

    /// <summary>Ridden and on the ground or skimming it: the rider may step off.</summary>
    public bool CanLeave => IsRidden && (Landed || HeightOverGround() < LeaveHeight);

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
        if (Landed && World.Input.GetAxisRaw("Vertical") != 0)
        {
            Landed = false;
        }
        if (Landed)
        {
            HoldStill();
        }
        else
        {
            Fly(audio);
            _airborne |= HeightOverGround() > LeaveHeight;
        }
        if (audio is not null && !audio.IsPlaying)
        {
            audio.Play();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.Name == ObjectNames.Player)
        {
            return;
        }
        // The ground just under the hull, met with the nose not far down: a touch-down, not a crash. (The contact
        // itself is no guide: a glancing touch of the nose reports its normal along the hull and its point anywhere.)
        var onTheGround = HeightOverGround() < LeaveHeight * 0.5f;
        if (IsRidden && _airborne && onTheGround && Transform.Forward.Y > -MathF.Sin(LandingAngle * MathUtil.Deg2Rad))
        {
            Landed = true;
            _airborne = false;
            HoldStill();
            return;
        }
        if (MoveSpeed == RestingThrottle)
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

        forward = KeepFlyable(body, forward, rawVertical != 0 || vertical < -DeadZone, dt);

        // The glider rights itself about its heading, and flies along its nose whatever pushed it.
        var upright = MathUtil.LookRotation(forward, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, upright, Math.Clamp(2f * dt, 0f, 1f));
        body.Velocity = forward * Airspeed;
    }

    /// <summary>The rider steps off: the throttle goes back to rest, so the glider settles without breaking.</summary>
    public void LetRiderOff()
    {
        MoveSpeed = RestingThrottle;
        Landed = false;
        _airborne = false;
    }

    // The nose within its limits and settling into the glide, the heading turned back inside the bounds: the
    // nose is swung there directly, bank and all, and the spin that pushed it past a limit is taken out.
    private Vector3 KeepFlyable(Rigidbody body, Vector3 forward, bool steeringTheNose, float dt)
    {
        var climb = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        var heading = MathUtil.Heading(forward);
        var wanted = climb;
        if (!steeringTheNose)
        {
            wanted = MathUtil.MoveTowards(wanted, -GlideSlope, SettleRate * dt);
        }
        var height = HeightOverGround();
        if (height > Ceiling && float.IsFinite(height))
        {
            wanted = MathF.Min(wanted, -GlideSlope);
        }
        wanted = Math.Clamp(wanted, -MaxDive, MaxClimb);
        var away = MathUtil.Flat(Transform.Position - BoundsCentre);
        var wantedHeading = heading;
        if (away.Length() > BoundsRadius)
        {
            var home = MathUtil.Heading(-away);
            wantedHeading = heading + Math.Clamp(MathUtil.DeltaAngle(heading, home), -TurnBackRate * dt, TurnBackRate * dt);
        }
        var spin = body.AngularVelocity;
        if (wanted != climb && (climb > MaxClimb || climb < -MaxDive))
        {
            spin -= Transform.Right * Vector3.Dot(spin, Transform.Right);
        }
        var bank = MathF.Asin(Math.Clamp(Transform.Right.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        if (MathF.Abs(bank) > MaxBank)
        {
            spin -= forward * Vector3.Dot(spin, forward);
        }
        body.AngularVelocity = spin;
        if (wanted == climb && wantedHeading == heading)
        {
            return forward;
        }
        var c = MathF.Cos(wanted * MathUtil.Deg2Rad);
        var turned = new Vector3(c * MathF.Sin(wantedHeading * MathUtil.Deg2Rad), MathF.Sin(wanted * MathUtil.Deg2Rad), c * MathF.Cos(wantedHeading * MathUtil.Deg2Rad));
        var axis = Vector3.Cross(forward, turned);
        if (axis.LengthSquared() > 1e-10f)
        {
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, turned), -1f, 1f));
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle) * Transform.Rotation);
        }
        return turned;
    }

    private void HoldStill()
    {
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    // From the middle of the hull, which a ray starting inside it does not see; nothing below reads as no height known.
    private float HeightOverGround() =>
        World.Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, 500f) ? hit.Distance : float.PositiveInfinity;
}
