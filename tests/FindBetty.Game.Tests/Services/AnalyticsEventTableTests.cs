/*
 * Checks what gets logged to analytics, using an AdsWorld for each case. The table test runs a
 * row's action and compares the events recorded after it with the one expected; the label test
 * logs a level event directly. Both set the static LevelSelectManager.currentLevel, which outlives
 * a test, so they put the old value back in a finally block.
 */
using FindBetty.Engine.Core;
using FindBetty.Game.Menus;
using FindBetty.Game.Platform;
using FindBetty.Game.Services;

namespace FindBetty.Game.Tests.Services;

/// <summary>
/// Every analytics event the game logs, by component and moment: each row sets up a world, does what the
/// player does, and names the one event that must be recorded. Add a row with each component that logs.
/// </summary>
public class AnalyticsEventTableTests
{
    public sealed record Row(string Moment, int CurrentLevel, Action<AdsWorld> Act, AnalyticsEvent Expected)
    {
        /// <summary>
        /// The moment alone serves as the row's text, which keeps the name of a failing case short.
        /// </summary>
        public override string ToString() => Moment;
    }

    private static readonly Row[] Rows =
    {
        new("AdsManager.LogTestEvent", 0, ads => ads.Manager.LogTestEvent(), new("TestEvents", "Test", "T")),
    };

    public static TheoryData<Row> Table
    {
        get
        {
            var data = new TheoryData<Row>();
            foreach (var row in Rows)
            {
                data.Add(row);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_moment_logs_exactly_its_event(Row row)
    {
        var previousLevel = LevelSelectManager.currentLevel;
        LevelSelectManager.currentLevel = row.CurrentLevel;
        try
        {
            using var ads = new AdsWorld();
            ads.Stepper.Frame();
            // One frame has been run by now, so events logged while the world starts are counted
            // here and skipped in the comparison.
            var before = ads.Analytics.Events.Count;

            row.Act(ads);

            // Comparing sequences fails on no event, on a second one and on a wrong one alike.
            Assert.Equal(new[] { row.Expected }, ads.Analytics.Events.Skip(before));
        }
        finally
        {
            LevelSelectManager.currentLevel = previousLevel;
        }
    }

    [Theory]
    [InlineData(0, "Level0")]
    [InlineData(1, "Level1")]
    [InlineData(10, "Level10")]
    public void The_level_label_is_the_chosen_level_at_the_moment_of_logging(int level, string expected)
    {
        var previousLevel = LevelSelectManager.currentLevel;
        LevelSelectManager.currentLevel = level;
        try
        {
            using var ads = new AdsWorld(noAds: true);

            LevelEvents.Log(ads.World, "Complete");

            // The label is read from the static level on demand: with 10 chosen it is Level10, and
            // 0 gives Level0 and no error.
            Assert.Equal(expected, LevelEvents.LevelLabel());
            // There is no earlier count to skip here, so Single also requires that this world,
            // made with noAds, logged nothing by itself.
            Assert.Equal(new AnalyticsEvent("LevelProgression", "Complete", expected), Assert.Single(ads.Analytics.Events));
        }
        finally
        {
            LevelSelectManager.currentLevel = previousLevel;
        }
    }
}
