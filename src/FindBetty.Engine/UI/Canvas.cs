using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>A root of UI drawn over the world, covering the screen. Higher <see cref="SortOrder"/> draws on top and is hit first.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    internal override void EngineEnable() => World.Ui.Register(this);

    internal override void EngineDisable() => World.Ui.Unregister(this);
}
