using System.Collections;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Cameras;
using FindBetty.Game.Player;
using FindBetty.Game.Trees;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Prologue;

/// <summary>
/// The hero's part in the vehicles, on the walking player of the prologue: E facing a car climbs in (4.5 s
/// with the door open, then he drives), E while driving jumps out at once, Q climbs out the slow way with the door
/// and the engine; E facing a glider mounts it; 1 takes the axe and E facing a tree swings it. Each frame, after
/// the walker has moved, it looks one metre ahead for a car or a glider.
/// </summary>
public sealed class StandInRider : Component, IVehicleRider, IAxeHolder
{
    public const float DoorSeconds = 4.5f;
    public const float SwingSeconds = 1.2f;

    // The blow lands partway through the swing; that is when the axe is heard.
    private const float BlowAt = 0.5f;
    private const float NearRay = 1f;

    private PlayerController? _walker;
    private Coroutine? _doorSequence;
    private Coroutine? _swing;
    private float _walkDistance;
    private float _walkPivotHeight;

    public bool Driving { get; private set; }

    public GameObject? CurrentCar { get; private set; }

    public bool Gliding { get; private set; }

    public GameObject? CurrentGlider { get; private set; }

    public bool UsingAxe { get; set; }

    public bool ChopTree { get; set; }

    /// <summary>He looked at a car, near enough to get in, this frame.</summary>
    public bool SeesCar { get; private set; }

    /// <summary>Getting in or out of the car is under way.</summary>
    public bool AtTheDoor => _doorSequence is { IsDone: false };

    /// <summary>The camera point of the car being entered or driven; the follow camera looks at it meanwhile.</summary>
    public GameObject? CarCameraPoint { get; private set; }

    /// <summary>The camera that follows the hero on foot and the car while he drives.</summary>
    public FollowCamera? CameraRig { get; set; }

    /// <summary>The axe in his hand, shown while he has it out.</summary>
    public GameObject? Axe { get; set; }

    /// <summary>His drawn body, hidden while he sits inside the car.</summary>
    public GameObject? Figure { get; set; }

    /// <summary>How far behind and above its camera point the camera rides while he drives or flies.</summary>
    public float ChaseDistance { get; set; } = 7.5f;

    public float ChasePivotHeight { get; set; } = 0.9f;

