using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Menus;
using FindBetty.Game.Session;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The main menu until the menus are built: picks one of the open levels (the highest at first) and plays it the
/// way the level selection's play button does: "level" and the chosen level are set, then the gameplay scene loads.
/// </summary>
public sealed class MainMenuStandIn : Component
{
    public Text? LevelText { get; set; }

    public Text? InfoText { get; set; }

    public Button? PreviousButton { get; set; }

    public Button? NextButton { get; set; }

    public int SelectedLevel { get; private set; } = 1;

    private int Unlocked => Math.Clamp(World.Settings.GetInt(SavedKeys.UnlockedLevels, 1), 1, LevelTexts.LevelCount);

    protected override void Start()
    {
        // A level left paused comes back here with the time scale still at 0.
        Time.TimeScale = 1f;
        SelectedLevel = Unlocked;
        Refresh();
    }

    public void Step(int by)
    {
        SelectedLevel = Math.Clamp(SelectedLevel + by, 1, Unlocked);
        Refresh();
    }

    public void Play()
    {
        World.Settings.SetInt(SavedKeys.Level, SelectedLevel);
        World.Settings.Save();
        LevelSelectManager.currentLevel = SelectedLevel;
        World.Scenes.Load(SelectedLevel == 1 ? GameScenes.LevelOneFromSelectIndex : GameScenes.OtherLevelFromSelectIndex);
    }

    private void Refresh()
    {
        if (LevelText is not null)
        {
            LevelText.Value = "LEVEL " + SelectedLevel.ToString(CultureInfo.InvariantCulture);
        }
        if (InfoText is not null)
        {
            var coins = World.Settings.GetInt(SavedKeys.GetCoins, 0).ToString("N0", CultureInfo.InvariantCulture);
            InfoText.Value = $"{Unlocked} of {LevelTexts.LevelCount} levels open     Coins: {coins}";
        }
        if (PreviousButton is not null)
        {
            PreviousButton.Interactable = SelectedLevel > 1;
        }
        if (NextButton is not null)
        {
            NextButton.Interactable = SelectedLevel < Unlocked;
        }
    }
}
