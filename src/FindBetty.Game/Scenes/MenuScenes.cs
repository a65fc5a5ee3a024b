using FindBetty.Engine.Core;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The menu scenes in the build list: the start-up scene at 0, the main menu at 1, and the character and
/// level selections after the gameplay indices.
/// </summary>
public static class MenuScenes
{
    public static void Register(World world, GameOptions options)
    {
        // The player's volumes, look speed and keys hold in every scene from the first frame on.
        PlayerPreferences.Of(world);
        world.Scenes.Register(BuildIndices.Startup, SceneNames.Startup, w => StartupScene.Build(w, options));
        world.Scenes.Register(BuildIndices.MainMenu, SceneNames.MainMenu, w => MainMenuScene.Build(w, options));
        world.Scenes.Register(BuildIndices.CharacterSelect, SceneNames.CharacterSelect, w => CharacterSelectScene.Build(w, options));
        world.Scenes.Register(BuildIndices.LevelSelect, SceneNames.LevelSelect, w => LevelSelectScene.Build(w, options));
    }
}
