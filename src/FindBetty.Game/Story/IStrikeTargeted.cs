using FindBetty.Engine.Core;

namespace FindBetty.Game.Story;

/// <summary>A lightning that strikes around a target, lit by a main light; the storm cut scene points it at the car.</summary>
public interface IStrikeTargeted
{
    /// <summary>The object the flashes fall around.</summary>
    GameObject? StrikeTarget { get; set; }

    /// <summary>The object carrying the lightning's main light.</summary>
    GameObject? MainLight { get; }
}
