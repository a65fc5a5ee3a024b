namespace FindBetty.Game.Tests.Neighbour;

/// <summary>Who plays a drilled chase: how long he takes to read the warning, and whether he knows the house or only the screen.</summary>
internal sealed record EscapePlayer(string Name, float ReactionSeconds, bool KnowsTheHouse)
{
    /// <summary>Reads "HE HAS SEEN YOU! RUN!" in 0.6 s and knows the nearest safe spot.</summary>
    public static EscapePlayer Expert { get; } = new("expert", 0.6f, true);

    /// <summary>Needs 1.5 s, and knows only the spot the game marks and the map.</summary>
    public static EscapePlayer Newcomer { get; } = new("newcomer", 1.5f, false);
}
