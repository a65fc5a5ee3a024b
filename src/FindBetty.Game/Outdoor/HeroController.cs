using System.Collections;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Controls;
using FindBetty.Game.Doors;
using FindBetty.Game.Trees;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// The outdoor hero, steered with keyboard and mouse. What he is doing is one mode at a time, each with its own
/// enter, update and exit (HeroController.Modes.cs): on foot, in cover, vaulting or climbing, in the car, on the
/// glider. Each frame (<see cref="Update"/>, game time) it reads the input, lets the mode act on it and works out
/// what the act key would do (<see cref="ActNow"/>); every physics step (<see cref="FixedUpdate"/>) it hands the
/// result to the animator as named parameters. The walking, running and jumping are the animations' own motion
/// (<see cref="HeroAnimations"/>); this component only turns the body to face the camera, presses it down under
/// gravity and snaps it to cover walls, car seats and glider seats. His weapons are a component of their own,
/// <see cref="HeroWeapons"/>, which it puts on his object; his keys are <see cref="HeroKeys"/>.
/// A ray 1 m ahead finds low walls and jump-up zones; a ball cast 1.5 m ahead finds the car, door or glider E acts on;
/// a ray 10 m ahead a cover wall to slide into.
/// The animation's moments call back <see cref="GetInCar"/>, <see cref="GetOutCar"/>, <see cref="TurnOffCollider"/>,
/// <see cref="TurnOnCollider"/>, <see cref="ChopLanded"/> and <see cref="ReloadDone"/> as messages. Cars
/// (<see cref="CarController"/>), gliders (<see cref="GliderFlight"/>) and the tree chopping (<see cref="TreeChopper"/>)
/// find him by the tag "Player" and read what they need of him through <see cref="IVehicleRider"/> and <see cref="IAxeHolder"/>.
/// </summary>
public sealed partial class HeroController : Component, IVehicleRider, IAxeHolder
{
    public const string CoverWallName = "wall";
    public const string LowWallTag = Tags.LowWall;
    public const string JumpUpZoneTag = Tags.JumpUpZone;
    public const string CarTag = Tags.CarDoor;
    public const string GliderTag = Tags.Glider;
    public const string AxeMountName = HeroWeapons.AxeMountName;
    public const string ShotgunMountName = HeroWeapons.ShotgunMountName;
    public const string AxeHolsterName = HeroWeapons.AxeHolsterName;
    public const string ShotgunHolsterName = HeroWeapons.ShotgunHolsterName;

    /// <summary>The hash of the slide-into-cover state's full path.</summary>
    public static readonly int SlideToCoverState = Animator.StringToHash("Base Layer.SprintSlideToCower");

    private const float KickSeconds = 0.5f;
    private const float CarSeconds = 4.5f;
    private const float FarRay = 10f;
    private const float NearRay = 1f;
    private const float SlideFrom = 5f;
    private const float Reach = 1.5f;
    private const float ReachRadius = 0.35f;

    private readonly List<RaycastHit> _reachHits = new();
    private HeroWeapons? _arms;
    private Mode _mode;
    private CharacterController? _body;
    private GameObject? _doorFace;
    private bool _slideAsked;
    private bool _jumpAsked;
    private Animator? _animator;
    private Vector3 _moveDirection;
    private float _distToGround;
    private float _runRamp;
    private float _strafeRamp;

    /// <summary>Forward parameter: the vertical axis plus the forward run ramp, so 2 is a full run.</summary>
    public float Speed { get; private set; }

    /// <summary>Sideways parameter: the horizontal axis plus the sideways run ramp.</summary>
    public float Strafe { get; private set; }

    public bool Run { get; private set; }

    public bool Crouch { get; private set; }

    public bool Jump { get; private set; }

    /// <summary>Running forwards has just stopped: the run ramp is still above half way.</summary>
    public bool Stop { get; private set; }

    public bool StopBack { get; private set; }

    /// <summary>A kick of his, on foot, for half a second.</summary>
    public bool KickingDoor { get; private set; }

    /// <summary>Side of the last kick: 1 the door's front, 2 its back.</summary>
    public int DoorSide { get; private set; } = 1;

