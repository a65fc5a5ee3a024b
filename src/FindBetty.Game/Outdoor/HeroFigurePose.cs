using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// Poses the hero's figure from his state machine, after every update (<see cref="LateUpdate"/>, game time): the
/// base layer's state and the ground it really covers give the legs (the stride is paced by the distance
/// travelled, so the feet keep to the ground when walking, running, crouching or stepping sideways, and step
/// backwards when he backs away); the one-off states (jumps, kick, slide, cover, seats, chop) have their own
/// shapes over their time; the upper-body layer, by its weight, lays the shotgun's hold, aim, reload and the
/// weapon swaps over the arms. Joints are the figure's own ("Hips", "Spine", "Neck", "ShoulderL" …), found by
/// name under it. Changes of state blend quickly instead of snapping.
/// </summary>
public sealed class HeroFigurePose : Component
{
    private const float Smoothing = 18f;

    private static readonly string[] JointNames =
    {
        "Hips", "Spine", "Neck", "ShoulderL", "ElbowL", "ShoulderR", "ElbowR", "HipL", "KneeL", "HipR", "KneeR",
    };

    private const int Hips = 0, Spine = 1, Neck = 2, ShoulderL = 3, ElbowL = 4, ShoulderR = 5, ElbowR = 6, HipL = 7, KneeL = 8, HipR = 9, KneeR = 10;

    private readonly Transform?[] _joints = new Transform?[JointNames.Length];
    private readonly Vector3[] _pose = new Vector3[JointNames.Length];
    private readonly Vector3[] _target = new Vector3[JointNames.Length];
    private float _hipsRest;
    private float _hipsDrop;
    private float _phase;
    private bool _bound;

    /// <summary>The figure's root (the object the rig hangs under).</summary>
    public GameObject? Figure { get; set; }

    public Animator? Animator { get; set; }

    public HeroController? Hero { get; set; }

    /// <summary>Where the legs are in their stride, 0 to 2π; one full cycle is a left and a right step.</summary>
    public float StridePhase => _phase;

    /// <summary>The current thigh swing of the left leg in degrees; forward is negative.</summary>
    public float LeftThighPitch => _pose[HipL].X;

    public float HipsDrop => _hipsDrop;

    protected override void LateUpdate()
    {
        if (!Bind() || Animator is not { LayerCount: > 0 } a)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }
        Array.Clear(_target);
        var drop = 0f;
        var baseState = a.GetCurrentAnimatorStateInfo(0);
        var state = baseState;
        if (a.IsInTransition(0) && a.GetTransitionProgress(0) > 0.5f)
        {
            state = a.GetNextAnimatorStateInfo(0);
        }
        var n = state.State is { Loop: false } ? Math.Clamp(state.NormalizedTime, 0f, 1f) : state.NormalizedTime % 1f;

