using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Game.Effects;

/// <summary>
/// A trigger a little thicker than its pane, on a child of it: whoever walks into the glass enters it first,
/// and the pane above breaks. Switched off with the pane, so a broken window hears nothing more.
/// </summary>
public sealed class PaneSensor : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (GetComponentInParent<GlassBreaker>() is { IsBroken: false } pane)
        {
            pane.Break();
            GameObject.SetActive(false);
        }
    }
}