    /// <summary>Space held at a low wall: the animator is asked to vault it; the vault's end clears it.</summary>
    public bool JumpingOverObstacle { get; private set; }

    /// <summary>Space held at a jump-up zone: the animator is asked to climb; the climb's end clears it.</summary>
    public bool JumpingUpHigh { get; private set; }

    public bool CanSlideToCover { get; private set; }

    /// <summary>E at a car asked for the get-in motion; the motion's moment takes him into the car.</summary>
    public bool GettingInCar { get; private set; }

    public bool GettingInLowCar { get; private set; }

    /// <summary>The animation's own flag for riding a glider.</summary>
    public bool OnGlider => _mode is GliderMode;

    /// <summary>Whether the hero turns to face the camera; off during kicks, jumps and car moves.</summary>
    public bool CanRotate => _mode.CanRotate;

    /// <summary>How high the hero holds his aim, -1 to 1, from the vertical mouse movement.</summary>
    public float AimHeight { get; private set; }

    /// <summary>Aim height gained per unit of vertical mouse movement per second.</summary>
    public float AimYSpeed { get; set; } = 4f;

    /// <summary>Downward acceleration, metres per second squared.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>A tree is being chopped; set by the chopping and cleared when the chop's motion ends.</summary>
    public bool ChopTree { get; set; }

    /// <summary>At the wheel, seated; also while climbing out the slow way.</summary>
    public bool Driving => _mode is CarMode { Seated: true };

    public bool Gliding => _mode is GliderMode;

    public bool AtWall => _mode is CoverMode;

    /// <summary>The name of the mode he is in, for tests and the debug view: OnFoot, Cover, Vault, Car or Glider.</summary>
    public string ModeName => _mode.Name;

    /// <summary>His weapons, put on his object the first time they are asked for (a scene fills the list as it builds him).</summary>
    public HeroWeapons Arms => _arms ??= GetComponent<HeroWeapons>() ?? GameObject.AddComponent<HeroWeapons>();

    public bool UsingRifle => Arms.UsingRifle;

    public bool UsingAxe => Arms.UsingAxe;

    public bool RifleAiming => Arms.Aiming;

    public WeaponInfo? CurrentWeapon => Arms.CurrentWeapon;

    /// <summary>The axe first, the shotgun second.</summary>
    public List<WeaponInfo> Weapons => Arms.Weapons;

    public WeaponInfo Axe => Arms.Axe;

    public WeaponInfo Shotgun => Arms.Shotgun;

    /// <summary>Yaw in degrees of the wall taken as cover; the camera keeps to an arc around it.</summary>
    public float CurrentWallAngleY { get; private set; }

    public DoorController? CurrentDoor { get; private set; }

    /// <summary>What E would do this frame, worked out once before anything acts on it: the prompt shows this.</summary>
    public HeroAct ActNow { get; private set; }

    /// <summary>The car in reach, or the one he is getting into, driving or leaving.</summary>
    public GameObject? CurrentCar { get; private set; }

    /// <summary>The glider in reach, or the one he rides.</summary>
    public GameObject? CurrentGlider { get; private set; }

    /// <summary>The camera point of the car being entered or driven; the orbit camera follows it while driving.</summary>
    public GameObject? CarCameraPoint { get; private set; }

    /// <summary>The cover wall whose volume the hero stands in.</summary>
    public GameObject? CurrentWall { get; private set; }

    /// <summary>The camera the hero turns to face; the main camera when left empty.</summary>
    public Camera? ViewCamera { get; set; }

    public HeroController()
    {
        _mode = new OnFootMode(this);
    }

    protected override void Start()
    {
        _ = Arms;
        _body = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        _distToGround = (_body?.Bounds.Size.Y ?? 0f) * 0.5f;
    }

