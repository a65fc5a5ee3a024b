using FindBetty.Engine.Core;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The menu scenes in the build list: the start-up scene at 0, the main menu at 1, and the character and
/// level selections after the gameplay indices.
/// </summary>
public static class MenuScenes
{
    public const int StartupIndex = 0;
    public const int MainMenuIndex = 1;
    public const int CharacterSelectIndex = 6;
    public const int LevelSelectIndex = 7;

    public static void Register(World world, GameOptions options)
    {
        // The player's volumes, look speed and keys hold in every scene from the first frame on.
        PlayerPreferences.Of(world);
        world.Scenes.Register(StartupIndex, StartupScene.Name, w => StartupScene.Build(w, options));
        world.Scenes.Register(MainMenuIndex, MainMenuScene.Name, w => MainMenuScene.Build(w, options));
        world.Scenes.Register(CharacterSelectIndex, CharacterSelectScene.Name, w => CharacterSelectScene.Build(w, options));
        world.Scenes.Register(LevelSelectIndex, LevelSelectScene.Name, w => LevelSelectScene.Build(w, options));
    }
}
