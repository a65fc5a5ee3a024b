using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// Keeps a marker in the world the same size on screen however near or far it stands, by scaling it with its
/// distance from the main camera after every update (<see cref="LateUpdate"/>). At one metre it has its own size.
/// </summary>
public sealed class ScreenSizedMarker : Component
{
    protected override void LateUpdate()
    {
        if (Camera.Main(World) is not { } camera)
        {
            return;
        }
        var d = Vector3.Distance(camera.Transform.Position, Transform.Position);
        Transform.LocalScale = Vector3.One * Math.Clamp(d, 0.05f, 200f);
    }
}
