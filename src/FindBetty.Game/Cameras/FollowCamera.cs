using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Cameras;

/// <summary>
/// The third-person camera: it orbits a point at the player's head, behind and a little above him, and is
/// turned by swiping. In <see cref="LateUpdate"/>, after the player has moved, it reads the swipe, then casts a
/// ball the size of its lens back from the head and stops in front of the first wall or fence; where that would
/// bring it closer than <see cref="MinDistance"/> it rises and looks down over the player instead. Furniture and
/// trees between it and the player fade out; indoors it looks down more.
/// Looking around works while the game is paused: it reads frame input and real time only.
/// A swipe is a drag of the left mouse button that started on the world (not on a button or the stick),
/// the right mouse button held anywhere, or a finger that first touched the world.
/// </summary>
public sealed class FollowCamera : Component
{
    // A jump this long in one frame is a placement at a start point, not a walk: the camera goes with it at once.
    private const float TeleportDistance = 4f;

    // The camera's lens as a ball: what it may not pass through.
    private const float LensRadius = 0.22f;

    // Raising the view over the head, in steps, up to looking nearly straight down.
    private const float LiftStep = 10f;
    private const float MaxLiftedPitch = 62f;
    // Hemmed in, it looks steeply down but never straight down: from overhead, up and down the screen lose
    // their meaning for the keys just when the player needs them.
    private const float OverheadPitch = 74f;
    private const float StraightDownPitch = 86f;

    // Closer to his head than this the camera would be inside him.
    private const float BodyGap = 0.6f;
    private const float LiftSpeed = 60f;

    private const float FadeRadius = 0.25f;

    // Seconds to go indoors or out, and to fade a piece.
    private const float BlendSeconds = 0.35f;

    private readonly List<RaycastHit> _hits = new();
    private readonly HashSet<GameObject> _nowBetween = new();
    private readonly SeeThrough _seeThrough = new() { BlendSeconds = BlendSeconds };
    private float _indoorBlend;
    private float _lift;
    private Vector3 _lastTargetPosition;
    private bool _placed;
    private int _lookFinger = -1;

    /// <summary>The player; when empty, the object tagged "Player".</summary>
    public GameObject? Target { get; set; }

    /// <summary>Distance behind the head with nothing in the way.</summary>
    public float Distance { get; set; } = 3.5f;

    /// <summary>Height above the player's feet of the point the camera orbits and looks at.</summary>
    public float PivotHeight { get; set; } = 1.5f;

    /// <summary>Heading in degrees (0 looks along +Z); the player walks relative to it.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees the camera looks down at the head; with the defaults it sits about 1.8 m up.</summary>
    public float Pitch { get; set; } = 6f;

    public float MinPitch { get; set; } = -20f;

    public float MaxPitch { get; set; } = 60f;

    /// <summary>Degrees turned per canvas unit swiped.</summary>
    public float LookSensitivity { get; set; } = 0.3f;

    /// <summary>Space kept between the camera and a wall it backs into.</summary>
    public float WallMargin { get; set; } = 0.25f;

    /// <summary>The camera never comes closer to the head than this; a wall nearer than it raises the view instead.</summary>
    public float MinDistance { get; set; } = 1.4f;

    /// <summary>Degrees more the camera looks down while the player is indoors.</summary>
    public float IndoorPitch { get; set; } = 18f;

    /// <summary>Whether a point on the floor is indoors; the scene that knows the house sets it.</summary>
    public Func<Vector3, bool>? IsIndoors { get; set; }

    /// <summary>Layers of the pieces (furniture, trees) that fade out when they stand between camera and player.</summary>
    public int FadeLayers { get; set; }

    /// <summary>Metres per second the camera backs out again once a wall is no longer in the way.</summary>
    public float ReturnSpeed { get; set; } = 5f;

    /// <summary>Off during cut scenes and views that own the pointer.</summary>
    public bool LookEnabled { get; set; } = true;

    /// <summary>
    /// The player's figure: faded out whenever the camera comes closer to his head than
    /// <see cref="BodyClearance"/>, so a tight doorway shows the way on instead of the inside of his body.
    /// </summary>
    public GameObject? Body { get; set; }

    /// <summary>Metres from his head within which his figure fades.</summary>
    public float BodyClearance { get; set; } = 1.6f;

    /// <summary>
    /// A point on the floor the camera orbits instead of the player, while he cannot be looked at himself
    /// (hidden inside a wardrobe); null follows the player.
    /// </summary>
    public Vector3? Anchor { get; set; }

