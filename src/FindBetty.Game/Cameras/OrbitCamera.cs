using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Cameras;

/// <summary>
/// The camera that follows the outdoor hero: it circles a point on him at a distance, turned and tilted by the
/// mouse and brought nearer or farther by the wheel. The wheel's distance holds: something solid between the
/// point and the camera draws it in at once, only while it is there, and the camera eases back out after. Pieces
/// on <see cref="FadeLayers"/> (roofs, the shed's walls) do not draw it in: they fade out while they stand between
/// it and him. Aiming brings it to its nearest; in cover it keeps to an arc around the wall's direction; while he
/// drives it circles the car's camera point and swings round behind the car's heading a moment after the car turns.
/// The hero turns to face wherever this camera looks.
/// Each frame (<see cref="Update"/>) it picks what to circle; after every update (<see cref="LateUpdate"/>)
/// it places itself, so it sees the hero where this frame left him.
/// </summary>
public sealed class OrbitCamera : Component
{
    private const float FadeRadius = 0.45f;

    private readonly List<RaycastHit> _hits = new();
    private readonly HashSet<GameObject> _nowBetween = new();
    private readonly SeeThrough _seeThrough = new();
    private HeroController? _hero;
    private float _x;
    private float _y;
    private float _zoom = float.NaN;

    /// <summary>The point on the hero to circle (his shoulders).</summary>
    public GameObject? PlayerCamTarget { get; set; }

    /// <summary>The point circled this frame.</summary>
    public GameObject? Target { get; private set; }

    /// <summary>The distance the camera may stand at this frame: the wheel's, or less where something is between.</summary>
    public float TempDistance { get; private set; }

    /// <summary>The camera's distance from the point it circles now.</summary>
    public float Distance { get; set; } = 5f;

    /// <summary>The distance the wheel has chosen; the camera comes back to it whenever the way is clear.</summary>
    public float ZoomDistance => float.IsNaN(_zoom) ? Distance : _zoom;

    /// <summary>Layers of the pieces that fade out when they stand between the camera and the hero.</summary>
    public int FadeLayers { get; set; }

    /// <summary>Seconds the camera takes to swing in behind the car after it turns (roughly, to two thirds of the way).</summary>
    public float DriveLag { get; set; } = 0.35f;

    /// <summary>Degrees above the car the view looks down from while driving.</summary>
    public float DrivePitch { get; set; } = 12f;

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
        var dt = Time.DeltaTime;
        _zoom = Math.Clamp(ZoomDistance - input.GetAxis("Mouse ScrollWheel") * 5f, DistanceMin, DistanceMax);
        _x += input.GetAxis("Mouse X") * XSpeed * Distance * 0.02f;
        _y -= input.GetAxis("Mouse Y") * YSpeed * 0.02f;
        if (Ridden() is { } vehicle)
        {
            // Behind the car's (or the glider's) heading, a moment late, so a bend swings the view round instead
            // of leaving it side-on; only the heading is followed, so a glider's nose and wings never tip the view.
            var ease = 1f - MathF.Exp(-dt / MathF.Max(0.01f, DriveLag));
            var f = vehicle.Transform.Forward;
            _x += MathUtil.DeltaAngle(_x, MathUtil.Heading(f)) * ease;
            _y += (DrivePitch - _y) * ease;
        }
        _y = ClampAngle(_y, YMinLimit, YMaxLimit);
        if (_hero is { AtWall: true })
        {
            _x = ClampAngle(_x, XMinLimit + _hero.CurrentWallAngleY, XMaxLimit + _hero.CurrentWallAngleY);
        }
        var rotation = MathUtil.FromEuler(_y, _x, 0);
        var centre = Target.Transform.Position;
        var back = Vector3.Transform(new Vector3(0, 0, -1), rotation);
        TempDistance = _hero is { RifleAiming: true } ? DistanceMin : ClearDistance(centre, back, ZoomDistance);
        // In at once, so it never passes behind a wall; out again gently once the way is clear.
        Distance = TempDistance < Distance || _hero is { RifleAiming: true }
            ? TempDistance
            : MathUtil.Lerp(Distance, TempDistance, Math.Clamp(5f * dt, 0f, 1f));
        var position = centre + back * Distance;
        Transform.SetPositionAndRotation(position, rotation);
        FadeWhatStandsBetween(position, centre, Time.UnscaledDeltaTime);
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

    private GameObject? Ridden() => _hero switch
    {
        { Driving: true, CurrentCar: { } car } => car,
        { Gliding: true, CurrentGlider: { } glider } => glider,
        _ => null,
    };

    // How far back from the point circled the camera may stand: short of the first solid thing that is not a piece that fades.
    private float ClearDistance(Vector3 centre, Vector3 back, float wanted)
    {
        if (World.Physics.Raycast(centre, back, out var hit, wanted + WallMargin, BlockMask & ~FadeLayers))
        {
            return Math.Clamp(hit.Distance - WallMargin, 0.3f, wanted);
        }
        return wanted;
    }

    private void FadeWhatStandsBetween(Vector3 camera, Vector3 centre, float realDelta)
    {
        _nowBetween.Clear();
        var way = centre - camera;
        var length = way.Length();
        if (FadeLayers != 0 && length > 1e-3f)
        {
            _hits.Clear();
            World.Physics.SphereCastAll(camera, FadeRadius, way / length, length, _hits, FadeLayers);
            foreach (var hit in _hits)
            {
                _nowBetween.Add(hit.GameObject);
            }
        }
        _seeThrough.Blend(_nowBetween, realDelta);
    }

    /// <summary>The pieces faded out now.</summary>
    public IEnumerable<GameObject> FadedPieces => _seeThrough.FadedPieces;
}
