using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Levels;

/// <summary>
/// A word floating over a thing the player is sent for. It turns about the upright to face the camera, so it
/// reads left to right from wherever he looks; it goes with its goal when the thing is taken.
/// </summary>
public sealed class ItemLabel : Component
{
    /// <summary>The word shown, in capitals.</summary>
    public string Word { get; set; } = "";

    protected override void LateUpdate()
    {
        if (Camera.Main(World) is not { } camera)
        {
            return;
        }
        var to = camera.Transform.Position - Transform.Position;
        if (to.X * to.X + to.Z * to.Z < 1e-6f)
        {
            return;
        }
        // The letters stand in the label's X-Y plane and read left to right from its −Z side.
        Transform.Rotation = MathUtil.FromEuler(0, MathF.Atan2(-to.X, -to.Z) * MathUtil.Rad2Deg, 0);
    }
}
