using FindBetty.Engine.Core;
using FindBetty.Game.Ads;
using FindBetty.Game.Audio;
using FindBetty.Game.Session;

namespace FindBetty.Game.Scenes;

/// <summary>
/// Registers every scene of the game in the world's build list, each under its number in <see cref="BuildIndices"/> and
/// its name in <see cref="SceneNames"/>; the gameplay scene stands under four numbers, all of them playing the saved "level".
/// </summary>
public static class GameScenes
{
    public static void Register(World world, GameOptions options)
    {
        var scenes = world.Scenes;
        SoundLevels.Apply(world.Audio);
        // Every scene holds an ads manager, so a run started in any of them has one; later copies drop themselves.
        // The menu scenes add theirs as they build.
        Action<World> WithAds(Action<World> build) => w =>
        {
            AdsBootstrap.AddTo(w, options);
            build(w);
        };
        MenuScenes.Register(world, options);
        foreach (var index in new[] { BuildIndices.NextLevel, BuildIndices.LevelOneFromButton, BuildIndices.OtherLevelFromSelect, BuildIndices.LevelOneFromSelect })
        {
            scenes.Register(index, SceneNames.Gameplay, WithAds(w => GameplayScene.Build(w, options, index)));
        }
        scenes.Register(BuildIndices.Prologue, SceneNames.Prologue, WithAds(w => PrologueScene.Build(w, options)));
        scenes.Register(BuildIndices.Overview, SceneNames.Overview, WithAds(w => OverviewScene.Build(w, options)));
        scenes.Register(BuildIndices.Woods, SceneNames.Woods, WithAds(w => WoodsScene.Build(w, options)));
        scenes.Register(BuildIndices.Outdoor, SceneNames.Outdoor, WithAds(OutdoorScene.Build));
        scenes.Register(BuildIndices.Ending, SceneNames.Ending, WithAds(w => EndingScene.Build(w, options)));
    }

    /// <summary>The build index to load first: the start-up scene, or the gameplay scene prepared for a direct level.</summary>
    public static int FirstScene(World world, GameOptions options)
    {
        if (options.DirectLevel is not { } level)
        {
            return BuildIndices.Startup;
        }
        if (level < 1 || level > LevelInPlay.LevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(options), level, $"there is no level {level}; levels run from 1 to {LevelInPlay.LevelCount}");
        }
        world.Settings.SetInt(SavedKeys.Level, level);
        return level == 1 ? BuildIndices.LevelOneFromSelect : BuildIndices.OtherLevelFromSelect;
    }
}
