using System.Numerics;

namespace FindBetty.Game.Tests.Neighbour;

/// <summary>
/// One chase: where the player and the neighbour stood when it began, the spot run for, where the player ended,
/// and for a catch how long the warning had stood on the screen.
/// </summary>
internal sealed record EscapeResult(int Level, Vector3 Start, Vector3 Him, Vector3? Spot, Vector3 End, EscapeOutcome Outcome, float Seconds, float Warning);
