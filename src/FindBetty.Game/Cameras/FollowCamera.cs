using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;

namespace FindBetty.Game.Cameras;

/// <summary>
/// The third-person camera: it orbits a point at the player's head, behind and a little above him, and is
/// turned by swiping. In <see cref="LateUpdate"/>, after the player has moved, it reads the swipe, then pulls
/// itself in front of the first wall between the player's head and where it wants to be.
/// Looking around works while the game is paused: it reads frame input and real time only.
/// A swipe is a drag of the left mouse button that started on the world (not on a button or the stick),
/// the right mouse button held anywhere, or a finger that first touched the world.
/// </summary>
public sealed class FollowCamera : Component
{
    // A jump this long in one frame is a placement at a start point, not a walk: the camera goes with it at once.
    private const float TeleportDistance = 4f;

    private const int MaxSelfHits = 4;

    private const float CameraHalfWidth = 0.15f;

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

    public float MinDistance { get; set; } = 0.35f;

    /// <summary>Metres per second the camera backs out again once a wall is no longer in the way.</summary>
    public float ReturnSpeed { get; set; } = 5f;

    /// <summary>Off during cut scenes and views that own the pointer.</summary>
    public bool LookEnabled { get; set; } = true;

    /// <summary>How far behind the head the camera is now, after walls.</summary>
    public float CurrentDistance { get; private set; }

    protected override void Start()
    {
        CurrentDistance = Distance;
        Target ??= World.FindWithTag("Player");
        if (Target is not null)
        {
            SnapBehindTarget();
        }
    }

    protected override void LateUpdate()
    {
        if (Target is null || Target.IsDestroying)
        {
            Target = World.FindWithTag("Player");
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
        if (!_placed || Vector3.Distance(Target.Transform.Position, _lastTargetPosition) > TeleportDistance)
        {
            SnapBehindTarget();
            return;
        }
        Place(Time.UnscaledDeltaTime);
    }

    protected override void OnDisable()
    {
        _lookFinger = -1;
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
        var target = Target!.Transform.Position;
        _lastTargetPosition = target;
        var pivot = target + new Vector3(0, PivotHeight, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, MathUtil.FromEuler(Pitch, Yaw, 0));
        // Three parallel rays, the camera's width apart, stand in for a sphere: a wall met at a slant then still
        // keeps its distance from the edges of the view, not only from its centre.
        var side = Vector3.Normalize(new Vector3(back.Z, 0, -back.X)) * CameraHalfWidth;
        var allowed = MathF.Min(ClearDistance(pivot, back, Distance), MathF.Min(ClearDistance(pivot + side, back, Distance), ClearDistance(pivot - side, back, Distance)));
        // Into a wall at once, so the view never shows its inside; out again gently, so it does not jump.
        CurrentDistance = allowed < CurrentDistance ? allowed : MathUtil.MoveTowards(CurrentDistance, allowed, ReturnSpeed * realDelta);
        var position = pivot + back * CurrentDistance;
        Transform.Position = position;
        Transform.Rotation = MathUtil.LookRotation(pivot - position);
    }

    /// <summary>How far from <paramref name="pivot"/> the camera may go along <paramref name="direction"/>, walls allowing.</summary>
    private float ClearDistance(Vector3 pivot, Vector3 direction, float wanted)
    {
        var origin = pivot;
        var travelled = 0f;
        for (var i = 0; i < MaxSelfHits; i++)
        {
            var remaining = wanted + WallMargin - travelled;
            if (remaining <= 0 || !World.Physics.Raycast(origin, direction, out var hit, remaining))
            {
                return wanted;
            }
            // The player's own capsule and figure are no walls: look on past them.
            if (IsPartOfTarget(hit.Collider))
            {
                travelled += hit.Distance + 0.01f;
                origin = pivot + direction * travelled;
                continue;
            }
            return Math.Clamp(travelled + hit.Distance - WallMargin, MinDistance, wanted);
        }
        return wanted;
    }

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
        return swipe;
    }
}
