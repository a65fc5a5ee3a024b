using FindBetty.Engine.Hosting;

namespace FindBetty.Desktop.Tests;

public class LevelWinnerTests
{
    [Fact]
    public void With_ads_on_the_levels_are_won_one_after_another_past_the_full_screen_ads_between_them()
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        s.World.App.UseHome(Directory.CreateTempSubdirectory("findbetty-winner-").FullName);
        GameStart.LoadFirstScene(s.World, HostOptions.Parse(["--level", "1", "--win"]));
        var winner = new LevelWinner(s.World);

        // Each level is won as soon as it is in play; level 1's first play shows its whole opening first.
        for (var frames = 0; winner.Wins < 4 && frames < 60 * 240; frames++)
        {
            winner.BeforeFrame();
            s.Frame();
            winner.AfterFrame();
        }

        Assert.Equal(4, winner.Wins);
    }
}
