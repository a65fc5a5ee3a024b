using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Hud;

/// <summary>
/// Puts its object on the <see cref="Minimap"/>. The map draws it while the component is switched on
/// (<see cref="Component.Enabled"/>), its object is active and it is not <see cref="Hidden"/>; destroying the
/// component takes it off for good. Goals carry one switched off until their level starts.
/// </summary>
public sealed class MinimapMarker : Component
{
    public MinimapMarkerKind Kind { get; set; } = MinimapMarkerKind.Destination;

    /// <summary>Hides the marker without switching it off.</summary>
    public bool Hidden { get; set; }

    /// <summary>Drawn larger and pulsing, and on the map's edge when outside it: the place the player is sent to now.</summary>
    public bool Highlighted { get; set; }

    /// <summary>The colour the map gives a kind of marker.</summary>
    public static Color ColorOf(MinimapMarkerKind kind) => kind switch
    {
        MinimapMarkerKind.Enemy => new Color(0.92f, 0.12f, 0.12f),
        MinimapMarkerKind.Destination => new Color(0.18f, 0.45f, 1f),
        MinimapMarkerKind.HidingSpot => new Color(0.15f, 0.8f, 0.25f),
        MinimapMarkerKind.Friend => new Color(1f, 0.4f, 0.75f),
        _ => new Color(1f, 0.95f, 0.3f),
    };
}
