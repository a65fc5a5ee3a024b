/*
 * Sorts how a chase ended, so EscapeTests can count its results by kind.
 */
namespace FindBetty.Game.Tests.Neighbour;

internal enum EscapeOutcome
{
    Escaped,
    Caught,
    NeverReached,
    KeptHunting,
    NoSpot,
}
