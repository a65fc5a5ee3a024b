using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Cameras;

/// <summary>
/// The camera that follows the outdoor hero: it circles a point on him at a distance, turned and tilted by the
/// mouse and brought nearer or farther by the wheel. A wall between the camera and him draws it in; aiming
/// brings it to its nearest; in cover it keeps to an arc around the wall's direction; while he drives it
/// circles the car's camera point. The hero turns to face wherever this camera looks.
/// Each frame (<see cref="Update"/>) it picks what to circle; after every update (<see cref="LateUpdate"/>)
/// it places itself, so it sees the hero where this frame left him.
/// </summary>
public sealed class OrbitCamera : Component
{
    private HeroController? _hero;
    private Vector3 _wallHitPos;
    private float _x;
    private float _y;

    /// <summary>The point on the hero to circle (his shoulders).</summary>
    public GameObject? PlayerCamTarget { get; set; }

    /// <summary>The point circled this frame.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>Where the line tested for walls starts.</summary>
    public GameObject? CamOrigin { get; set; }

    /// <summary>The distance the camera is drawn towards by the wall test.</summary>
    public float TempDistance { get; private set; }

    public float Distance { get; set; } = 5f;

    /// <summary>Degrees of turn and of tilt per unit of mouse movement, before the 0.02 scale.</summary>
    public float XSpeed { get; set; } = 120f;

    public float YSpeed { get; set; } = 120f;

    public float YMinLimit { get; set; } = -20f;

    public float YMaxLimit { get; set; } = 80f;

    /// <summary>The arc kept in cover, in degrees either side of the wall's yaw.</summary>
    public float XMinLimit { get; set; } = -30f;

    public float XMaxLimit { get; set; } = 50f;

    public float DistanceMin { get; set; } = 5f;

    public float DistanceMax { get; set; } = 15f;

    /// <summary>
    /// Layers that stop the camera short: it never ends up behind something solid from the point it circles.
    /// The scene leaves out the hero's own layer.
    /// </summary>
    public int BlockMask { get; set; } = Layers.All;

    /// <summary>How far the camera keeps from a surface that stops it short.</summary>
    public float WallMargin { get; set; } = 0.25f;

    /// <summary>Current turn (yaw) and tilt (pitch) in degrees.</summary>
    public float Yaw => _x;

    public float Pitch => _y;

    protected override void Start()
    {
        _hero = World.FindWithTag(Tags.Player)?.GetComponent<HeroController>();
        var euler = Transform.EulerAngles;
        _x = euler.Y;
        _y = euler.X;
    }

    protected override void Update()
    {
        Target = _hero is { Driving: true } ? _hero.CarCameraPoint : PlayerCamTarget;
    }

    protected override void LateUpdate()
    {
        // Paused, the mouse moves the pointer over the pause card, not the view.
        if (Target is null || Time.DeltaTime <= 0)
        {
            return;
        }
        var input = World.Input;
        if (_hero is { RifleAiming: true })
        {
            Distance = DistanceMin;
        }
        else
        {
            WallTest();
        }
        _x += input.GetAxis("Mouse X") * XSpeed * Distance * 0.02f;
        _y -= input.GetAxis("Mouse Y") * YSpeed * 0.02f;
        _y = ClampAngle(_y, YMinLimit, YMaxLimit);
        if (_hero is { AtWall: true })
        {
            _x = ClampAngle(_x, XMinLimit + _hero.CurrentWallAngleY, XMaxLimit + _hero.CurrentWallAngleY);
        }
        var rotation = MathUtil.FromEuler(_y, _x, 0);
        Distance = Math.Clamp(Distance - input.GetAxis("Mouse ScrollWheel") * 5f, DistanceMin, DistanceMax);
        var centre = Target.Transform.Position;
        var back = Vector3.Transform(new Vector3(0, 0, -1), rotation);
        var reach = Distance;
        // The pull-in above eases the camera towards walls over several frames and can pass through one on the
        // way; here it is stopped in front of whatever stands between it and the point it circles.
        if (World.Physics.Raycast(centre, back, out var hit, Distance, BlockMask))
        {
            reach = MathF.Max(0.3f, hit.Distance - WallMargin);
        }
        Transform.SetPositionAndRotation(centre + back * reach, rotation);
    }

    /// <summary>Folds an angle once by 720 degrees either way, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -720f)
        {
            angle += 720f;
        }
        if (angle > 720f)
        {
            angle -= 720f;
        }
        return Math.Clamp(angle, min, max);
    }

    private void WallTest()
    {
        if (CamOrigin is not null && Target is not null
            && World.Physics.Linecast(CamOrigin.Transform.Position, Target.Transform.Position, out var hit))
        {
            _wallHitPos = hit.Point;
        }
        TempDistance = MathF.Min(Vector3.Distance(_wallHitPos, Transform.Position), DistanceMax);
        Distance = MathUtil.Lerp(Distance, TempDistance, 5f * Time.DeltaTime);
    }
}
