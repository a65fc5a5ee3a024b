using System.Collections;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Controls;
using FindBetty.Game.Doors;
using FindBetty.Game.Trees;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// The outdoor hero, steered with keyboard and mouse. Each frame (<see cref="Update"/>, game time) it reads the
/// input, decides what the hero is doing and keeps it in its state; every physics step (<see cref="FixedUpdate"/>)
/// it hands that state to the animator as named parameters. The walking, running and jumping are the
/// animations' own motion (<see cref="HeroAnimations"/>); this component only turns the body to face the camera,
/// presses it down under gravity and snaps it to cover walls, car seats and glider seats.
/// Two rays along the hero's facing find what lies ahead: a far one (10 m) for a cover wall to slide into, a near
/// one (1 m) for low walls, jump-up zones, cars, door faces and gliders.
/// The animation's moments call back <see cref="GetInCar"/>, <see cref="GetOutCar"/>, <see cref="TurnOffCollider"/>,
/// <see cref="TurnOnCollider"/>, <see cref="ChopLanded"/> and <see cref="ReloadDone"/> as messages. Cars
/// (<see cref="CarController"/>), gliders (<see cref="GliderFlight"/>) and the tree chopping (<see cref="TreeChopper"/>)
/// find him by the tag "Player" and read what they need of him through <see cref="IVehicleRider"/> and <see cref="IAxeHolder"/>.
/// </summary>
public sealed class HeroController : Component, IVehicleRider, IAxeHolder
{
    public const string CoverWallName = "wall";
    public const string LowWallTag = Tags.LowWall;
    public const string JumpUpZoneTag = Tags.JumpUpZone;
    public const string CarTag = Tags.CarDoor;
    public const string GliderTag = Tags.Glider;
    public const string AxeMountName = "axeMountPoint";
    public const string ShotgunMountName = "shotgunMountPoint";
    public const string AxeHolsterName = "axeHolster";
    public const string ShotgunHolsterName = "shotgunHolster";

    /// <summary>The hash of the slide-into-cover state's full path.</summary>
    public static readonly int SlideToCoverState = Animator.StringToHash("Base Layer.SprintSlideToCower");

    private const float WeaponSwapSeconds = 0.5f;
    private const float KickSeconds = 0.5f;
    private const float CarSeconds = 4.5f;
    private const float FarRay = 10f;
    private const float NearRay = 1f;
    private const float SlideFrom = 5f;
    private const float Reach = 1.5f;
    private const float ReachRadius = 0.35f;

    private readonly List<RaycastHit> _reachHits = new();
    private CharacterController? _body;
    private GameObject? _doorFace;
    private bool _slideAsked;
    private Animator? _animator;
    private GameObject? _axeHand;
    private GameObject? _shotgunHand;
    private GameObject? _axeHolster;
    private GameObject? _shotgunHolster;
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

    public bool KickingDoor { get; private set; }

    /// <summary>Side of the last kick: 1 the door's front, 2 its back.</summary>
    public int DoorSide { get; private set; } = 1;

    public bool JumpingOverObstacle { get; private set; }

    public bool JumpingUpHigh { get; private set; }

    public bool CanSlideToCover { get; private set; }

    public bool GettingInCar { get; private set; }

    public bool GettingInLowCar { get; private set; }

    /// <summary>The animation's own flag for riding a glider.</summary>
    public bool OnGlider { get; private set; }

    /// <summary>Whether the hero turns to face the camera; off during kicks, jumps and car moves.</summary>
    public bool CanRotate { get; private set; } = true;

    /// <summary>How high the hero holds his aim, -1 to 1, from the vertical mouse movement.</summary>
    public float AimHeight { get; private set; }

    /// <summary>Aim height gained per unit of vertical mouse movement per second.</summary>
    public float AimYSpeed { get; set; } = 4f;

    /// <summary>Downward acceleration, metres per second squared.</summary>
    public float Gravity { get; set; } = 3f;

    /// <summary>A tree is being chopped; set by the chopping and cleared when the chop's motion ends.</summary>
    public bool ChopTree { get; set; }

    public bool Driving { get; private set; }

    public bool Gliding { get; private set; }

    public bool UsingRifle { get; private set; }

    public bool UsingAxe { get; private set; }

    public bool AtWall { get; private set; }

    public bool RifleAiming { get; private set; }

