using System.Globalization;
using System.Numerics;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Neighbour;
using Xunit.Abstractions;

namespace FindBetty.Game.Tests.Neighbour;

/// <summary>
/// How often a player seen at the edge of the neighbour's sight gets away: chases started at four moments of his
/// round and three places around him on every level played over the shoulder, played by the expert (quick, knows
/// the house) and by the newcomer (slow to react, goes by the marked spot alone).
/// The tables they write are the ones the README quotes.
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
        var results = Drill(EscapePlayer.Expert);

        Assert.All(HidingLevels, level =>
        {
            var chases = results.Where(r => r.Level == level).ToList();
            Assert.True(chases.Count >= 5, $"level {level}: only {chases.Count} chases could be started");
            Assert.True(Escaped(chases) > 0, $"level {level}: no chase escaped");
        });
        Assert.True(Escaped(results) * 3 >= results.Count * 2, $"only {Escaped(results)} of {results.Count} chases escaped");
        Assert.DoesNotContain(results, r => r.Outcome is EscapeOutcome.NeverReached or EscapeOutcome.KeptHunting);
    }

    [Fact]
    public void A_newcomer_who_reacts_late_and_runs_for_the_marked_spot_escapes_most_chases_on_every_level_and_is_always_warned()
    {
        var results = Drill(EscapePlayer.Newcomer);

        Assert.All(HidingLevels, level =>
        {
            var chases = results.Where(r => r.Level == level).ToList();
            Assert.True(chases.Count >= 5, $"level {level}: only {chases.Count} chases could be started");
            Assert.True(Escaped(chases) * 10 >= chases.Count * 6, $"level {level}: only {Escaped(chases)} of {chases.Count} chases escaped");
        });
        Assert.True(Count(results, EscapeOutcome.Escaped) * 3 >= Escaped(results), $"only {Count(results, EscapeOutcome.Escaped)} of {Escaped(results)} escapes by hiding");
        Assert.DoesNotContain(results, r => r.Outcome == EscapeOutcome.Caught && r.Warning < ChaseValues.House.ReactionTime - 0.02f);
        Assert.DoesNotContain(results, r => r.Outcome is EscapeOutcome.NeverReached);
    }

    private List<EscapeResult> Drill(EscapePlayer who)
    {
        var starts = (from level in HidingLevels
                      from seconds in RoundSeconds
                      from pick in Picks
                      select (level, seconds, pick)).ToList();
        // Each chase plays in a world of its own, so they run side by side.
        var played = new EscapeResult?[starts.Count];
        Parallel.For(0, starts.Count, i => played[i] = EscapeDrill.Chase(starts[i].level, starts[i].seconds, starts[i].pick, who));
        var results = played.OfType<EscapeResult>().ToList();

        foreach (var r in results.Where(r => r.Outcome is not EscapeOutcome.Escaped and not EscapeOutcome.Outran))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {r.Level}: from {Grid(r.Start)}, he at {Grid(r.Him)}, to {(r.Spot is { } s ? Grid(s) : "-")}: {r.Outcome} after {r.Seconds:0.0} s at {Grid(r.End)}{(r.Outcome == EscapeOutcome.Caught ? $", warned {r.Warning:0.0} s" : "")}"));
        }
        output.WriteLine($"The {who.Name} ({who.ReactionSeconds.ToString(CultureInfo.InvariantCulture)} s to react):");
        output.WriteLine("| Level | Chases | Escaped | by hiding | Caught | No spot within reach | Shortest warning before a catch |");
        output.WriteLine("| --- | --- | --- | --- | --- | --- | --- |");
        foreach (var level in results.GroupBy(r => r.Level).OrderBy(g => g.Key))
        {
            output.WriteLine($"| {level.Key} | {level.Count()} | {Escaped(level)} | {Count(level, EscapeOutcome.Escaped)} | {Count(level, EscapeOutcome.Caught)} | {Count(level, EscapeOutcome.NoSpot)} | {Shortest(level)} |");
        }
        output.WriteLine($"| all | {results.Count} | {Escaped(results)} ({Escaped(results) * 100 / Math.Max(1, results.Count)} %) | {Count(results, EscapeOutcome.Escaped)} | {Count(results, EscapeOutcome.Caught)} | {Count(results, EscapeOutcome.NoSpot)} | {Shortest(results)} |");
        output.WriteLine("The chase values of the gameplay scene: " + ChaseValues.House.Describe() + ".");
        return results;
    }

    private static int Count(IEnumerable<EscapeResult> results, EscapeOutcome outcome) => results.Count(r => r.Outcome == outcome);

    private static int Escaped(IEnumerable<EscapeResult> results) => results.Count(r => r.Outcome is EscapeOutcome.Escaped or EscapeOutcome.Outran);

    private static string Shortest(IEnumerable<EscapeResult> results)
    {
        var caught = results.Where(r => r.Outcome == EscapeOutcome.Caught).ToList();
        return caught.Count == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{caught.Min(r => r.Warning):0.0} s");
    }

    /// <summary>A point as "column row" of the house plan, the way the level files name places.</summary>
    private static string Grid(Vector3 at)
    {
        var (col, row) = HousePlan.Default.ToGrid(at);
        return string.Create(CultureInfo.InvariantCulture, $"({col:0.0} {row:0.0})");
    }
}