    protected override void Update()
    {
        // Paused, the hero neither moves nor acts on keys pressed meanwhile.
        var dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }
        var input = World.Input;
        ReadInput(input.GetAxis("Vertical"), input.GetAxis("Horizontal"), dt);
        Face(dt);
        AimHeight = RifleAiming ? 0f : Math.Clamp(AimHeight + input.GetAxis("Mouse Y") * dt * AimYSpeed, -1f, 1f);
        ApplyGravity(dt);
        LookNear();
        ActNow = WhatActDoes();
        CanSlideToCover = false;
        if (HeroKeys.Pressed(World, HeroKeys.Act))
        {
            Act(ActNow);
        }
        _mode.Update();
    }

    protected override void FixedUpdate()
    {
        var a = _animator;
        if (a is null)
        {
            return;
        }
        a.SetFloat(HeroParameters.Speed, Speed);
        a.SetFloat(HeroParameters.Strafe, Strafe);
        a.SetBool(HeroParameters.Stop, Stop);
        a.SetBool(HeroParameters.Jump, Jump);
        a.SetBool(HeroParameters.JumpStart, _jumpAsked);
        _jumpAsked = false;
        a.SetBool(HeroParameters.KickDoor, KickingDoor);
        a.SetBool(HeroParameters.JumpOver, JumpingOverObstacle);
        a.SetBool(HeroParameters.JumpUp, JumpingUpHigh);
        a.SetFloat(HeroParameters.AimHeight, AimHeight);
        a.SetBool(HeroParameters.StopBack, StopBack);
        a.SetBool(HeroParameters.Aiming, RifleAiming);
        a.SetBool(HeroParameters.Run, Run);
        a.SetBool(HeroParameters.ChopTree, ChopTree);
        a.SetBool(HeroParameters.GetInCar, GettingInCar);
        a.SetBool(HeroParameters.GetInLowCar, GettingInLowCar);
        a.SetBool(HeroParameters.Crouch, Crouch);
        a.SetBool(HeroParameters.UsingRifle, UsingRifle);
        a.SetBool(HeroParameters.AtWall, AtWall);
        a.SetBool(HeroParameters.SlideToCover, CanSlideToCover || _slideAsked);
        _slideAsked = false;
        a.SetBool(HeroParameters.Glider, OnGlider);
        a.SetBool(HeroParameters.Grounded, IsGrounded());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != CoverWallName)
        {
            return;
        }
        CurrentWall = other.GameObject;
        if (_animator is { LayerCount: > 0 } a
            && (a.GetCurrentAnimatorStateInfo(0).FullPathHash == SlideToCoverState
                || a.GetNextAnimatorStateInfo(0).FullPathHash == SlideToCoverState))
        {
            Enter(new CoverMode(this, CurrentWall));
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != CoverWallName)
        {
            return;
        }
        if (_mode is CoverMode)
        {
            Enter(new OnFootMode(this));
        }
        CurrentWall = null;
    }

    /// <summary>Something solid lies just below the feet.</summary>
    public bool IsGrounded() =>
        World.Physics.Raycast(Transform.Position, -Vector3.UnitY, out _, _distToGround + 0.05f);

    /// <summary>Both weapons back on their holsters, none in hand.</summary>
    public void HideAllWeapons() => Arms.HideAll();

    /// <summary>Start of a vault or a climb: the body passes through what it moves over and leaves cover.</summary>
    public void TurnOffCollider() => Enter(new VaultMode(this));

    /// <summary>End of a vault, a climb or a chop: solid again, free to turn, the jump and chop flags cleared.</summary>
    public void TurnOnCollider()
    {
        ChopTree = false;
        if (_mode is VaultMode)
        {
            Enter(new OnFootMode(this));
            return;
        }
        SetCollider(true);
        JumpingOverObstacle = false;
        JumpingUpHigh = false;
        Arms.HoldArms(true);
    }

    /// <summary>
    /// Called by the glider when it comes down, and when he steps off: the hero is on foot again beside it, clear
    /// of its wings, and falls to the ground if it left him above it.
    /// </summary>
    public void GetOffGlider()
    {
        if (_mode is GliderMode)
        {
            Enter(new OnFootMode(this));
        }
        CurrentGlider = null;
    }

    /// <summary>The moment of the get-in motion at which the hero climbs in: seated after 4.5 s.</summary>
    public void GetInCar()
    {
        if (CurrentCar is not null)
        {
            Enter(new CarMode(this, CurrentCar));
        }
    }

    /// <summary>The moment of the get-out motion: standing beside the car after 4.5 s.</summary>
    public void GetOutCar()
    {
        if (_mode is CarMode car)
        {
            car.ClimbOut();
        }
    }

    /// <summary>The moment the axe bites: the tree chopping plays its sound where the blow fell.</summary>
    public void ChopLanded() => World.FindObjectOfType<TreeChopper>()?.TreeChopSound();

    /// <summary>The end of the reload motion: the magazine filled from the reserve.</summary>
    public void ReloadDone() => Arms.ReloadDone();

    // ---- the mode ----

    // The one place a mode ends and the next begins: the old one's exit, then the new one's enter.
    private void Enter(Mode next)
    {
        _mode.Exit();
        _mode = next;
        _mode.Enter();
    }

    // ---- the frame's steps ----

    private void ReadInput(float vertical, float horizontal, float dt)
    {
        Speed = vertical;
        Strafe = horizontal;
        Run = HeroKeys.Held(World, HeroKeys.Run);
        Crouch = HeroKeys.Held(World, HeroKeys.Crouch);
        Jump = HeroKeys.Held(World, HeroKeys.Jump);
        // Heard by the animator on the next physics step, which a fast frame may not have.
        _jumpAsked |= HeroKeys.Pressed(World, HeroKeys.Jump);

        _runRamp = Math.Clamp(_runRamp + (Run && horizontal == 0 ? dt : -dt), 0f, 1f);
        Speed += vertical >= 0 ? _runRamp : -_runRamp;
        _strafeRamp = Math.Clamp(_strafeRamp + (Run && vertical == 0 ? dt : -dt), 0f, 1f);
        Strafe += horizontal >= 0 ? _strafeRamp : -_strafeRamp;

        Stop = Speed > 1.5f && !Run && horizontal == 0;
        StopBack = Speed < -1.5f && !Run && horizontal == 0;
    }

    private void Face(float dt)
    {
        if (AtWall || !CanRotate)
        {
            return;
        }
        var camera = ViewCamera ?? Camera.Main(World);
        if (camera is null)
        {
            return;
        }
        var forward = camera.Transform.Forward;
        if (forward.LengthSquared() < 1e-8f)
        {
            return;
        }
        var turned = Quaternion.Slerp(Transform.Rotation, MathUtil.LookRotation(forward), Math.Clamp(10f * dt, 0f, 1f));
        Transform.Rotation = MathUtil.FromEuler(0, MathUtil.ToEuler(turned).Y, 0);
    }

    private void ApplyGravity(float dt)
    {
        if (_body is null || !_body.IsActiveAndEnabled)
        {
            return;
        }
        // Standing, the body presses down a little every frame; off a ledge it falls until it lands again,
        // instead of hanging where the ground ran out.
        _moveDirection.Y -= Gravity * dt;
        var flags = _body.Move(_moveDirection * dt);
        if ((flags & CollisionFlags.Below) != 0)
        {
            _moveDirection.Y = 0;
        }
    }

    // The 1 m ray ahead finds what Space vaults or climbs; a ball cast a little farther finds what E acts on, wide
    // enough that a door, a car or a glider a step away is in reach without aiming the ray at it.
    private void LookNear()
    {
        var jumpHeld = HeroKeys.Held(World, HeroKeys.Jump);
        if (World.Physics.Raycast(EyeLevel, Transform.Forward, out var hit, NearRay))
        {
            switch (hit.GameObject.Tag)
            {
                case LowWallTag:
                    JumpingOverObstacle = jumpHeld;
                    break;
                case JumpUpZoneTag:
                    JumpingUpHigh = jumpHeld;
                    break;
            }
        }
        if (_mode is CarMode or GliderMode || GettingInCar || GettingInLowCar)
        {
            return;
        }
        var ahead = ThingInReach();
        CurrentCar = ahead is { Tag: CarTag } car && car.GetComponent<CarController>() is not null ? car : null;
        CurrentGlider = ahead is { Tag: GliderTag } glider && glider.GetComponent<GliderFlight>() is not null ? glider : null;
        _doorFace = ahead is { Tag: Tags.DoorFront or Tags.DoorBack } face ? face : null;
        if (_doorFace is not null)
        {
            CurrentDoor = _doorFace.Transform.Parent?.Parent?.GameObject.GetComponent<DoorController>();
        }
    }

    private GameObject? ThingInReach()
    {
        _reachHits.Clear();
        World.Physics.SphereCastAll(EyeLevel, ReachRadius, Transform.Forward, Reach, _reachHits);
        foreach (var hit in _reachHits)
        {
            if (!hit.Collider.Transform.IsChildOf(Transform))
            {
                return hit.GameObject;
            }
        }
        return null;
    }

    private HeroAct WhatActDoes()
    {
        if (Driving)
        {
            return HeroAct.JumpOut;
        }
        if (Gliding)
        {
            return CurrentGlider?.GetComponent<GliderFlight>() is { CanLeave: true } ? HeroAct.LeaveGlider : HeroAct.None;
        }
        if (GettingInCar || GettingInLowCar || KickingDoor || !CanRotate)
        {
            return HeroAct.None;
        }
        if (CurrentWall is not null && !AtWall)
        {
            return HeroAct.TakeCover;
        }
        if (CurrentGlider?.GetComponent<GliderFlight>() is { GliderBroken: false })
        {
            return HeroAct.FlyGlider;
        }
        if (CurrentCar is not null)
        {
            return HeroAct.GetIn;
        }
        if (_doorFace is not null && CurrentDoor is { ClosedDoor: true })
        {
            return HeroAct.KickDoor;
        }
        if (!AtWall && World.Physics.Raycast(EyeLevel, Transform.Forward, out var far, FarRay)
            && far.GameObject.Name == CoverWallName
            && Vector3.Distance(far.GameObject.Transform.Position, Transform.Position) > SlideFrom)
        {
            return HeroAct.SlideToCover;
        }
        return HeroAct.None;
    }

    private void Act(HeroAct act)
    {
        CanSlideToCover = act == HeroAct.SlideToCover;
        switch (act)
        {
            case HeroAct.JumpOut:
                Enter(new OnFootMode(this));
                break;
            case HeroAct.LeaveGlider:
                LeaveGlider();
                break;
            case HeroAct.TakeCover:
                Enter(new CoverMode(this, CurrentWall!));
                break;
            case HeroAct.FlyGlider:
                Enter(new GliderMode(this, CurrentGlider!));
                break;
            case HeroAct.GetIn:
                if (CurrentCar!.GetComponent<CarController>()!.LowDoors)
                {
                    GettingInLowCar = true;
                }
                else
                {
                    GettingInCar = true;
                }
                break;
            case HeroAct.KickDoor:
                KickingDoor = true;
                DoorSide = _doorFace!.Tag == Tags.DoorFront ? 1 : 2;
                StartCoroutine(OpenDoor(CurrentDoor!, DoorSide));
                break;
            case HeroAct.SlideToCover:
                // The animator hears of it on the next physics step, which a fast frame may not have.
                _slideAsked = true;
                break;
        }
    }


    // Landed or skimming the ground: he closes the throttle, so it settles unbroken, and steps off.
    private void LeaveGlider()
    {
        CurrentGlider?.GetComponent<GliderFlight>()?.LetRiderOff();
        GetOffGlider();
    }

    private IEnumerator OpenDoor(DoorController door, int side)
    {
        if (side == 1)
        {
            door.BreakDoorForward = true;
        }
        else
        {
            door.BreakDoorBackward = true;
        }
        door.ClosedDoor = false;
        door.DoorSound();
        yield return new WaitForSeconds(KickSeconds);
        KickingDoor = false;
    }

    // ---- helpers ----

    private Vector3 EyeLevel => Transform.Position + Vector3.UnitY;

    private void SetCollider(bool on)
    {
        if (_body is not null)
        {
            _body.Enabled = on;
        }
    }
}