    protected override void Start()
    {
        _walker = GetComponent<PlayerController>();
        if (CameraRig is not null)
        {
            _walkDistance = CameraRig.Distance;
            _walkPivotHeight = CameraRig.PivotHeight;
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        var pressedE = input.GetKeyDown(Key.E);
        SeesCar = false;
        if (!Driving && !Gliding && !AtTheDoor)
        {
            LookAhead(pressedE);
        }
        else if (Driving && pressedE)
        {
            LeaveCarAtOnce();
        }
        else if (Driving && input.GetKeyDown(Key.Q))
        {
            _doorSequence = StartCoroutine(GetOutCar());
        }
        if (input.GetKeyDown(Key.Alpha1) && !UsingAxe)
        {
            UsingAxe = true;
        }
        if (ChopTree && _swing is null)
        {
            _swing = StartCoroutine(Swing());
        }
        FollowWithCamera();
    }

    public void GetOffGlider()
    {
        Gliding = false;
        CurrentGlider = null;
        Transform.SetParent(null, worldPositionStays: true);
        // He lands upright, however the glider was banked.
        Transform.Rotation = MathUtil.FromEuler(0, Transform.EulerAngles.Y, 0);
        SetOnFoot(true);
    }

    private void LookAhead(bool pressedE)
    {
        var from = Transform.Position + Vector3.UnitY;
        if (!World.Physics.Raycast(from, Transform.Forward, out var hit, NearRay))
        {
            return;
        }
        var seen = hit.Collider.AttachedRigidbody?.GameObject ?? hit.GameObject;
        if (seen.CompareTag(CarController.CarTag))
        {
            CurrentCar = seen;
            SeesCar = true;
            if (pressedE)
            {
                _doorSequence = StartCoroutine(GetInCar());
            }
        }
        else if (seen.CompareTag(GliderFlight.GliderTag))
        {
            CurrentGlider = seen;
            if (pressedE && seen.GetComponent<GliderFlight>() is { GliderBroken: false })
            {
                Mount(seen);
            }
        }
    }

    private IEnumerator GetInCar()
    {
        var car = CurrentCar!;
        var controller = car.GetComponent<CarController>();
        UsingAxe = false;
        SetOnFoot(false);
        CarCameraPoint = car.Transform.Find(CarController.CameraPointName)?.GameObject;
        if (controller is not null)
        {
            controller.OpenDoor = true;
        }
        SitAt(car, CarController.SitPointName);
        yield return new WaitForSeconds(DoorSeconds);
        Driving = true;
        if (controller is not null)
        {
            controller.OpenDoor = false;
        }
        SitAt(car, CarController.SeatName);
    }

    private IEnumerator GetOutCar()
    {
        var car = CurrentCar!;
        var controller = car.GetComponent<CarController>();
        if (controller is not null)
        {
            controller.EngineStopped = true;
            controller.OpenDoor = true;
        }
        SitAt(car, CarController.SeatName);
        var sitPoint = car.Transform.Find(CarController.SitPointName);
        CarCameraPoint = null;
        yield return new WaitForSeconds(DoorSeconds);
        Driving = false;
        if (controller is not null)
        {
            controller.OpenDoor = false;
        }
        if (sitPoint is not null)
        {
            Transform.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        }
        Transform.SetParent(null, worldPositionStays: true);
        SetOnFoot(true);
    }

    private void LeaveCarAtOnce()
    {
        StopCoroutine(_doorSequence);
        var sitPoint = CurrentCar?.Transform.Find(CarController.SitPointName);
        if (sitPoint is not null)
        {
            Transform.SetPositionAndRotation(sitPoint.Position, sitPoint.Rotation);
        }
        Transform.SetParent(null, worldPositionStays: true);
        Driving = false;
        CarCameraPoint = null;
        SetOnFoot(true);
    }

    private void Mount(GameObject glider)
    {
        SetOnFoot(false);
        SitAt(glider, GliderFlight.SitPointName);
        Gliding = true;
    }

    private IEnumerator Swing()
    {
        GetComponent<Animator>()?.SetTrigger("punch");
        yield return new WaitForSeconds(BlowAt);
        World.FindObjectOfType<TreeChopper>()?.TreeChopSound();
        yield return new WaitForSeconds(SwingSeconds - BlowAt);
        ChopTree = false;
        _swing = null;
    }

    private void SitAt(GameObject vehicle, string pointName)
    {
        var point = vehicle.Transform.Find(pointName);
        if (point is null)
        {
            return;
        }
        Transform.SetPositionAndRotation(point.Position, point.Rotation);
        Transform.SetParent(point, worldPositionStays: true);
    }

    // On foot the walker moves him and his capsule stops him; seated, the vehicle carries him.
    private void SetOnFoot(bool onFoot)
    {
        if (_walker is not null)
        {
            if (onFoot)
            {
                _walker.UnlockMovement();
            }
            else
            {
                _walker.LockMovement();
            }
        }
        foreach (var collider in GameObject.Components)
        {
            if (collider is Collider c)
            {
                c.Enabled = onFoot;
            }
        }
    }

    private void FollowWithCamera()
    {
        Figure?.SetActive(!Driving);
        Axe?.SetActive(UsingAxe);
        if (CameraRig is null)
        {
            return;
        }
        var vehicle = CarCameraPoint ?? (Gliding ? CurrentGlider : null);
        CameraRig.Target = vehicle ?? GameObject;
        if (vehicle is null)
        {
            CameraRig.Distance = _walkDistance;
            CameraRig.PivotHeight = _walkPivotHeight;
            return;
        }
        // A chase view: the camera swings round behind the vehicle's heading rather than staying where the mouse left it.
        CameraRig.Distance = ChaseDistance;
        CameraRig.PivotHeight = ChasePivotHeight;
        var heading = vehicle.Transform.Forward;
        var yaw = MathF.Atan2(heading.X, heading.Z) * MathUtil.Rad2Deg;
        CameraRig.Yaw = MathUtil.Wrap360(CameraRig.Yaw + MathUtil.DeltaAngle(CameraRig.Yaw, yaw) * Math.Clamp(3f * Time.DeltaTime, 0f, 1f));
    }
}