    /// <summary>
    /// The heading the player's keys steer by, in degrees like <see cref="Yaw"/>: it follows the yaw within
    /// <see cref="HeadingSeconds"/> instead of jumping with it, so a snap of the view behind him (after a hiding
    /// place, a jump to a new start) does not turn W into another way in the middle of a run.
    /// </summary>
    public float Heading { get; private set; }

    /// <summary>Seconds for the heading to make up most (two thirds) of a change of the yaw.</summary>
    public float HeadingSeconds { get; set; } = 0.15f;

    /// <summary>How far behind the head the camera is now, after walls.</summary>
    public float CurrentDistance { get; private set; }

    protected override void Start()
    {
        CurrentDistance = Distance;
        Target ??= World.FindWithTag(Tags.Player);
        if (Target is not null)
        {
            SnapBehindTarget();
        }
        Heading = Yaw;
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroying)
        {
            Target = World.FindWithTag(Tags.Player);
            _placed = false;
            if (Target is null)
            {
                return;
            }
        }
        if (LookEnabled)
        {
            var swipe = ReadSwipe();
            Yaw = MathUtil.Wrap360(Yaw + swipe.X * LookSensitivity);
            Pitch = Math.Clamp(Pitch + swipe.Y * LookSensitivity, MinPitch, MaxPitch);
        }
        var dt = Time.UnscaledDeltaTime;
        if (!_placed || Vector3.Distance(Target.Transform.Position, _lastTargetPosition) > TeleportDistance)
        {
            SnapBehindTarget();
            EaseHeading(dt);
            return;
        }
        Place(dt);
        EaseHeading(dt);
    }

    protected override void OnDisable()
    {
        _lookFinger = -1;
    }

    private void EaseHeading(float dt)
    {
        var turn = MathUtil.DeltaAngle(Heading, Yaw);
        var k = HeadingSeconds <= 0 ? 1f : 1f - MathF.Exp(-dt / HeadingSeconds);
        Heading = MathF.Abs(turn) < 0.01f ? Yaw : MathUtil.Wrap360(Heading + turn * k);
    }

    /// <summary>Puts the camera straight behind the player's facing, with no easing.</summary>
    public void SnapBehindTarget()
    {
        if (Target is null)
        {
            return;
        }
        var f = Target.Transform.Forward;
        if (MathF.Abs(f.X) + MathF.Abs(f.Z) > 1e-4f)
        {
            Yaw = MathUtil.Wrap360(MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg);
        }
        CurrentDistance = Distance;
        _placed = true;
        Place(float.PositiveInfinity);
    }

    private void Place(float realDelta)
    {
        var target = Anchor ?? Target!.Transform.Position;
        _lastTargetPosition = Target!.Transform.Position;
        var pivot = target + new Vector3(0, PivotHeight, 0);
        var indoors = IsIndoors?.Invoke(target) ?? false;
        _indoorBlend = float.IsPositiveInfinity(realDelta) ? (indoors ? 1 : 0) : MathUtil.MoveTowards(_indoorBlend, indoors ? 1 : 0, realDelta / BlendSeconds);
        // Indoors the rooms are small: looking down over the player shows the room instead of a slit of doorway.
        var pitch = Math.Clamp(Pitch + IndoorPitch * _indoorBlend, MinPitch, MaxPitch);
        var (lift, allowed) = ClearView(pivot, pitch);
        _lift = float.IsPositiveInfinity(realDelta) || lift > _lift ? lift : MathUtil.MoveTowards(_lift, lift, LiftSpeed * realDelta);
        var back = Direction(pitch + _lift);
        if (_lift != lift)
        {
            allowed = MathF.Min(allowed, ClearDistance(pivot, back, Distance));
        }
        // Into a wall at once, so the view never shows its inside; out again gently, so it does not jump.
        CurrentDistance = allowed < CurrentDistance ? allowed : MathUtil.MoveTowards(CurrentDistance, allowed, ReturnSpeed * realDelta);
        var position = pivot + back * CurrentDistance;
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(pivot - position);
        FadeWhatStandsBetween(position, pivot, target, realDelta);
    }

    /// <summary>
    /// How much to raise the view over the head, and how far back it may then go: where a wall comes closer than
    /// <see cref="MinDistance"/> behind the head, the camera rises to look down over the player rather than
    /// enter his head.
    /// </summary>
    private (float Lift, float Allowed) ClearView(Vector3 pivot, float pitch)
    {
        for (var lift = 0f; pitch + lift <= MaxLiftedPitch + 0.01f; lift += LiftStep)
        {
            var allowed = ClearDistance(pivot, Direction(pitch + lift), Distance);
            if (allowed >= MinDistance)
            {
                return (lift, allowed);
            }
        }
        // Hemmed in (his back to a jamb in a doorway): steeply over his head, close, with his figure faded.
        var steep = MathF.Max(0, OverheadPitch - pitch);
        var near = ClearDistance(pivot, Direction(pitch + steep), Distance);
        if (near >= BodyGap)
        {
            return (steep, near);
        }
        // A wall touching his back: only straight over his head, where nothing stands in a house without a
        // ceiling, keeps the camera out of him.
        var overhead = MathF.Max(0, StraightDownPitch - pitch);
        return (overhead, ClearDistance(pivot, Direction(pitch + overhead), Distance));
    }

    private Vector3 Direction(float pitch) => Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEuler(pitch, Yaw, 0));

    /// <summary>
    /// How far from <paramref name="pivot"/> the camera may go along <paramref name="direction"/>: a sphere the
    /// size of the lens cast back from the head stops at the first wall, fence or other solid, leaving
    /// <see cref="WallMargin"/>; the player's own body and the pieces that fade out do not count.
    /// </summary>
    private float ClearDistance(Vector3 pivot, Vector3 direction, float wanted)
    {
        _hits.Clear();
        World.Physics.SphereCastAll(pivot, LensRadius, direction, wanted + WallMargin, _hits, ~FadeLayers);
        foreach (var hit in _hits)
        {
            if (IsPartOfTarget(hit.Collider))
            {
                continue;
            }
            return MathF.Max(0, MathF.Min(hit.Distance - WallMargin, wanted));
        }
        return wanted;
    }

    /// <summary>Furniture and trees between the camera and the player turn see-through, and solid again after.</summary>
    private void FadeWhatStandsBetween(Vector3 camera, Vector3 pivot, Vector3 feet, float realDelta)
    {
        _nowBetween.Clear();
        if (FadeLayers != 0)
        {
            // On the stack: a new array here would be made every frame.
            ReadOnlySpan<Vector3> aims = [pivot, feet + new Vector3(0, PivotHeight * 0.5f, 0)];
            foreach (var aim in aims)
            {
                var way = aim - camera;
                var length = way.Length();
                if (length < 1e-3f)
                {
                    continue;
                }
                _hits.Clear();
                World.Physics.SphereCastAll(camera, FadeRadius, way / length, length, _hits, FadeLayers);
                foreach (var hit in _hits)
                {
                    if (!IsPartOfTarget(hit.Collider))
                    {
                        _nowBetween.Add(hit.GameObject);
                    }
                }
            }
        }
        if (Body is { ActiveInHierarchy: true } && Vector3.Distance(camera, pivot) < BodyClearance)
        {
            _nowBetween.Add(Body);
        }
        _seeThrough.Blend(_nowBetween, realDelta);
    }

    /// <summary>The player's figure is faded now.</summary>
    public bool BodyFaded => Body is not null && _seeThrough.IsFaded(Body);

    /// <summary>The pieces faded out now, for tests and the HUD.</summary>
    public IEnumerable<GameObject> FadedPieces => _seeThrough.FadedPieces;

    private bool IsPartOfTarget(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t == Target!.Transform)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>This frame's swipe in canvas units: x to the right, y downwards.</summary>
    private Vector2 ReadSwipe()
    {
        var input = World.Input;
        var ui = World.Ui;
        var scale = MathF.Max(1e-3f, ui.ScaleFactor);
        var swipe = Vector2.Zero;

        var leftDrag = input.GetMouseButton(MouseButton.Left) && !input.GetMouseButtonDown(MouseButton.Left) && !ui.PressStartedOnUi;
        var rightDrag = input.GetMouseButton(MouseButton.Right) && !input.GetMouseButtonDown(MouseButton.Right);
        if (leftDrag || rightDrag)
        {
            swipe += input.MouseDelta / scale;
        }

        var touches = input.Touches;
        var fingerSeen = false;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (touch.FingerId == _lookFinger)
            {
                fingerSeen = true;
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    _lookFinger = -1;
                }
                else if (touch.Phase == TouchPhase.Moved)
                {
                    // Screen y runs down, like canvas y.
                    swipe += touch.DeltaPosition / scale;
                }
            }
            else if (_lookFinger < 0 && touch.Phase == TouchPhase.Began && ui.HitTest(ui.ScreenToCanvas(touch.Position)) is null)
            {
                _lookFinger = touch.FingerId;
                fingerSeen = true;
            }
        }
        if (!fingerSeen)
        {
            _lookFinger = -1;
        }
        // The player's look speed and inverted look, then the pad's right stick, which already carries both.
        swipe *= input.LookSensitivity;
        if (input.InvertLook)
        {
            swipe.Y = -swipe.Y;
        }
        var stick = input.LookDelta(Time.UnscaledDeltaTime, withMouse: false);
        return swipe + new Vector2(stick.X, -stick.Y) / scale;
    }
}
