using FindBetty.Engine.Core;

namespace FindBetty.Game.Scenes;

/// <summary>Registers every scene of the game in the world's build list.</summary>
public static class GameScenes
{
    public static void Register(World world, GameOptions options)
    {
        _ = world;
        _ = options;
    }

    /// <summary>The build index to load first: the start-up scene, or the gameplay scene prepared for a direct level.</summary>
    public static int FirstScene(World world, GameOptions options)
    {
        _ = world;
        _ = options;
        return 0;
    }
}
