using FindBetty.Engine.Core;

namespace FindBetty.Game.Platform;

/// <summary>Shows its object on the minimap while enabled. (Being built: only the call surface exists yet.)</summary>
public sealed class MinimapMarker : Component
{
    public MinimapMarkerKind Kind { get; set; } = MinimapMarkerKind.Destination;

    /// <summary>Hides the marker without switching it off.</summary>
    public bool Hidden { get; set; }
}
