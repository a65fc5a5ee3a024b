using FindBetty.Game.Companion;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;
using Xunit.Abstractions;

namespace FindBetty.Game.Tests.FirstPerson;

public class LastLevelPlayThroughTests(ITestOutputHelper output)
{
    [Fact]
    public void Following_Betty_and_fighting_off_the_waves_wins_the_last_level()
    {
        var run = new GameRun(10);
        run.StartPlaying();
        var plan = HousePlan.Default;
        var points = LevelPlan.Default[10].Walk.Select(p => plan.ToWorld(p.X, p.Y)).ToList();
        var bot = new FirstPersonBot(run);
        var health = run.Player.GetComponent<FirstPersonHealth>()!;
        var reached = bot.Walk(points, () => run.Manager.levelcomplete || run.Manager.levelfailed);
        output.WriteLine($"reached {reached} complete {run.Manager.levelcomplete} failed {run.Manager.levelfailed} health {health.Health} swings {bot.Swings} at {run.Player.Transform.Position} t {run.World.Clock.Time}");
        Assert.True(run.Manager.levelcomplete);
    }
}
