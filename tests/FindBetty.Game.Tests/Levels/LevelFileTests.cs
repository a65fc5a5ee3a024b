/*
 * Feeds the level parser copies of the shipped levels.txt with one line spoiled, and checks that
 * the error gives that line's number and the reason. WithLine makes the copy and works out the
 * number the parser should report. A last test reads the file unspoiled, so the wording that
 * players see is covered too.
 */
using FindBetty.Game.Levels;

namespace FindBetty.Game.Tests.Levels;

/// <summary>Mistakes in levels.txt stop the game at start-up with the line to look at.</summary>
public class LevelFileTests
{
    [Theory]
    [InlineData(3, "nieghbour", "5 23", "unknown key 'nieghbour'")]
    [InlineData(1, "neighbour", "5 23", "unknown key 'neighbour'")]
    [InlineData(2, "route", "24 29; 24 x", "'x' is not a number")]
    [InlineData(5, "route", "", "the neighbour's route needs a point")]
    [InlineData(7, "map", "maybe", "expected 'shown' or 'hidden', not 'maybe'")]
    [InlineData(4, "torch", "on", "expected 'yes' or 'no', not 'on'")]
    [InlineData(9, "unlock", "1", "expected 'yes' or 'no', not '1'")]
    [InlineData(6, "start", "18.5 37.5, looking 0", "expected 'facing …'")]
    [InlineData(10, "chain", "clue 3", "'clue 3' is not a goal")]
    public void A_bad_line_is_named_by_its_own_number(int level, string key, string value, string message)
    {
        var (text, line) = WithLine(level, key, value);

        var error = Assert.Throws<FormatException>(() => LevelPlan.Parse(text));

        Assert.StartsWith($"levels.txt line {line}: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void The_shipped_file_reads_with_every_level_s_words_on_screen_lines()
    {
        var plan = LevelPlan.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", LevelPlan.FileName)));

        // The plan is indexed by level number, counting from 1, and not by position in a list.
        Assert.Equal("Yes She is here, You should check his room which is locked. Find a key..", plan[3].Objective);
        Assert.Equal("-Red dot in map shows Enemy\n-Blue Circle shows destination\n-Green Circle shows hiding spot", plan[1].Hint);
        Assert.All(plan.Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Hint)));
    }

    /// <summary>The shipped file with <paramref name="key"/> of level <paramref name="level"/> set to <paramref name="value"/> (added when missing), and that line's number.</summary>
    private static (string Text, int Line) WithLine(int level, string key, string value)
    {
        var lines = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", LevelPlan.FileName)).Split('\n').ToList();
        var header = lines.FindIndex(l => l.Trim() == $"[level {level}]");
        // The section ends at the next level header. The last level has none after it, which gives
        // -1, and the search below then runs to the end of the file.
        var end = lines.FindIndex(header + 1, l => l.StartsWith("[level ", StringComparison.Ordinal));
        // The count leaves out both headers: with this one at index 5 and the next at 20, it looks
        // at the 14 lines from 6 to 19.
        var at = lines.FindIndex(header + 1, (end < 0 ? lines.Count : end) - header - 1, l => l.Split('=')[0].Trim() == key);
        var entry = $"{key} = {value}";
        if (at < 0)
        {
            // A missing key goes right under the header, so the lines above keep their numbers.
            at = header + 1;
            lines.Insert(at, entry);
        }
        else
        {
            lines[at] = entry;
        }
        // List positions count from 0 and the parser's line numbers from 1.
        return (string.Join('\n', lines), at + 1);
    }
}
