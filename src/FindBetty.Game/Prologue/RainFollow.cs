using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Prologue;

/// <summary>
/// Keeps the rain's parent under whichever camera is looking, so it rains wherever the player is; the rain
/// itself sits at <see cref="RainAbove"/> under it. Runs late, after the cameras have moved.
/// </summary>
public sealed class RainFollow : Component
{
    /// <summary>Where under this object the rain falls from when it is right over the camera.</summary>
    public Vector3 RainAbove { get; set; }

    protected override void LateUpdate()
    {
        if (Camera.Main(World) is not { } camera)
        {
            return;
        }
        var eye = camera.Transform.Position;
        Transform.Position = new Vector3(eye.X - RainAbove.X, 0, eye.Z - RainAbove.Z);
    }
}
