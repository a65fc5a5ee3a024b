using FindBetty.Engine.Core;
using FindBetty.Game.Ads;
using FindBetty.Game.Session;

namespace FindBetty.Game.Scenes;

/// <summary>
/// Registers every scene of the game in the world's build list. The gameplay scene stands under four indices,
/// the ones the level selection and the next-level button load: 2 decides what comes next (it moves on past the
/// level just completed when the next-level button asked for it, otherwise it plays the saved level), 3 and 5
/// are level 1 and 4 the other levels from the level selection; all of them play the saved "level".
/// The menus take 0 (start-up), 1 (main menu), 6 (character selection) and 7 (level selection); the prologue's drive is 8, the overview 9, the woods with the glider 10 and the
/// outdoor training ground, reached from its own main-menu button, 11; 12 is the closing scene after the last level.
/// </summary>
public static class GameScenes
{
    public const int StartupIndex = MenuScenes.StartupIndex;
    public const int MainMenuIndex = MenuScenes.MainMenuIndex;
    public const int NextLevelIndex = 2;
    public const int LevelOneFromButtonIndex = 3;
    public const int OtherLevelFromSelectIndex = 4;
    public const int LevelOneFromSelectIndex = 5;
    public const int OutdoorIndex = 11;

    public static void Register(World world, GameOptions options)
    {
        var scenes = world.Scenes;
        // Every scene holds an ads manager, so a run started in any of them has one; later copies drop themselves.
        // The menu scenes add theirs as they build.
        Action<World> WithAds(Action<World> build) => w =>
        {
            AdsBootstrap.AddTo(w, options);
            build(w);
        };
        MenuScenes.Register(world, options);
        foreach (var index in new[] { NextLevelIndex, LevelOneFromButtonIndex, OtherLevelFromSelectIndex, LevelOneFromSelectIndex })
        {
            scenes.Register(index, GameplayScene.SceneName, WithAds(w => GameplayScene.Build(w, options, index)));
        }
        scenes.Register(PrologueScene.BuildIndex, PrologueScene.SceneName, WithAds(w => PrologueScene.Build(w, options)));
        scenes.Register(OverviewScene.BuildIndex, OverviewScene.SceneName, WithAds(w => OverviewScene.Build(w, options)));
        scenes.Register(WoodsScene.BuildIndex, WoodsScene.SceneName, WithAds(w => WoodsScene.Build(w, options)));
        scenes.Register(OutdoorIndex, OutdoorScene.SceneName, WithAds(OutdoorScene.Build));
        scenes.Register(EndingScene.BuildIndex, EndingScene.SceneName, WithAds(w => EndingScene.Build(w, options)));
    }

    /// <summary>The build index to load first: the start-up scene, or the gameplay scene prepared for a direct level.</summary>
    public static int FirstScene(World world, GameOptions options)
    {
        if (options.DirectLevel is not { } level)
        {
            return StartupIndex;
        }
        if (level < 1 || level > LevelInPlay.LevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(options), level, $"there is no level {level}; levels run from 1 to {LevelInPlay.LevelCount}");
        }
        world.Settings.SetInt(SavedKeys.Level, level);
        return level == 1 ? LevelOneFromSelectIndex : OtherLevelFromSelectIndex;
    }
}
