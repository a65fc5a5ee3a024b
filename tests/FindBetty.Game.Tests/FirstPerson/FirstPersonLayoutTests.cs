/*
 * Checks the shipped level plan's first-person part against the house grid, then checks how the
 * level parser refuses faulty text. The layout tests read HousePlan.Default and LevelPlan.Default
 * and compare them in grid columns and rows, without building a world. The parser test formats a
 * small level template with faulty lines and reads the line number back from the FormatException.
 */
using System.Numerics;
using FindBetty.Game.House;
using FindBetty.Game.Levels;

namespace FindBetty.Game.Tests.FirstPerson;

public class FirstPersonLayoutTests
{
    private static readonly HousePlan House = HousePlan.Default;

    /// <summary>
    /// Rounds to the nearest cell, since whole numbers are cell centres: 6.4 falls in cell 6 and
    /// 6.6 in cell 7.
    /// </summary>
    private static (int, int) Cell(Vector2 p) => ((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    [Fact]
    public void Only_the_last_level_is_played_in_the_first_person()
    {
        Assert.Equal([10], LevelPlan.Default.Levels.Where(l => l.FirstPerson is not null).Select(l => l.Number));
    }

    [Fact]
    public void Bettys_way_her_hiding_places_and_the_enemies_spawns_all_stand_on_open_floor()
    {
        var part = LevelPlan.Default[10].FirstPerson!;
        var points = part.Betty.Concat(part.BettyHides).Concat(part.EnemySpawns)
            .Concat([part.BettySpot, part.BettyDoor, part.WaveSpawn]);
        foreach (var p in points)
        {
            var (c, r) = Cell(p);
            Assert.True(House.IsWalkable(c, r), $"point {p.X} {p.Y} is not on open floor ({House[c, r]})");
        }
        // Her way ends by the way out, where the level's goal is.
        Assert.True(Vector2.Distance(part.Betty[^1], LevelPlan.Default[10].Goal) < 1.5f);
        Assert.Equal((1, 16f, 3), (part.Waves, part.WaveSeconds, part.EnemySpawns.Count));
    }

    [Fact]
    public void She_opens_the_glowing_door_from_a_volume_beside_it()
    {
        var layout = LevelPlan.Default[10];
        var door = House.Doors.Single(d => d.Name == layout.GlowDoor);
        var (cc, cr) = door.Area.Centre;

        // The lower bound keeps her off the door's centre, the upper one keeps the door within
        // reach.
        Assert.InRange(Vector2.Distance(layout.FirstPerson!.BettyDoor, new Vector2(cc, cr)), 0.5f, 2.5f);
    }

    private const string Level = """
        [level 1]
        start     = 18.5 37.5, facing 0
        goal      = 18 25, item none
        route     = 6 18; 5 23; 5 29
        walk      = 18 25
        {0}
        """;

    // The line named is the key's own, or the level's heading when a key is missing.
    public static TheoryData<string, string, int> Mistakes => new()
    {
        { "view = third person", "'view' can only be 'first person'", 6 },
        { "view = first person", "has no 'betty'", 1 },
        {
            "view = first person\nbetty = 1 1\nbettyhide = 2 2\nbettyspot = 3 3\nbettydoor = 4 4\nenemies = 5 5\nwaves = 2 each 16 at 3 3",
            "should read 'count every seconds at column row'", 12
        },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_first_person_level_that_lacks_or_misspells_its_parts_is_refused_naming_the_line(string lines, string message, int line)
    {
        // Ten copies of one level, the first with the lines under test.
        var text = string.Join("\n", Enumerable.Range(1, 10).Select(n =>
            string.Format(System.Globalization.CultureInfo.InvariantCulture, Level.Replace("[level 1]", $"[level {n}]"), n == 1 ? lines : "")));

        var error = Assert.Throws<FormatException>(() => LevelPlan.Parse(text));
        Assert.Contains(message, error.Message);
        Assert.StartsWith($"levels.txt line {line}:", error.Message);
    }
}
