using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Doors;

/// <summary>
/// The breaking motion of a <see cref="DoorController"/>'s leaf, played from the animator's bools: while
/// "closedDoor" the leaf stands; "breakDoorForward" or "breakDoorBackward" tips it about its bottom edge until it
/// lies on the floor in front of or behind the doorway. Runs after the updates (<see cref="LateUpdate"/>, game time).
/// </summary>
public sealed class DoorBreakPose : Component
{
    public const float FallenAngle = 88f;

    /// <summary>The pivot the leaf hangs under, at the bottom edge of the leaf.</summary>
    public GameObject? Leaf { get; set; }
    public float FallSeconds { get; set; } = 0.45f;

    private Animator? _animator;
    private float _angle;

    /// <summary>The leaf's tilt in degrees: 0 standing, positive forwards.</summary>
    public float Angle => _angle;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
    }

    protected override void LateUpdate()
    {
        if (_animator is null || Leaf is null)
        {
            return;
        }
        var target = _animator.GetBool(DoorController.BreakForwardParameter) ? FallenAngle
            : _animator.GetBool(DoorController.BreakBackwardParameter) ? -FallenAngle
            : 0f;
        if (_angle == target)
        {
            return;
        }
        // Falling speeds up like a real fall: the rate grows with the tilt already reached.
        var rate = FallenAngle / MathF.Max(0.01f, FallSeconds) * (0.4f + 1.2f * MathF.Abs(_angle) / FallenAngle);
        _angle = MathUtil.MoveTowards(_angle, target, rate * Time.DeltaTime);
        Leaf.Transform.LocalRotation = MathUtil.FromEuler(_angle, 0, 0);
    }
}
