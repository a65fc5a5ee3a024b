using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Cameras;
using FindBetty.Game.Figures;

namespace FindBetty.Game.Player;

/// <summary>
/// The player's third-person controller. Each frame (<see cref="Update"/>, game time) it reads the movement axes,
/// which carry both the keyboard and the on-screen stick, turns them into a walk or run along the floor relative to
/// the camera's heading, turns the body towards where it goes and falls under gravity. It drives the animator bools
/// "walk", "run", "crouch" and "dead" for the figure.
/// Moves through a <see cref="CharacterController"/> on the same object when there is one (walls, floors, gravity),
/// otherwise moves the object itself on the level. An <see cref="Animator"/> is optional.
/// </summary>
public sealed class PlayerController : Component, IDamageReceiver
{
    private const float DeadZone = 0.1f;

    // Standing on the floor the body still presses down a little, so the next step finds the floor again.
    private const float GroundedFallSpeed = -1f;

    private const float MaxFallSpeed = -30f;

    private CharacterController? _body;
    private Animator? _animator;
    private Camera? _camera;
    private float _fallSpeed;
    private float _standingHeight;
    private Vector3 _standingCenter;

    public float WalkSpeed { get; set; } = 2.2f;

    public float RunSpeed { get; set; } = 4.5f;

    public float CrouchSpeed { get; set; } = 1.1f;

    /// <summary>Degrees per second the body turns towards its direction of travel.</summary>
    public float TurnSpeed { get; set; } = 600f;

    /// <summary>How tall the body's capsule is while crouching.</summary>
    public float CrouchHeight { get; set; } = 1.1f;

    /// <summary>The camera whose heading "forward" follows; when empty, the scene's follow camera or main camera.</summary>
    public FollowCamera? CameraRig { get; set; }

    /// <summary>Hit points; damage at or past zero kills the player.</summary>
    public float Health { get; set; } = 100f;

    public bool IsLocked { get; private set; }

    /// <summary>True while the player is crouching (the crouch key or a hiding spot's request).</summary>
    public bool IsCrouching { get; private set; }

    /// <summary>The run button's flag; Shift runs too while held.</summary>
    public bool RunToggled { get; private set; }

    /// <summary>Whether the player ran on the last frame.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Whether the player moved on the last frame.</summary>
    public bool IsMoving { get; private set; }

    public bool IsDead { get; private set; }

    /// <summary>The record of the last "TakeDamage" message.</summary>
    public DamageRecord? LastDamage { get; private set; }

    protected override void Awake()
    {
        _body = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        if (_body is not null)
        {
            _standingHeight = _body.Height;
            _standingCenter = _body.Center;
        }
        ApplyCrouchShape();
        _animator?.SetBool(FigureParameters.Crouch, IsCrouching);
    }

    protected override void Start()
    {
        // Looked up once: the camera rig lives as long as the scene, like the player.
        CameraRig ??= World.FindObjectOfType<FollowCamera>();
        _camera = CameraRig is null ? Camera.Main(World) : null;
    }

    protected override void Update()
    {
        // Nothing moves while the game is paused, and keys pressed during a pause do not queue up.
        var dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }
        if (IsLocked)
        {
            SetMotionFlags(false, false);
            return;
        }

        var input = World.Input;
        if (input.GetActionDown(InputBindings.Crouch))
        {
            SetCrouch(!IsCrouching);
        }

        var axes = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        var amount = MathF.Min(1f, axes.Length());
        var moving = amount > DeadZone;
        var running = moving && !IsCrouching && (RunToggled || input.GetAction(InputBindings.Run));

        var horizontal = Vector3.Zero;
        if (moving)
        {
            var yaw = HeadingYaw() * MathUtil.Deg2Rad;
            var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
            var right = new Vector3(forward.Z, 0, -forward.X);
            var direction = Vector3.Normalize(forward * axes.Y + right * axes.X);
            var speed = IsCrouching ? CrouchSpeed : running ? RunSpeed : WalkSpeed;
            horizontal = direction * speed * amount;
            var target = MathUtil.LookRotation(direction);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, TurnSpeed * dt);
        }

        if (_body is not null)
        {
            _fallSpeed = _body.IsGrounded ? GroundedFallSpeed : MathF.Max(MaxFallSpeed, _fallSpeed + World.Physics.Gravity.Y * dt);
            _body.Move((horizontal + new Vector3(0, _fallSpeed, 0)) * dt);
        }
        else
        {
            // Without a body nothing could hold the player up, so he only slides along his own height.
            Transform.Position += horizontal * dt;
        }
        SetMotionFlags(moving, running);
    }

    protected override void OnDisable()
    {
        SetMotionFlags(false, false);
    }

    /// <summary>Stops all movement and input until <see cref="UnlockMovement"/>.</summary>
    public void LockMovement()
    {
        IsLocked = true;
        _fallSpeed = 0;
        SetMotionFlags(false, false);
    }

    /// <summary>Gives control back, unless the player is dead.</summary>
    public void UnlockMovement()
    {
        if (!IsDead)
        {
            IsLocked = false;
        }
    }

    public void SetCrouch(bool crouch)
    {
        IsCrouching = crouch;
        ApplyCrouchShape();
        _animator?.SetBool(FigureParameters.Crouch, crouch);
    }

    public void SetRun(bool run) => RunToggled = run;

    public void ToggleRun() => RunToggled = !RunToggled;

    /// <summary>Enough damage makes the player fall and ends his control for good.</summary>
    public void TakeDamage(DamageRecord damage)
    {
        LastDamage = damage;
        if (IsDead)
        {
            return;
        }
        Health -= damage.DamageValue;
        if (Health > 0)
        {
            return;
        }
        IsDead = true;
        LockMovement();
        _animator?.SetBool(FigureParameters.Dead, true);
    }

    private float HeadingYaw()
    {
        if (CameraRig is not null)
        {
            return CameraRig.Heading;
        }
        if (_camera is not null)
        {
            var f = _camera.Transform.Forward;
            return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        }
        return 0;
    }

    private void SetMotionFlags(bool moving, bool running)
    {
        IsMoving = moving;
        IsRunning = running;
        if (_animator is null)
        {
            return;
        }
        _animator.SetBool(FigureParameters.Walk, moving && !running);
        _animator.SetBool(FigureParameters.Run, running);
    }

    private void ApplyCrouchShape()
    {
        if (_body is null || _standingHeight <= 0)
        {
            return;
        }
        var height = IsCrouching ? MathF.Min(CrouchHeight, _standingHeight) : _standingHeight;
        _body.Height = height;
        _body.Center = _standingCenter * (height / _standingHeight);
    }
}
