/*
 * Checks how the level plan parser reads the shipped levels file and how it reports a damaged one.
 * The failure tests start from the shipped text, change one entry through WithLine or swap the
 * story sections for a short one, and compare the exception's line number with the one they worked
 * out themselves. Because the rest of the text stays valid, the planted mistake is what the parser
 * stops at. The other tests read the file unchanged and pin chosen texts, places and story flags.
 */
using FindBetty.Game.Levels;

namespace FindBetty.Game.Tests.Levels;

/// <summary>Mistakes in levels.txt stop the game at start-up with the line to look at.</summary>
public class LevelFileTests
{
    /// <summary>
    /// Rows with a misspelt or unknown key add a line to the section, while a key that is present
    /// has its value replaced. Either way the parser must name that same line.
    /// </summary>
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
    [InlineData(-2, "at", "31 26.5", "should read 'column row in ROOM' or 'goal'")]
    [InlineData(-2, "sound", "loud", "unknown key 'sound' (a story takes")]
    [InlineData(-6, "map", "gone", "expected 'shown' or 'hidden', not 'gone'")]
    [InlineData(-8, "plays", "dance", "a story plays 'opening', 'conversation', 'grave' or 'phone call', not 'dance'")]
    [InlineData(-8, "at", "goal", "a story that plays 'grave' takes no 'at'")]
    [InlineData(-9, "caption", "Ring", "a story that plays 'phone call' takes no 'caption'")]
    public void A_bad_line_is_named_by_its_own_number(int level, string key, string value, string message)
    {
        // A negative level stands for that level's story section.
        var (text, line) = WithLine(level, key, value);

        // Parsing has to throw a FormatException; another exception type fails the test even if
        // its message fits.
        var error = Assert.Throws<FormatException>(() => LevelPlan.Parse(text));

        Assert.StartsWith($"levels.txt line {line}: ", error.Message);
        Assert.Contains(message, error.Message);
    }

    /// <summary>
    /// These mistakes concern a section as a whole, such as a missing key or a second story for one
    /// level, so the error points at the section's header instead of at an entry.
    /// </summary>
    [Theory]
    [InlineData("[story 1]\nplays = opening\ncaption = Night\nline = one\nline = two", "the opening of level 1 says 4 lines, not 2")]
    [InlineData("[story 2]\nplays = conversation\nline = one", "the conversation of level 2 has no 'at'")]
    [InlineData("[story 2]\nplays = conversation\nat = goal", "the conversation of level 2 has no 'line'")]
    [InlineData("[story 3]\nline = one", "the story of level 3 has no 'plays'")]
    [InlineData("[story 11]\nplays = grave", "a story for level 11, but levels run from 1 to 10")]
    [InlineData("[story 8]\nplays = grave\n[story 8]\nplays = grave", "level 8 has a story already")]
    public void A_story_that_misses_what_it_needs_is_named_by_its_section(string section, string message)
    {
        var levelsOnly = Shipped();
        // Cuts the text just before the first story header. The search starts at the line break in
        // front of it, and the added 1 keeps that break, so the new section begins on a line of
        // its own.
        levelsOnly = levelsOnly[..(levelsOnly.IndexOf("\n[story ", StringComparison.Ordinal) + 1)];
        var text = levelsOnly + section + "\n";
        // Takes the last header because in the duplicate case the second [story 8] is the one at
        // fault. The index counts from 0 and reported lines from 1, hence the added 1.
        var sectionLine = text.Split('\n').ToList().FindLastIndex(l => l.StartsWith("[story ", StringComparison.Ordinal)) + 1;

        var error = Assert.Throws<FormatException>(() => LevelPlan.Parse(text));

        Assert.Equal($"levels.txt line {sectionLine}: {message}", error.Message);
    }

    [Fact]
    public void The_stories_read_with_their_lines_whole_and_their_starting_places()
    {
        var plan = LevelPlan.Parse(Shipped());

        // Levels 3, 4, 5 and 10 have no story, and their Story is null.
        Assert.Equal([1, 2, 6, 7, 8, 9], plan.Levels.Where(l => l.Story is not null).Select(l => l.Number));
        Assert.Equal("That night, Betty did not come home.", plan[1].Story!.Caption);
        // The quotes keep the space the second line of the call ends with.
        Assert.Equal("You : This is her mobile phone ", plan[9].Story!.Lines[1]);
        Assert.Equal((new System.Numerics.Vector2(31, 26.5f), "guestroom", false), (plan[2].Story!.At!.Value, plan[2].Story!.Room, plan[2].Story!.HidesMap));
        Assert.True(plan[6].Story!.HidesMap);
        // A story placed at the goal has no coordinates of its own, so At stays null while AtGoal
        // is set.
        Assert.True(plan[7].Story!.AtGoal);
        Assert.Null(plan[7].Story!.At);
    }

    /// <summary>
    /// Reads the copy beside the test binaries, so the tests see the data file as it was last
    /// built.
    /// </summary>
    private static string Shipped() => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", LevelPlan.FileName));

    [Fact]
    public void The_shipped_file_reads_with_every_level_s_words_on_screen_lines()
    {
        var plan = LevelPlan.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", LevelPlan.FileName)));

        Assert.Equal("Yes She is here, You should check his room which is locked. Find a key..", plan[3].Objective);
        Assert.Equal("-Red dot in map shows Enemy\n-Blue Circle shows destination\n-Green Circle shows hiding spot", plan[1].Hint);
        // A level without a hint would fail here, even though the parser accepted the file.
        Assert.All(plan.Levels, l => Assert.False(string.IsNullOrWhiteSpace(l.Hint)));
    }

    /// <summary>The shipped file with <paramref name="key"/> of level <paramref name="level"/> (of its story when negative) set to <paramref name="value"/> (added when missing), and that line's number.</summary>
    private static (string Text, int Line) WithLine(int level, string key, string value)
    {
        var lines = Shipped().Split('\n').ToList();
        var header = lines.FindIndex(l => l.Trim() == (level > 0 ? $"[level {level}]" : $"[story {-level}]"));
        // The section ends at the next line that opens with a bracket. The result is -1 for the
        // last section, and the search below then runs to the end of the file.
        var end = lines.FindIndex(header + 1, l => l.StartsWith('['));
        // The count keeps the search inside the section, as the same key appears under other
        // levels. With a header at index 10 and the next at 15, it covers the 4 lines from 11 to
        // 14.
        var at = lines.FindIndex(header + 1, (end < 0 ? lines.Count : end) - header - 1, l => l.Split('=')[0].Trim() == key);
        var entry = $"{key} = {value}";
        if (at < 0)
        {
            // A new entry goes directly under the header, which keeps it in the right section
            // whatever follows.
            at = header + 1;
            lines.Insert(at, entry);
        }
        else
        {
            lines[at] = entry;
        }
        // The index counts from 0, while the parser's messages count lines from 1.
        return (string.Join('\n', lines), at + 1);
    }
}
