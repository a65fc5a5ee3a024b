using System.Numerics;

namespace FindBetty.Game.Tests.Neighbour;

internal sealed record EscapeResult(int Level, Vector3 Start, Vector3? Spot, EscapeOutcome Outcome, float Seconds);