    /// <summary>Yaw in degrees of the wall taken as cover; the camera keeps to an arc around it.</summary>
    public float CurrentWallAngleY { get; private set; }

    public DoorController? CurrentDoor { get; private set; }

    /// <summary>What E would do this frame, worked out once before anything acts on it: the prompt shows this.</summary>
    public HeroAct ActNow { get; private set; }

    public GameObject? CurrentCar { get; private set; }

    public GameObject? CurrentGlider { get; private set; }

    /// <summary>The camera point of the car being entered or driven; the orbit camera follows it while driving.</summary>
    public GameObject? CarCameraPoint { get; private set; }

    /// <summary>The cover wall whose volume the hero stands in.</summary>
    public GameObject? CurrentWall { get; private set; }

    public WeaponInfo? CurrentWeapon { get; private set; }

    /// <summary>The axe first, the shotgun second.</summary>
    public List<WeaponInfo> Weapons { get; } = new();

    public WeaponInfo Axe => Weapons[0];

    public WeaponInfo Shotgun => Weapons[1];

    /// <summary>The camera the hero turns to face; the main camera when left empty.</summary>
    public Camera? ViewCamera { get; set; }

    protected override void Start()
    {
        _body = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        _distToGround = (_body?.Bounds.Size.Y ?? 0f) * 0.5f;
        _axeHand = Require(AxeMountName);
        _shotgunHand = Require(ShotgunMountName);
        _axeHolster = Require(AxeHolsterName);
        _shotgunHolster = Require(ShotgunHolsterName);
        if (Weapons.Count < 2)
        {
            throw new InvalidOperationException($"the hero on '{GameObject.Name}' needs the axe and the shotgun in its weapon list, not {Weapons.Count} weapons");
        }
        PutOn(Shotgun, _shotgunHolster);
        PutOn(Axe, _axeHolster);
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
        var vertical = input.GetAxis("Vertical");
        var horizontal = input.GetAxis("Horizontal");
        var actPressed = HeroKeys.Pressed(World, HeroKeys.Act);

        ReadInput(input, vertical, horizontal, dt);
        Face(dt);
        AimHeight = RifleAiming ? 0f : Math.Clamp(AimHeight + input.GetAxis("Mouse Y") * dt * AimYSpeed, -1f, 1f);
        ApplyGravity(dt);
        LookNear();
        ActNow = WhatActDoes();
        CanSlideToCover = false;
        if (actPressed)
        {
            Act(ActNow);
        }
        if (AtWall)
        {
            Transform.Rotation = CurrentWall?.Transform.Rotation ?? Transform.Rotation;
            if (HeroKeys.Pressed(World, HeroKeys.LeaveCover))
            {
                AtWall = false;
            }
            else if (UsingRifle)
            {
                // In cover the aim follows the button's edges, so a press held from before cover does not count.
                if (HeroKeys.AimPressed(World))
                {
                    RifleAiming = true;
                }
                else if (HeroKeys.AimReleased(World))
                {
                    RifleAiming = false;
                }
            }
        }
        if (!AtWall)
        {
            RifleAiming = false;
        }

        if (HeroKeys.Pressed(World, HeroKeys.Axe) && !UsingAxe)
        {
            StartCoroutine(SwapAxe());
        }
        if (HeroKeys.Pressed(World, HeroKeys.Shotgun) && !UsingRifle)
        {
            StartCoroutine(SwapRifle());
        }

        if (UsingRifle && !AtWall && CanRotate && !Run)
        {
            if (HeroKeys.AimHeld(World))
            {
                RifleAiming = true;
            }
            if (HeroKeys.AimReleased(World))
            {
                RifleAiming = false;
            }
        }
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
            TakeCover(CurrentWall);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != CoverWallName)
        {
            return;
        }
        AtWall = false;
        CurrentWall = null;
    }

    /// <summary>Something solid lies just below the feet.</summary>
    public bool IsGrounded() =>
        World.Physics.Raycast(Transform.Position, -Vector3.UnitY, out _, _distToGround + 0.05f);

    /// <summary>Both weapons back on their holsters, none in hand.</summary>
    public void HideAllWeapons()
    {
        PutOn(Shotgun, _shotgunHolster);
        PutOn(Axe, _axeHolster);
        UsingRifle = false;
        UsingAxe = false;
    }

    /// <summary>Start of a jump or a ride: the body passes through what it moves over and leaves cover.</summary>
    public void TurnOffCollider()
    {
        SetCollider(false);
        AtWall = false;
        CurrentWall = null;
        CanRotate = false;
        if (UsingRifle)
        {
            _animator?.SetLayerWeight(1, 0f);
        }
    }

    /// <summary>End of a jump or a chop: solid again, free to turn, the jump and chop flags cleared.</summary>
    public void TurnOnCollider()
    {
        SetCollider(true);
        JumpingOverObstacle = false;
        JumpingUpHigh = false;
        ChopTree = false;
        CanRotate = true;
        if (UsingRifle)
        {
            _animator?.SetLayerWeight(1, 1f);
        }
    }

    /// <summary>
    /// Called by the glider when it comes down, and when he steps off: the hero is on foot again beside it, clear
    /// of its wings, and falls to the ground if it left him above it.
    /// </summary>
    public void GetOffGlider()
    {
        if (CurrentGlider is { } glider)
        {
            var beside = glider.Transform.Position - glider.Transform.Right * 1.6f;
            var heading = MathF.Atan2(glider.Transform.Forward.X, glider.Transform.Forward.Z) * MathUtil.Rad2Deg;
            Transform.SetParent(null);
            Transform.SetPositionAndRotation(new Vector3(beside.X, MathF.Max(beside.Y - 0.4f, glider.Transform.Position.Y - 0.4f), beside.Z), MathUtil.FromEuler(0, heading, 0));
        }
        OnGlider = false;
        Gliding = false;
        CurrentGlider = null;
        Transform.SetParent(null);
        SetCollider(true);
        CanRotate = true;
        if (UsingRifle)
        {
            _animator?.SetLayerWeight(1, 1f);
        }
    }

    /// <summary>The moment of the get-in motion at which the hero climbs in: seated after 4.5 s.</summary>
    public void GetInCar()
    {
        if (CurrentCar is not null)
        {
            StartCoroutine(EnterCar(CurrentCar));
        }
    }

    /// <summary>The moment of the get-out motion: standing beside the car after 4.5 s.</summary>
    public void GetOutCar()
    {
        if (CurrentCar is not null)
        {
            StartCoroutine(LeaveCar(CurrentCar));
        }
    }

    /// <summary>The moment the axe bites: the tree chopping plays its sound where the blow fell.</summary>
    public void ChopLanded() => World.FindObjectOfType<TreeChopper>()?.TreeChopSound();

    /// <summary>The end of the reload motion: the magazine filled from the reserve.</summary>
    public void ReloadDone()
    {
        var weapon = CurrentWeapon;
        if (weapon is not null)
        {
            var moved = Math.Min(Math.Max(0, weapon.MagazineSize - weapon.Magazine), weapon.TotalAmmo);
            weapon.Magazine += moved;
            weapon.TotalAmmo -= moved;
            if (weapon.Magazine == 0)
            {
                return;
            }
        }
        _animator?.SetBool(HeroParameters.Reload, false);
    }

    // ---- the frame's steps ----

    private void ReadInput(Engine.Input.InputState input, float vertical, float horizontal, float dt)
    {
        Speed = vertical;
        Strafe = horizontal;
        Run = HeroKeys.Held(World, HeroKeys.Run);
        Crouch = HeroKeys.Held(World, HeroKeys.Crouch);
        Jump = HeroKeys.Held(World, HeroKeys.Jump);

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
        if (Driving || GettingInCar || GettingInLowCar || Gliding)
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
                LeaveCarAtOnce();
                break;
            case HeroAct.LeaveGlider:
                LeaveGlider();
                break;
            case HeroAct.TakeCover:
                TakeCover(CurrentWall!);
                break;
            case HeroAct.FlyGlider:
                MountGlider(CurrentGlider!);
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

    private void MountGlider(GameObject glider)
    {
        TurnOffCollider();
        var seat = glider.Transform.Find(ObjectNames.SitPoint) ?? glider.Transform;
        Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
        Transform.SetParent(seat);
        OnGlider = true;
        Gliding = true;
    }

    private void LeaveCarAtOnce()
    {
        if (CurrentCar?.Transform.Find(ObjectNames.SitPoint) is { } sit)
        {
            Transform.SetPositionAndRotation(sit.Position, sit.Rotation);
        }
        Transform.SetParent(null);
        Driving = false;
        GettingInCar = false;
        GettingInLowCar = false;
        // Out at speed, the engine dies and the brakes go on: the car comes to rest instead of driving on empty.
        if (CurrentCar?.GetComponent<CarController>() is { } car)
        {
            car.EngineStopped = true;
        }
        // Getting in switched the body off; stepping out at once must give it back, or the hero would stand
        // beside the car unable to turn, fall or touch anything.
        SetCollider(true);
        CanRotate = true;
        if (UsingRifle)
        {
            _animator?.SetLayerWeight(1, 1f);
        }
    }

    private void TakeCover(GameObject wall)
    {
        Transform.Rotation = wall.Transform.Rotation;
        AtWall = true;
        CurrentWallAngleY = wall.Transform.EulerAngles.Y;
    }

    // ---- timed sequences ----

    private IEnumerator OpenDoor(DoorController door, int side)
    {
        CanRotate = false;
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
        CanRotate = true;
    }

    private IEnumerator SwapAxe()
    {
        PutOn(Shotgun, _shotgunHolster);
        _animator?.SetBool(HeroParameters.SwapAxe, true);
        UsingRifle = false;
        UsingAxe = true;
        CurrentWeapon = Axe;
        yield return new WaitForSeconds(WeaponSwapSeconds);
        PutOn(Axe, _axeHand);
        _animator?.SetBool(HeroParameters.SwapAxe, false);
    }

    private IEnumerator SwapRifle()
    {
        PutOn(Axe, _axeHolster);
        _animator?.SetBool(HeroParameters.SwapShotgun, true);
        CurrentWeapon = Shotgun;
        yield return new WaitForSeconds(WeaponSwapSeconds);
        UsingRifle = true;
        UsingAxe = false;
        PutOn(Shotgun, _shotgunHand);
        _animator?.SetBool(HeroParameters.SwapShotgun, false);
    }

    private IEnumerator EnterCar(GameObject carObject)
    {
        var car = carObject.GetComponent<CarController>();
        HideAllWeapons();
        SetCollider(false);
        CanRotate = false;
        CarCameraPoint = carObject.Transform.Find(ObjectNames.CarCameraPoint)?.GameObject;
        if (car is not null)
        {
            car.OpenDoor = true;
        }
        if (carObject.Transform.Find(ObjectNames.SitPoint) is { } sit)
        {
            Transform.SetPositionAndRotation(sit.Position, sit.Rotation);
            Transform.SetParent(sit);
        }
        yield return new WaitForSeconds(CarSeconds);
        Driving = true;
        if (car is not null)
        {
            car.OpenDoor = false;
        }
        if (carObject.Transform.Find(ObjectNames.Seat) is { } seat)
        {
            Transform.SetParent(seat);
            Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
        }
    }

    private IEnumerator LeaveCar(GameObject carObject)
    {
        var car = carObject.GetComponent<CarController>();
        if (car is not null)
        {
            car.EngineStopped = true;
        }
        if (carObject.Transform.Find(ObjectNames.Seat) is { } seat)
        {
            Transform.SetParent(seat);
            Transform.SetPositionAndRotation(seat.Position, seat.Rotation);
        }
        var sit = carObject.Transform.Find(ObjectNames.SitPoint);
        CarCameraPoint = null;
        if (car is not null)
        {
            car.OpenDoor = true;
        }
        yield return new WaitForSeconds(CarSeconds);
        SetCollider(true);
        CanRotate = true;
        Driving = false;
        if (car is not null)
        {
            car.OpenDoor = false;
        }
        if (sit is not null)
        {
            Transform.SetPositionAndRotation(sit.Position, sit.Rotation);
        }
        if (UsingRifle)
        {
            _animator?.SetLayerWeight(1, 1f);
        }
        Transform.SetParent(null);
    }

    // ---- helpers ----

    private Vector3 EyeLevel => Transform.Position + Vector3.UnitY;

    private GameObject Require(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"the hero on '{GameObject.Name}' needs a scene object named '{name}'");

    private void SetCollider(bool on)
    {
        if (_body is not null)
        {
            _body.Enabled = on;
        }
    }

    private static void PutOn(WeaponInfo weapon, GameObject? mount)
    {
        if (weapon.Model is not { } model || mount is null)
        {
            return;
        }
        model.Transform.SetPositionAndRotation(mount.Transform.Position, mount.Transform.Rotation);
        model.Transform.SetParent(mount.Transform);
    }
}
