using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// Walks the first-person body: each frame (<see cref="Update"/>, game time) it takes the moves of the
/// <see cref="FirstPersonInput"/> on the same object, relative to where the body faces (the mouse look turns the
/// body), and moves the <see cref="CharacterController"/> along the floor with gravity, so walls, furniture and
/// closed doors stop it. Space jumps from the floor. Disabled, the body stands where it is.
/// </summary>
public sealed class FirstPersonWalker : Component
{
    // Standing, the body still presses down a little so the next step finds the floor.
    private const float GroundedFallSpeed = -1f;
    private const float MaxFallSpeed = -30f;

    private CharacterController? _body;
    private FirstPersonInput? _input;
    private float _fallSpeed;

    /// <summary>Metres a second; a hunting enemy is slower, Betty's run a little faster.</summary>
    public float WalkSpeed { get; set; } = 3f;

    /// <summary>Fast enough to break away from any enemy.</summary>
    public float RunSpeed { get; set; } = 5f;

    /// <summary>Upward speed of a jump; about 0.6 m high.</summary>
    public float JumpSpeed { get; set; } = 3.5f;

    public bool IsMoving { get; private set; }

    public bool IsRunning { get; private set; }

    protected override void Awake()
    {
        _body = GetComponent<CharacterController>();
        _input = GetComponent<FirstPersonInput>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0 || _body is null)
        {
            return;
        }
        var move = _input is { IsActiveAndEnabled: true } ? _input.Move : Vector2.Zero;
        IsMoving = move.LengthSquared() > 0.01f;
        IsRunning = IsMoving && _input!.Run;
        var forward = MathUtil.Flat(Transform.Forward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0, -forward.X);
        var horizontal = (forward * move.Y + right * move.X) * (IsRunning ? RunSpeed : WalkSpeed);

        if (_body.IsGrounded)
        {
            _fallSpeed = _input is { IsActiveAndEnabled: true, JumpPressed: true } ? JumpSpeed : GroundedFallSpeed;
        }
        else
        {
            _fallSpeed = MathF.Max(MaxFallSpeed, _fallSpeed + World.Physics.Gravity.Y * dt);
        }
        _body.Move((horizontal + new Vector3(0, _fallSpeed, 0)) * dt);
    }

    protected override void OnDisable()
    {
        IsMoving = false;
        IsRunning = false;
        _fallSpeed = 0;
    }
}
