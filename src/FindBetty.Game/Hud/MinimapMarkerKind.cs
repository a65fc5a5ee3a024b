

namespace FindBetty.Game.Hud;

public enum MinimapMarkerKind
{
    /// <summary>Red dot: the neighbour.</summary>
    Enemy,

    /// <summary>Blue circle: where to go.</summary>
    Destination,

    /// <summary>Green circle: a hiding spot.</summary>
    HidingSpot,

    /// <summary>The player's own arrow.</summary>
    Player,

    /// <summary>Pink dot: someone on the player's side to keep up with (Betty); an arrow on the edge when off the map.</summary>
    Friend,
}
