using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// A camera that keeps beside someone, at <see cref="Offset"/> in the axes of his heading, looking at his middle:
/// shows a stride from the side, where the orbit camera sees it only from behind. Placed after every update
/// (<see cref="LateUpdate"/>); switched on by whoever wants the view (its camera drawn over the main one).
/// </summary>
public sealed class SideViewCamera : Component
{
    public GameObject? Subject { get; set; }

    /// <summary>Right, up and forward of the subject's heading, in metres.</summary>
    public Vector3 Offset { get; set; } = new(3.2f, 1.3f, 0.6f);

    protected override void LateUpdate()
    {
        if (Subject is null)
        {
            return;
        }
        var s = Subject.Transform;
        var yaw = MathUtil.FromEuler(0, s.EulerAngles.Y, 0);
        Transform.Position = s.Position + Vector3.Transform(Offset, yaw);
        Transform.LookAt(s.Position + new Vector3(0, 0.9f, 0));
    }
}
