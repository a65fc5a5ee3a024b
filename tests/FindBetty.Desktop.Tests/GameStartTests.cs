/*
 * Checks which scene the game opens for given command-line arguments, and how the scenes are
 * ordered in the build list. Start() parses the arguments as the host does and loads the first
 * scene into a new world, so each test only inspects the result or the exception that comes out of
 * it.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Game.Scenes;

namespace FindBetty.Desktop.Tests;

public class GameStartTests
{
    private static FrameStepper Start(params string[] args)
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        GameStart.LoadFirstScene(s.World, HostOptions.Parse(args));
        return s;
    }

    [Fact]
    public void The_game_starts_in_its_own_first_scene_or_in_the_demo_while_it_has_none()
    {
        var s = Start();
        // What remains after leaving out the three demonstration scenes is the game's own; whether
        // any exist decides which first scene is expected.
        var own = s.World.Scenes.BuildList.Where(d => d.Name is not (GameStart.DemoScene or GameStart.FiguresScene or GameStart.OutdoorTourScene)).ToList();
        if (own.Count == 0)
        {
            Assert.Equal(GameStart.DemoScene, s.World.Scenes.ActiveName);
        }
        else
        {
            Assert.Equal(GameScenes.FirstScene(s.World, new()), s.World.Scenes.ActiveIndex);
        }
    }

    /// <summary>
    /// The whole name has to match: "outdoor" loads Outdoor, not OutdoorTour.
    /// </summary>
    [Theory]
    [InlineData("Demo", "Demo")]
    [InlineData("figures", "Figures")]
    [InlineData("outdoor", "Outdoor")]
    [InlineData("OUTDOORTOUR", "OutdoorTour")]
    public void A_named_scene_is_found_whatever_its_case(string asked, string loaded)
    {
        var s = Start("--scene", asked);
        Assert.Equal(loaded, s.World.Scenes.ActiveName);
        // Loading alone doesn't show that the scene works, so it also runs for 30 frames.
        s.Frames(30);
        Assert.Equal(0, s.World.ErrorCount);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_names_there_are()
    {
        var ex = Assert.Throws<HostOptionsException>(() => Start("--scene", "Attic"));
        Assert.Contains("'Attic' is not in the build list", ex.Message);
        Assert.Contains("Demo", ex.Message);
    }

    [Fact]
    public void The_demo_scenes_come_after_the_games_own_build_indices()
    {
        var s = Start();
        var demo = s.World.Scenes.Get(GameStart.DemoScene).Index;
        // Holds trivially when the game has no scenes of its own. Figures and OutdoorTour need
        // only follow Demo; their order between themselves isn't checked.
        Assert.All(s.World.Scenes.BuildList.Where(d => d.Name is not (GameStart.DemoScene or GameStart.FiguresScene or GameStart.OutdoorTourScene)), d => Assert.True(d.Index < demo));
        Assert.True(s.World.Scenes.Get(GameStart.FiguresScene).Index > demo);
        Assert.True(s.World.Scenes.Get(GameStart.OutdoorTourScene).Index > demo);
    }
}
