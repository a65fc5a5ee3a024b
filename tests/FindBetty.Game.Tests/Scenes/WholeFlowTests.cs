using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Menus;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Scenes;

/// <summary>The game from a first launch to a second level and back, with the real build list, played with input only.</summary>
public class WholeFlowTests
{
    [Fact]
    public void A_first_launch_plays_level_one_moves_on_and_comes_back_to_level_two_open_and_a_thousand_coins_everywhere()
    {
        var run = new GameRun(before: w => w.App.ReachabilityOverride = Engine.Platform.NetworkReachability.ReachableViaLocalAreaNetwork, ads: true, newcomer: true);
        string Coins() => run.World.FindAny("CoinText")!.GetComponent<Text>()!.Value;
        // The desktop SDK's house ads come up at their placements; a player closes each with Enter.
        void Press(string button)
        {
            while (AdMediationSdk.Of(run.World).ShowingInterstitial is not null)
            {
                run.Tap(Key.Enter);
            }
            run.Click(button);
        }

        // Consent, then the menu with its intro and the daily reward.
        run.Frames(1);
        Assert.True(run.Shown("ConsentDialog"));
        run.Tap(Key.Y);
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "MainMenu", 3f));
        Assert.True(run.Until(() => run.Shown("DailyRewardPanel"), 3f));
        run.Tap(Key.C);
        Assert.True(run.Until(() => !run.Shown("IntroOverlay") && run.Button("Play") is { CanClick: true }, 5f));
        Assert.Equal("0", Coins());

        // Character selection: the first character is the one played.
        Press("Play");
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "CharacterSelect", 5f));
        run.Frames(2);
        Assert.Equal(1, run.World.Settings.GetInt(SavedKeys.SelectedCharacter));
        Press("Go");
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "LevelSelect", 5f));

        // Level 1 from the select button, played to its goal.
        run.Seconds(0.2f);
        Assert.False(run.Button("Level2")!.CanClick);
        Press("SelectBtn");
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "GamePlay", 3f));
        Assert.Equal(1, run.Manager.Level);
        run.StartPlaying();
        var plan = HousePlan.Default;
        var layout = LevelPlan.Default[1];
        new StickWalker(run).Follow(layout.Steps, plan, () => run.Manager.IsComplete || run.Manager.IsFailed);
        Assert.True(run.Until(() => run.Manager.IsComplete, 5f));
        Assert.True(run.Until(() => run.Shown("LevelCompletePanel"), 3f));
        Assert.Equal(1000, run.World.Settings.GetInt(SavedKeys.GetCoins));
        Assert.Equal(2, run.World.Settings.GetInt(SavedKeys.UnlockedLevels));

        // Next level, then back to the menu through the pause panel.
        Press("NextButton");
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "GamePlay" && run.Manager.Level == 2 && run.Shown("ObjectivePanel"), 10f));
        run.StartPlaying();
        Press("PauseButton");
        Press("MenuButton");
        Assert.Equal("MainMenu", run.World.Scenes.ActiveName);
        run.Frames(2);
        Assert.False(run.Shown("IntroOverlay"));
        Assert.Equal("1000", Coins());

        // Round again: the character selection and the level selection show the coins, and level 2 is open.
        Assert.True(run.Until(() => run.Button("Play") is { CanClick: true }, 3f));
        Press("Play");
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "CharacterSelect", 5f));
        run.Frames(2);
        Assert.Equal("1000", Coins());
        Press("Go");
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "LevelSelect", 5f));
        run.Seconds(0.2f);
        Assert.Equal("1000", Coins());
        var levels = run.World.FindObjectOfType<LevelSelectManager>()!;
        Assert.Equal(1, levels.LevelIndex);
        Assert.True(levels.LevelButtons[1].Interactable);
        Assert.False(levels.LevelButtons[2].Interactable);
        Assert.True(run.Button("SelectBtn")!.CanClick);

        // The ads manager's dependency check works in the temporary home on a worker; let it finish first.
        Assert.True(AdsManager.Of(run.World)?.DependencyCheck?.Wait(TimeSpan.FromSeconds(10)) ?? true);
    }
}
