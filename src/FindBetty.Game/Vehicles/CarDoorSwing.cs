using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Vehicles;

/// <summary>
/// The car door's animation: the hinge swings out while the car's animation bool "Open" is set and back when it
/// clears. Runs every frame after the car has set the bool in its physics step.
/// </summary>
public sealed class CarDoorSwing : Component
{
    private float _angle;

    /// <summary>The door's hinge; its yaw is the swing.</summary>
    public GameObject? Hinge { get; set; }

    /// <summary>Degrees the door opens to; positive swings a door on the left side out, negative one on the right.</summary>
    public float OpenAngle { get; set; } = 70f;

    /// <summary>Seconds from shut to fully open.</summary>
    public float SwingSeconds { get; set; } = 0.8f;

    public float Angle => _angle;

    protected override void Update()
    {
        if (Hinge is null)
        {
            return;
        }
        var open = GetComponentInParent<Animator>()?.GetBool(CarController.DoorParameter) == true;
        var target = open ? OpenAngle : 0f;
        var step = MathF.Abs(OpenAngle) / MathF.Max(0.01f, SwingSeconds) * Time.DeltaTime;
        _angle = MathUtil.MoveTowards(_angle, target, step);
        Hinge.Transform.LocalRotation = MathUtil.FromEuler(0, _angle, 0);
    }
}