        Gait(GroundVelocity(dt), dt, state.Name is "Locomotion" or "Crouch" or "Cover" or "Jump");
        switch (state.Name)
        {
            case "Crouch":
                Crouched(ref drop, 1f);
                break;
            case "Cover":
                var aimingUp = a.GetBool(HeroParameters.Aiming);
                // Low behind the wall, the head under its top; standing up to aim brings the gun clear over it.
                if (!aimingUp)
                {
                    drop = 0.62f;
                    Leg(HipL, -100, 135);
                    Leg(HipR, -85, 120);
                    _target[Spine].X = 14;
                    _target[Neck].X = -10;
                    // Both hands on the top of the wall.
                    Arm(ShoulderL, -70, -10, -70);
                    Arm(ShoulderR, -70, 10, -70);
                }
                break;
            case "RunStop":
                _target[Spine].X = -14;
                Leg(HipL, -28, 22);
                Leg(HipR, 12, 12);
                break;
            case "RunStopBack":
                _target[Spine].X = 12;
                Leg(HipL, 18, 20);
                Leg(HipR, -10, 10);
                break;
            case "Jump":
                // Down into the knees, arms swung up and legs tucked in the air, knees bent again to land.
                var air = MathF.Sin(MathF.PI * Math.Clamp((n - 0.1f) / 0.8f, 0f, 1f));
                var squat = n < 0.12f ? n / 0.12f : n > 0.88f ? (1 - n) / 0.12f : 0f;
                Leg(HipL, -55 * air - 30 * squat, 95 * air + 60 * squat);
                Leg(HipR, -35 * air - 30 * squat, 80 * air + 60 * squat);
                Arm(ShoulderL, -150 * air + 30 * squat, -15, -20);
                Arm(ShoulderR, -150 * air + 30 * squat, 15, -20);
                _target[Spine].X = 15 * squat - 8 * air;
                break;
            case "JumpOver":
                var tuck = MathF.Sin(MathF.PI * Math.Clamp(n / 0.92f, 0f, 1f));
                Leg(HipL, -85 * tuck, 110 * tuck);
                Leg(HipR, -70 * tuck, 95 * tuck);
                _target[Hips].Z = 18 * tuck;
                _target[Spine].X = 25 * tuck;
                // The right hand plants on the wall while the body swings over it.
                Arm(ShoulderR, n < 0.6f ? -95 : -30, 15, -10);
                Arm(ShoulderL, -40 * tuck, -35 * tuck, -40);
                break;
            case "JumpUp":
                if (n < 0.35f)
                {
                    Arm(ShoulderL, -170, 0, -15);
                    Arm(ShoulderR, -170, 0, -15);
                    Leg(HipL, -20, 40);
                    Leg(HipR, 10, 20);
                }
                else
                {
                    var pull = MathF.Sin(MathF.PI * Math.Clamp((n - 0.35f) / 0.55f, 0f, 1f));
                    Arm(ShoulderL, -120 * (1 - pull) - 20, 0, -60 * pull);
                    Arm(ShoulderR, -120 * (1 - pull) - 20, 0, -60 * pull);
                    Leg(HipL, -95 * pull, 120 * pull);
                    Leg(HipR, -20 * pull, 40 * pull);
                    _target[Spine].X = 30 * pull;
                }
                break;
            case "KickDoor":
                var (thigh, knee) = n < 0.3f ? (-70 * n / 0.3f, 95 * n / 0.3f)
                    : n < 0.5f ? (-88f, Mix(95, 5, (n - 0.3f) / 0.2f))
                    : (Mix(-88, 0, (n - 0.5f) / 0.5f), Mix(5, 0, (n - 0.5f) / 0.5f));
                Leg(HipR, thigh, knee);
                Leg(HipL, 5, 12);
                _target[Spine].X = -14 * MathF.Sin(MathF.PI * n);
                Arm(ShoulderL, -35, 0, -45);
                Arm(ShoulderR, 15, 0, 25);
                break;
            case "SprintSlideToCower":
                drop = 0.55f;
                _target[Spine].X = -20;
                Leg(HipL, -78, 18);
                Leg(HipR, -55, 55);
                Arm(ShoulderL, 35, 0, -20);
                Arm(ShoulderR, -60, 0, -30);
                break;
            case "GetInCar" or "GetInLowCar":
                Seated(ref drop, Smooth((n - 0.3f) / 0.4f));
                break;
            case "Driving" or "Glider":
                Seated(ref drop, 1f);
                Arm(ShoulderL, -55, 0, -50);
                Arm(ShoulderR, -55, 0, -50);
                break;
            case "GetOutCar":
                Seated(ref drop, 1f - Smooth((n - 0.3f) / 0.4f));
                break;
            case "ChopTree":
                var swing = n < 0.4f ? Mix(-20, -170, n / 0.4f) : n < 0.5f ? Mix(-170, -45, (n - 0.4f) / 0.1f) : Mix(-45, -20, (n - 0.5f) / 0.5f);
                Arm(ShoulderR, swing, 0, -30);
                Arm(ShoulderL, swing, 0, -30);
                _target[Spine].X = n is > 0.4f and < 0.6f ? 25 : 5;
                break;
        }
        if (state.Name is not "ChopTree" && Hero is { UsingAxe: true })
        {
            // The axe is carried a little raised, head up, in the right hand.
            Arm(ShoulderR, -25, 0, -80);
        }
        UpperBody(a);

