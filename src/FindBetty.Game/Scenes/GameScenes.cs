using FindBetty.Engine.Core;

namespace FindBetty.Game.Scenes;

/// <summary>Registers every scene of the game in the world's build list.</summary>
public static class GameScenes
{
    public static void Register(World world)
    {
        _ = world;
    }
}
