using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Game.Vehicles;

/// <summary>Puts a wheel's drawn tyre where its physics wheel is: on the suspension, steered and rolling. Runs late, after the physics.</summary>
public sealed class WheelSpin : Component
{
    public WheelCollider? Wheel { get; set; }

    /// <summary>The drawn tyre; a cylinder laid on its side.</summary>
    public GameObject? Tyre { get; set; }

    protected override void LateUpdate()
    {
        if (Wheel is null || Tyre is null)
        {
            return;
        }
        Wheel.GetWorldPose(out var position, out var rotation);
        // The cylinder's axis is its up; the tyre's axle runs across the car.
        Tyre.Transform.SetPositionAndRotation(position, rotation * MathUtil.FromEuler(0, 0, 90));
    }
}