        var k = 1f - MathF.Exp(-Smoothing * dt);
        for (var i = 0; i < _pose.Length; i++)
        {
            _pose[i] = Vector3.Lerp(_pose[i], _target[i], k);
            _joints[i]!.LocalRotation = MathUtil.FromEuler(_pose[i].X, _pose[i].Y, _pose[i].Z);
        }
        _hipsDrop = MathUtil.Lerp(_hipsDrop, drop, k);
        var hips = _joints[Hips]!;
        hips.LocalPosition = hips.LocalPosition with { Y = _hipsRest - _hipsDrop + Bob() };
    }

    /// <summary>
    /// How fast the body really goes over the ground, in its own axes: the motion asked for, less whatever a wall
    /// took away, so a hero pushing against a wall stands instead of treading the air.
    /// </summary>
    private Vector3 GroundVelocity(float dt)
    {
        var body = (Hero?.GameObject ?? GameObject).Transform;
        var now = body.Position;
        if (_hasLast)
        {
            var local = body.InverseTransformDirection(now - _lastPosition) / dt;
            // A jump to a seat or out of a car is not a stride.
            if (local.LengthSquared() > 100f)
            {
                local = Vector3.Zero;
            }
            _groundVelocity = Vector3.Lerp(_groundVelocity, local with { Y = 0 }, 1f - MathF.Exp(-12f * dt));
        }
        _lastPosition = now;
        _hasLast = true;
        return _groundVelocity;
    }

    private Vector3 _lastPosition;
    private Vector3 _groundVelocity;
    private bool _hasLast;

    private bool Bind()
    {
        if (_bound)
        {
            return true;
        }
        var root = (Figure ?? GameObject).Transform;
        for (var i = 0; i < JointNames.Length; i++)
        {
            _joints[i] = FindDeep(root, JointNames[i]);
            if (_joints[i] is null)
            {
                return false;
            }
        }
        _hipsRest = _joints[Hips]!.LocalPosition.Y;
        _bound = true;
        return true;
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Legs and arms swinging in step with the ground covered; the hips turn towards a sideways step.</summary>
    private void Gait(Vector3 velocity, float dt, bool steps)
    {
        var flat = new Vector2(velocity.X, velocity.Z);
        var speed = flat.Length();
        if (!steps || speed < 0.05f)
        {
            _gaitAmount = MathUtil.MoveTowards(_gaitAmount, 0, dt * 4);
        }
        else
        {
            _gaitAmount = MathUtil.MoveTowards(_gaitAmount, Math.Clamp(speed / 1.2f, 0f, 1f), dt * 6);
            _run = Math.Clamp((speed - 1.8f) / 2.4f, 0f, 1f);
            // A run takes strides twice a walk's length, with the knees high and the arms pumping, leaning into it.
            var stride = 1.2f + 1.3f * _run;
            var backwards = velocity.Z < -0.05f && MathF.Abs(velocity.Z) >= MathF.Abs(velocity.X) * 0.5f;
            _phase = (_phase + (backwards ? -1 : 1) * dt * speed / stride * MathF.Tau + MathF.Tau) % MathF.Tau;
            var side = MathF.Atan2(velocity.X, MathF.Abs(velocity.Z)) * MathUtil.Rad2Deg;
            _sideYaw = Math.Clamp(side, -70, 70) * 0.8f;
        }
        var g = _gaitAmount;
        var s = MathF.Sin(_phase);
        var c = MathF.Cos(_phase);
        var thighAmp = g * (26 + 34 * _run);
        var kneeAmp = g * (38 + 70 * _run);
        var armAmp = g * (20 + 45 * _run);
        Leg(HipL, -thighAmp * s, 4 + kneeAmp * MathF.Max(0, c));
        Leg(HipR, thighAmp * s, 4 + kneeAmp * MathF.Max(0, -c));
        Arm(ShoulderL, armAmp * s, 0, -(10 + 85 * _run * g));
        Arm(ShoulderR, -armAmp * s, 0, -(10 + 85 * _run * g));
        _target[ShoulderL].Z = -5;
        _target[ShoulderR].Z = 5;
        _target[Spine].X = 22 * _run * g;
        _target[Neck].X = -14 * _run * g;
        var yaw = _sideYaw * g;
        _target[Hips].Y = yaw;
        _target[Spine].Y = -yaw;
        _bob = g * (0.025f + 0.06f * _run) * (MathF.Abs(c) - 0.5f);
    }

    private float _gaitAmount;
    private float _run;
    private float _sideYaw;
    private float _bob;

    private float Bob() => _bob;

    private void Crouched(ref float drop, float amount)
    {
        drop = MathF.Max(drop, 0.36f * amount);
        _target[HipL].X += -70 * amount;
        _target[HipR].X += -70 * amount;
        _target[KneeL].X += 105 * amount;
        _target[KneeR].X += 105 * amount;
        _target[Spine].X += 22 * amount;
        _target[Neck].X -= 13 * amount;
    }

    private void Seated(ref float drop, float amount)
    {
        drop = 0.42f * amount;
        Leg(HipL, -88 * amount, 88 * amount);
        Leg(HipR, -88 * amount, 88 * amount);
    }

    private void UpperBody(Animator a)
    {
        if (a.LayerCount < 2)
        {
            return;
        }
        var w = a.GetLayerWeight(1);
        var info = a.GetCurrentAnimatorStateInfo(1);
        if (a.IsInTransition(1) && a.GetTransitionProgress(1) > 0.5f)
        {
            info = a.GetNextAnimatorStateInfo(1);
        }
        var n = Math.Clamp(info.NormalizedTime, 0f, 1f);
        var aimTilt = a.GetFloat(HeroParameters.AimHeight) * 35f;
        switch (info.Name)
        {
            case "SwapAxe" or "SwapShotGun":
                var reach = MathF.Sin(MathF.PI * n);
                Blend(ShoulderR, new Vector3(-165, 0, 20), new Vector3(-100, 0, 0), reach * w);
                break;
            case "RifleHold":
                Blend(ShoulderR, new Vector3(-35 - aimTilt, 0, 10), new Vector3(-75, 0, 0), w);
                Blend(ShoulderL, new Vector3(-55 - aimTilt, 0, 30), new Vector3(-65, 0, 0), w);
                break;
            case "RifleAim":
                Blend(ShoulderR, new Vector3(-82, 0, 6), new Vector3(-14, 0, 0), w);
                Blend(ShoulderL, new Vector3(-84, 0, 38), new Vector3(-22, 0, 0), w);
                _target[Neck].X = Mix(_target[Neck].X, 4, w);
                break;
            case "Reload":
                var pump = MathF.Sin(MathF.PI * 3 * n);
                Blend(ShoulderR, new Vector3(-40, 0, 10), new Vector3(-75, 0, 0), w);
                Blend(ShoulderL, new Vector3(-45 + 15 * pump, 0, 35), new Vector3(-95 + 20 * pump, 0, 0), w);
                break;
        }
    }

    /// <summary>Lays an arm (shoulder and elbow) over what the legs' layer gave it, by <paramref name="weight"/>.</summary>
    private void Blend(int shoulder, Vector3 shoulderPose, Vector3 elbowPose, float weight)
    {
        _target[shoulder] = Vector3.Lerp(_target[shoulder], shoulderPose, Math.Clamp(weight, 0f, 1f));
        _target[shoulder + 1] = Vector3.Lerp(_target[shoulder + 1], elbowPose, Math.Clamp(weight, 0f, 1f));
    }

    private void Leg(int hip, float thigh, float knee)
    {
        _target[hip].X = thigh;
        _target[hip + 1].X = knee;
    }

    private void Arm(int shoulder, float pitch, float yaw, float elbow)
    {
        _target[shoulder] = new Vector3(pitch, yaw, _target[shoulder].Z);
        _target[shoulder + 1].X = elbow;
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
