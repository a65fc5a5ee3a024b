/*
 * Checks that the game's scenes can be registered in a fresh world with default options; only an
 * exception fails it.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Game.Scenes;

namespace FindBetty.Game.Tests.Scenes;

public class BuildListTests
{
    [Fact]
    public void Registering_the_game_scenes_does_not_throw()
    {
        var s = new FrameStepper();
        GameScenes.Register(s.World, new GameOptions());
    }
}
