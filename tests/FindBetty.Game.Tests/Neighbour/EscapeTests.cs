using System.Globalization;
using Xunit.Abstractions;

namespace FindBetty.Game.Tests.Neighbour;

/// <summary>
/// How often a new player, seen at the edge of the neighbour's sight, gets away by running at once for the
/// nearest hiding spot: chases started at points of his round on every level.
/// </summary>
public class EscapeTests(ITestOutputHelper output)
{
    // Moments of his round (seconds after the level starts) and directions around him where the chases start.
    private static readonly float[] RoundSeconds = [3f, 10f, 17f, 24f];
    private static readonly int[] Picks = [0, 5, 11];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void A_player_seen_at_the_edge_of_sight_who_runs_for_the_nearest_spot_usually_escapes(int level)
    {
        var results = new List<EscapeResult>();
        foreach (var seconds in RoundSeconds)
        {
            foreach (var pick in Picks)
            {
                if (EscapeDrill.Chase(level, seconds, pick) is { } result)
                {
                    results.Add(result);
                }
            }
        }
        foreach (var r in results)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {r.Level}: from ({r.Start.X:0.0}, {r.Start.Z:0.0}) to {(r.Spot is { } s ? $"({s.X:0.0}, {s.Z:0.0})" : "-")}: {r.Outcome} after {r.Seconds:0.0} s"));
        }
        var escaped = results.Count(r => r.Outcome == EscapeOutcome.Escaped);
        output.WriteLine($"level {level}: {escaped} of {results.Count} chases escaped");
        Assert.True(results.Count >= 6, $"level {level}: only {results.Count} chases could be started");
        Assert.True(escaped * 2 > results.Count, $"level {level}: only {escaped} of {results.Count} chases escaped");
    }
}
