using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>A root of UI drawn over the world, covering the screen. Higher <see cref="SortOrder"/> draws on top and is hit first.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>
    /// Off by default: the canvas lays its elements out clear of the screen edges something has reserved
    /// (<see cref="UiSystem.ReservedBottom"/>, a banner). Set on full-screen covers (fades, pictures, the ads
    /// themselves), which must reach every edge.
    /// </summary>
    public bool IgnoresReservedEdges { get; set; }

    internal override void EngineEnable() => World.Ui.Register(this);

    internal override void EngineDisable() => World.Ui.Unregister(this);
}
