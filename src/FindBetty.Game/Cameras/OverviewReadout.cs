using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Cameras;

/// <summary>Names on screen what the overview camera points at and what the mouse is doing; refreshed every frame, late, after the camera.</summary>
public sealed class OverviewReadout : Component
{
    public OverviewCamera? Camera { get; set; }

    public Text? Pointed { get; set; }

    public Text? State { get; set; }

    protected override void LateUpdate()
    {
        if (Camera is null)
        {
            return;
        }
        if (Pointed is not null)
        {
            Pointed.Value = Camera.PointedObject is { } name ? "Pointing at: " + name : "Pointing at: nothing";
        }
        if (State is not null)
        {
            State.Value = Camera.State;
        }
    }
}
