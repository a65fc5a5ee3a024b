using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Analytics;

/// <summary>
/// Every analytics event the game logs, by component and moment: each row builds its scene, then does what
/// the player does with the chosen level set, and names the one event that must be recorded.
/// Add a row with each component that logs.
/// </summary>
public class AnalyticsEventTableTests
{
    /// <summary>A scene ready for the moment, and the moment itself.</summary>
    public sealed record Scenario(World World, Action Act);

    public sealed record Row(string Moment, Func<Scenario> Arrange, AnalyticsEvent Expected)
    {
        public override string ToString() => Moment;
    }

    private static AnalyticsEvent Level(string parameter, int level) => new("LevelProgression", parameter, "Level" + level);

    private static readonly Row[] Rows =
    {
        new("AdsManager.LogTestEvent", AdsManagerScene(m => m.LogTestEvent()), new("TestEvents", "Test", "T")),
        new("LevelSession level complete", InLevel(3, s => s.Manager.LevelComplete()), Level("Complete", 3)),
        new("LevelSession level 10 complete", InLevel(10, s => s.Manager.LevelComplete()), Level("Complete", 10)),
        new("LevelSession level failed", InLevel(4, s => s.Manager.LevelFailed()), Level("Failed", 4)),
        new("ButtonControls pause opened", InLevel(2, s => s.Buttons.TogglePauseScreen(true)), Level("Pause", 2)),
        new("ButtonControls pause closed", InLevel(2, s => s.Buttons.TogglePauseScreen(false)), Level("Resume", 2)),
        new("ButtonControls restart", InLevel(5, s => s.Buttons.Restart()), Level("Restart", 5)),
        new("ButtonControls back to the main menu", InLevel(6, s => s.Buttons.LoadMenu()), Level("BackToMainMenu", 6)),
        new("ButtonControls next level", InLevel(7, s => s.Buttons.NextLevel()), Level("NextLevel", 7)),
        new("A level played with nothing saved is level 5", InLevel(null, s => s.Manager.LevelComplete()), Level("Complete", 5)),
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
        var scenario = row.Arrange();
        var analytics = AnalyticsService.Of(scenario.World);
        var before = analytics.Events.Count;

        scenario.Act();

        Assert.Equal(new[] { row.Expected }, analytics.Events.Skip(before));
    }

    [Theory]
    [InlineData(0, "Level0")]
    [InlineData(1, "Level1")]
    [InlineData(10, "Level10")]
    public void The_level_label_is_the_level_in_play_at_the_moment_of_logging(int level, string expected)
    {
        using var ads = new AdsWorld(noAds: true);
        LevelInPlay.Of(ads.World).Play(level);

        LevelEvents.Log(ads.World, "Complete");

        Assert.Equal(expected, LevelEvents.LevelLabel(ads.World));
        Assert.Equal(new AnalyticsEvent("LevelProgression", "Complete", expected), Assert.Single(ads.Analytics.Events));
    }

    /// <summary>An ads manager that has woken but not started, so no dependency check runs behind the test.</summary>
    private static Func<Scenario> AdsManagerScene(Action<AdsManager> act) => () =>
    {
        var stepper = new FrameStepper();
        stepper.World.RethrowComponentErrors = true;
        stepper.World.App.UseHome(TestHome.NewHome());
        var manager = stepper.World.Build(() => stepper.World.Create("AdsManager").AddComponent<AdsManager>());
        return new Scenario(stepper.World, () => act(manager));
    };

    /// <summary>A gameplay scene whose level has started; the main menu is in the build list for the way back.</summary>
    private static Func<Scenario> InLevel(int? saved, Action<SessionScene> act) => () =>
    {
        var scene = new SessionScene(saved);
        scene.World.Scenes.Register(1, "MainMenu", _ => { });
        scene.Play();
        return new Scenario(scene.World, () => act(scene));
    };
}
