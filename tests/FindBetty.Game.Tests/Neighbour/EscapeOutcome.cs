/*
 * Tells how a drilled chase ended; Escaped and Outran both count as getting away.
 */
namespace FindBetty.Game.Tests.Neighbour;

internal enum EscapeOutcome
{
    Escaped,
    Outran,
    Caught,
    NeverReached,
    KeptHunting,
    NoSpot,
}
