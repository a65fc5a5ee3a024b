using FindBetty.Engine.Input;
using FindBetty.Engine.Settings;
using FindBetty.Game.Controls;
using FindBetty.Game.Session;

namespace FindBetty.Game.Menus;

/// <summary>
/// What every key the game saves may hold: the one table the settings store checks each value against, when the
/// file is read and when the game writes. A value out of its range is clamped into it; a flag or a key binding
/// that means nothing is dropped, so its reader's default applies. A new saved setting adds its line here.
/// </summary>
public static class SavedRanges
{
    public const int CharacterCount = CharacterSelectionController.CharacterCount;

    /// <summary>The smallest window the game can be laid out in.</summary>
    public const int MinWindowWidth = 320;
    public const int MinWindowHeight = 180;

    /// <summary>Larger than any monitor; the host fits the window to the real one when it opens.</summary>
    public const int MaxWindowSide = 16384;

    public static SettingRules Create()
    {
        var rules = new SettingRules()
            .Range(SavedKeys.GetCoins, 0, int.MaxValue)
            .Range(SavedKeys.UnlockedLevels, 1, LevelInPlay.LevelCount)
            .Range(SavedKeys.Level, 1, LevelInPlay.LevelCount)
            .Range(SavedKeys.SelectedCharacter, 1, CharacterCount)
            .Flag(SavedKeys.Level1CutScene)
            .Range(SavedKeys.Screenshot, 1, int.MaxValue)
            .Flag(SavedKeys.ShowConsent)
            .Flag(SavedKeys.SetConsent)
            .Flag(SavedKeys.ComingFromOtherScene)
            .Flag(SavedKeys.StoryFinished)
            .Flag(SavedKeys.SoundOff)
            .Flag(SavedKeys.FirstLevelPlayed)
            .Range(PlayerPreferences.MusicVolumeKey, 0, PlayerPreferences.MaxVolume)
            .Range(PlayerPreferences.EffectsVolumeKey, 0, PlayerPreferences.MaxVolume)
            .Range(PlayerPreferences.LookSensitivityKey, PlayerPreferences.MinSensitivity, PlayerPreferences.MaxSensitivity)
            .Flag(PlayerPreferences.InvertLookKey)
            .OneOf(PlayerPreferences.RenderScaleKey, static scale => Array.IndexOf(PlayerPreferences.RenderScales, scale) >= 0, "one of the render scales (100, 75, 50, or 0 for auto)")
            .Range(PlayerPreferences.BrightnessKey, PlayerPreferences.MinBrightness, PlayerPreferences.MaxBrightness)
            .Range(PlayerPreferences.FollowFieldOfViewKey, PlayerPreferences.MinFollowFieldOfView, PlayerPreferences.MaxFollowFieldOfView)
            .Range(PlayerPreferences.FirstPersonFieldOfViewKey, PlayerPreferences.MinFirstPersonFieldOfView, PlayerPreferences.MaxFirstPersonFieldOfView)
            .Range(SavedKeys.WindowX, -MaxWindowSide, MaxWindowSide)
            .Range(SavedKeys.WindowY, -MaxWindowSide, MaxWindowSide)
            .Range(SavedKeys.WindowWidth, MinWindowWidth, MaxWindowSide)
            .Range(SavedKeys.WindowHeight, MinWindowHeight, MaxWindowSide)
            .Flag(SavedKeys.FullScreen);
        for (var n = 1; n <= CharacterCount; n++)
        {
            rules.Flag(SavedKeys.Character(n));
        }
        foreach (var action in InputBindings.Actions.Concat(HeroKeys.Table).Concat(FirstPersonKeys.Table))
        {
            if (action.Rebindable)
            {
                rules.OneOf(InputBindings.SettingPrefix + action.Name, static key => InputBindings.IsBindable((Key)key), "a key that can be bound");
            }
        }
        return rules;
    }
}
