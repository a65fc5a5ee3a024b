using FindBetty.Engine.Core;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// The first-person look, on the camera, a child of the body: moving the mouse (or the pad's right stick) turns
/// the body about the up axis and tips the camera up and down, clamped so the player never looks over his own
/// back. Each frame (<see cref="LateUpdate"/>, after the body has walked) it reads the look movement, scaled by
/// the look sensitivity of the settings. While it is enabled and the game runs it holds the mouse pointer in the
/// window; paused, on a panel or disabled it lets it go. It turns the body on from wherever it faces, so a cut
/// scene or a start point may turn it too.
/// </summary>
public sealed class MouseLook : Component
{
    private float _yaw;
    private float _pitch;

    /// <summary>The body turned left and right; when empty, the camera's parent.</summary>
    public GameObject? Body { get; set; }

    /// <summary>Degrees per pixel of mouse movement at the game's own look speed (the settings scale it).</summary>
    public float DegreesPerPixel { get; set; } = 0.12f;

    public float MaxPitch { get; set; } = 80f;

    /// <summary>Degrees the camera looks up (negative: down).</summary>
    public float Pitch => _pitch;

    public float Yaw => _yaw;

    protected override void OnEnable()
    {
        Body ??= Transform.Parent?.GameObject;
        _yaw = Body is null ? 0 : BodyYaw(Body);
        _pitch = -MathUtil.DeltaAngle(0, Transform.LocalEulerAngles.X);
        _pitch = Math.Clamp(_pitch, -MaxPitch, MaxPitch);
    }

    protected override void LateUpdate()
    {
        // Paused or on a panel the pointer is the player's again, and the view stays where it is.
        var running = Time.TimeScale > 0;
        World.Input.CursorCaptured = running;
        if (!running)
        {
            return;
        }
        var look = World.Input.LookDelta(Time.UnscaledDeltaTime) * DegreesPerPixel;
        // The body may have been turned by someone else (the level's start point): carry on from where it faces.
        if (Body is not null)
        {
            _yaw = BodyYaw(Body);
        }
        _yaw = MathUtil.Wrap360(_yaw + look.X);
        _pitch = Math.Clamp(_pitch + look.Y, -MaxPitch, MaxPitch);
        if (Body is not null)
        {
            Body.Transform.LocalRotation = MathUtil.FromEuler(0, _yaw, 0);
        }
        Transform.LocalRotation = MathUtil.FromEuler(-_pitch, 0, 0);
    }

    // Read from where the body faces: an upright body's heading, whatever Euler angles its rotation would give.
    private static float BodyYaw(GameObject body)
    {
        var f = body.Transform.Forward;
        return MathUtil.Wrap360(MathUtil.Heading(f));
    }

    protected override void OnDisable()
    {
        World.Input.CursorCaptured = false;
    }
}
