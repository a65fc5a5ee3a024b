/*
 * Steps the game frame by frame without a window and checks that PlayStarter gets a level from its
 * objective panel into play. BeforeFrame must come ahead of each Frame.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Game.Levels;

namespace FindBetty.Desktop.Tests;

public class PlayStarterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Ok_is_pressed_once_the_objective_is_typed_and_the_level_plays(int level)
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        GameStart.LoadFirstScene(s.World, HostOptions.Parse(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--play"]));
        var starter = new PlayStarter(s.World);
        var manager = s.World.FindObjectOfType<LevelSession>()!;

        // Level 1's first play shows its whole opening (about 35 s) before the objective.
        var frames = 0;
        // At 60 frames a second the limit is 50 seconds, which leaves room for the opening.
        while (!starter.Started && frames++ < 60 * 50)
        {
            starter.BeforeFrame();
            s.Frame();
        }

        Assert.True(starter.Started);
        Assert.True(manager.Neighbour!.ActiveInHierarchy);
        // Passes whether the panel is hidden or not found at all.
        Assert.False(s.World.Find("ObjectivePanel") is { ActiveInHierarchy: true });
        Assert.Equal(1f, s.World.Clock.TimeScale);
    }
}
