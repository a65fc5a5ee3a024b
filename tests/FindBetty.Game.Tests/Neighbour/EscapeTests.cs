using System.Globalization;
using System.Numerics;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Neighbour;
using Xunit.Abstractions;

namespace FindBetty.Game.Tests.Neighbour;

/// <summary>
/// How often a new player, seen at the edge of the neighbour's sight, gets away by running for the nearest
/// hiding spot: chases started at four moments of his round and three places around him on every level played over the
/// shoulder.
/// The table it writes is the one the README quotes.
/// </summary>
public class EscapeTests(ITestOutputHelper output)
{
    private static readonly float[] RoundSeconds = [3f, 10f, 17f, 24f];
    private static readonly float[] Picks = [0f, 0.34f, 0.67f];

    // Hiding from him is a game of the levels played over the shoulder; the first-person level is fought through with the blade.
    private static readonly int[] HidingLevels = LevelPlan.Default.Levels.Where(l => l.FirstPerson is null).Select(l => l.Number).ToArray();

    [Fact]
    public void A_player_seen_at_the_edge_of_sight_who_runs_for_the_nearest_spot_usually_escapes_and_never_nowhere()
    {
        var starts = (from level in HidingLevels
                      from seconds in RoundSeconds
                      from pick in Picks
                      select (level, seconds, pick)).ToList();
        // Each chase plays in a world of its own, so they run side by side.
        var played = new EscapeResult?[starts.Count];
        Parallel.For(0, starts.Count, i => played[i] = EscapeDrill.Chase(starts[i].level, starts[i].seconds, starts[i].pick));
        var results = played.OfType<EscapeResult>().ToList();

        foreach (var r in results.Where(r => r.Outcome != EscapeOutcome.Escaped))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {r.Level}: from {Grid(r.Start)}, he at {Grid(r.Him)}, to {(r.Spot is { } s ? Grid(s) : "-")}: {r.Outcome} after {r.Seconds:0.0} s at {Grid(r.End)}"));
        }
        output.WriteLine("| Level | Chases | Escaped | Caught | No spot within reach |");
        output.WriteLine("| --- | --- | --- | --- | --- |");
        foreach (var level in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            output.WriteLine($"| {level.Key} | {level.Count()} | {Count(level, EscapeOutcome.Escaped)} | {Count(level, EscapeOutcome.Caught)} | {Count(level, EscapeOutcome.NoSpot)} |");
        }
        var escaped = Count(results, EscapeOutcome.Escaped);
        output.WriteLine($"all levels: {escaped} of {results.Count} chases escaped");
        output.WriteLine("The chase values of the gameplay scene: " + ChaseValues.House.Describe() + ".");

        Assert.All(HidingLevels, level =>
        {
            var chases = results.Where(r => r.Level == level).ToList();
            Assert.True(chases.Count >= 5, $"level {level}: only {chases.Count} chases could be started");
            Assert.True(Count(chases, EscapeOutcome.Escaped) > 0, $"level {level}: no chase escaped");
        });
        Assert.True(escaped * 3 >= results.Count * 2, $"only {escaped} of {results.Count} chases escaped");
        Assert.DoesNotContain(results, r => r.Outcome is EscapeOutcome.NeverReached or EscapeOutcome.KeptHunting);
    }

    private static int Count(IEnumerable<EscapeResult> results, EscapeOutcome outcome) => results.Count(r => r.Outcome == outcome);

    /// <summary>A point as "column row" of the house plan, the way the level files name places.</summary>
    private static string Grid(Vector3 at)
    {
        var (col, row) = HousePlan.Default.ToGrid(at);
        return string.Create(CultureInfo.InvariantCulture, $"({col:0.0} {row:0.0})");
    }
}
