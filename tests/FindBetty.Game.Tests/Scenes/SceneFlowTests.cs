using FindBetty.Engine.Input;
using FindBetty.Game.Menus;
using FindBetty.Game.Scenes;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Scenes;

public class SceneFlowTests
{
    [Fact]
    public void The_build_list_puts_the_gameplay_scene_under_every_index_that_loads_a_level()
    {
        var run = new GameRun();
        // ToDictionary throws on a repeated key, so two scenes under one index fail here, before
        // the comparison.
        var names = run.World.Scenes.BuildList.ToDictionary(s => s.Index, s => s.Name);
        // The whole table is compared, so an added, missing or renamed scene fails too. Indexes 2
        // to 5 share one name, which is why tests that care about the route taken compare
        // ActiveIndex and not ActiveName.
        Assert.Equal(new Dictionary<int, string>
        {
            [0] = "Startup",
            [1] = "MainMenu",
            [2] = "GamePlay",
            [3] = "GamePlay",
            [4] = "GamePlay",
            [5] = "GamePlay",
            [6] = "CharacterSelect",
            [7] = "LevelSelect",
            [8] = "Prologue",
            [9] = "Overview",
            [10] = "Woods",
            [11] = "Outdoor",
            [12] = "Ending",
        }, names);
    }

    /// <summary>
    /// Without a direct level the run stands at index 0 with nothing saved. Level 1 loads through
    /// index 5, while 7 and 10 load through index 4.
    /// </summary>
    [Theory]
    [InlineData(null, 0, null)]
    [InlineData(1, 5, 1)]
    [InlineData(7, 4, 7)]
    [InlineData(10, 4, 10)]
    public void A_direct_level_is_saved_and_chosen_before_the_gameplay_scene_loads(int? direct, int index, int? saved)
    {
        var run = new GameRun(direct);
        // No frame is run first: the scene, the setting and the level in play must all be in place
        // when the constructor returns.
        Assert.Equal(index, run.World.Scenes.ActiveIndex);
        // The default of -1 tells a missing key from a stored 0. In the null row both sides are
        // -1, so nothing may have been written.
        Assert.Equal(saved ?? -1, run.World.Settings.GetInt(SavedKeys.Level, -1));
        Assert.Equal(saved ?? 0, LevelInPlay.Of(run.World).Number);
    }

    /// <summary>
    /// 0 and 11 are the nearest numbers outside levels 1 to 10, so a bound that is off by one on
    /// either side shows up.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_direct_level_outside_the_game_is_refused(int level)
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new GameRun(level));
        Assert.Contains($"no level {level}", ex.Message);
    }

    [Theory]
    [InlineData(1, "Get inside the house and avoid Getting caught.")]
    [InlineData(2, "Check the rooms to find clues.")]
    [InlineData(7, "Follow the footsteps to find the grave")]
    public void The_briefing_holds_the_game_while_the_objective_is_typed_on_real_time(int level, string objective)
    {
        var run = new GameRun(level);
        run.Frames(2);
        if (level == 1)
        {
            // Level 1's briefing follows its opening.
            Assert.True(run.Until(() => run.Shown("ObjectivePanel"), 40f));
        }
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.True(run.Shown("ObjectivePanel"));
        // Typing ends one letter time after the last-but-one letter: the OK button is not pressable before.
        run.Seconds((objective.Length - 1) * 0.055f - 0.05f);
        Assert.False(run.Button("OkButton")!.CanClick);
        Assert.NotEqual(objective, run.Manager.ObjectiveText!.Value);
        run.Seconds(0.2f);
        Assert.True(run.Button("OkButton")!.CanClick);
        Assert.Equal(objective, run.Manager.ObjectiveText!.Value);
        Assert.Equal(0f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void The_gameplay_scene_keeps_its_object_count_moderate()
    {
        var run = new GameRun(4);
        run.StartPlaying();
        // The house, ten levels' goal chains and the played level's doors and hiding spots, and the goal buttons
        // and the page and picture views, about twenty objects built once for all levels, the garden's bushes and
        // the place inside every hiding piece (730 on level 4); then the storm, a sensor per window, the near and
        // far models of the trees and big furniture and the trees round the grounds (some 240 more), and the
        // key, the spade and the headstone in a few pieces each so they read at a glance (10 more; 1008 in all); then
        // the hiding places added where a chased player had none in reach and the light that marks the one to run
        // for (about 50 more).
        // The words floated over goal items are built for the played level only, and level 4 has none.
        Assert.InRange(run.World.Objects.Count, 300, 1090);
    }

    [Fact]
    public void Ok_starts_the_level_with_its_content_the_neighbour_and_the_play_controls()
    {
        var run = new GameRun(4);
        run.StartPlaying();
        var manager = run.Manager;
        Assert.Equal(1f, run.World.Clock.TimeScale);
        // Levels counts from zero, so level 4 is entry 3. The other levels' roots are in the scene
        // as well and must stay switched off.
        Assert.True(manager.Levels[3].ActiveSelf);
        Assert.All(manager.Levels.Where((_, i) => i != 3), root => Assert.False(root.ActiveSelf));
        // ActiveInHierarchy also needs every parent to be on, so a neighbour under a switched-off
        // root would fail.
        Assert.True(manager.Neighbour!.ActiveInHierarchy);
        Assert.True(run.Shown("Map") && run.Shown("Joystick") && run.Shown("GameUI") && run.Shown("TorchButton"));
        Assert.False(run.Shown("ObjectivePanel") || run.Shown("Background"));
    }

    [Fact]
    public void Pause_answers_p_and_one_press_does_not_also_resume()
    {
        var run = new GameRun(2);
        run.StartPlaying();
        // If one press were answered by both the opening and the closing code, the panel would be
        // hidden again by the next line.
        run.Tap(Key.P);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.World.Clock.TimeScale);
        run.Tap(Key.P);
        Assert.False(run.Shown("PausePanel"));
        // The panel is opened a third time so that the resume button is tried as well as the key,
        // and only this way out checks that the time scale returns to 1.
        run.Tap(Key.P);
        Assert.True(run.Shown("PausePanel"));
        run.Click("ResumeButton");
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void The_hint_button_opens_and_closes_the_level_hint()
    {
        var run = new GameRun(3);
        run.StartPlaying();
        // The key opens the hint and the button closes it, so both must work on the same open or
        // closed state.
        run.Tap(Key.H);
        Assert.True(run.Shown("HintPopup"));
        Assert.Equal("Find a key", run.World.Find("HintText")!.GetComponent<FindBetty.Engine.UI.Text>()!.Value);
        run.Click("HintButton");
        Assert.False(run.Shown("HintPopup"));
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(9, 10)]
    public void Next_level_moves_on_to_the_level_after_the_one_completed_and_a_restart_then_replays_it(int level, int next)
    {
        var run = new GameRun(level, w => w.Settings.SetInt(SavedKeys.UnlockedLevels, level));
        run.StartPlaying();
        run.Manager.LevelComplete();
        Assert.True(run.Until(() => run.Shown("LevelCompletePanel"), 3));
        run.Tap(Key.Enter);
        Assert.True(run.Shown("LoadingImage"));
        Assert.True(run.Until(() => run.World.Scenes.ActiveIndex == BuildIndices.NextLevel && run.World.Find("ObjectivePanel") is not null, 8));
        Assert.Equal(next, run.Manager.Level);
        Assert.Equal(next, run.World.Settings.GetInt(SavedKeys.Level, 0));
        Assert.Equal(next, LevelInPlay.Of(run.World).Number);

        run.StartPlaying();
        run.Tap(Key.P);
        run.Click("RestartButton");
        // The last level's opening plays its 6.2 s before the objective shows again.
        Assert.True(run.Until(() => run.World.Find("ObjectivePanel") is { ActiveInHierarchy: true } && run.Manager.IsComplete == false && run.World.Clock.TimeScale == 0f, 14));
        Assert.Equal(next, run.Manager.Level);
    }

    /// <summary>
    /// Levels 9 and 10 lie on either side of the limit: 9 still has a level after it, 10 has none.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_last_level_offers_no_next_level(int level, bool offered)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        run.Manager.LevelComplete();
        Assert.True(run.Until(() => run.Shown("LevelCompletePanel"), 3));
        // Button gives null when there is no such button to find, so the expected flag is compared
        // with its presence. Restart and menu must be there in both rows.
        Assert.Equal(offered, run.Button("NextButton") is not null);
        Assert.NotNull(run.Button("RestartButton"));
        Assert.NotNull(run.Button("MenuButton"));
    }

    [Fact]
    public void Start_up_goes_to_the_menu_and_on_through_the_selections_to_the_level_chosen_on_the_strip()
    {
        var run = new GameRun(null, w =>
        {
            MenuIntro.Of(w).Endings = 1;
            w.Settings.SetInt(SavedKeys.UnlockedLevels, 3);
            w.Settings.SetInt(SavedKeys.ShowConsent, 1);
        });
        run.Seconds(2.4f);
        Assert.Equal(BuildIndices.Startup, run.World.Scenes.ActiveIndex);
        run.Seconds(0.2f);
        Assert.Equal(BuildIndices.MainMenu, run.World.Scenes.ActiveIndex);
        run.Seconds(1f);
        run.Click("Play");
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "CharacterSelect", 5f));
        run.Frames(2);
        run.Click("Go");
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "LevelSelect", 5f));
        run.Seconds(0.2f);
        run.Tap(Key.Left);
        run.Seconds(1.1f);
        run.Click("SelectBtn");
        Assert.True(run.Until(() => run.World.Scenes.ActiveIndex == BuildIndices.OtherLevelFromSelect, 2f));
        Assert.Equal(2, run.Manager.Level);
        Assert.Equal(2, LevelInPlay.Of(run.World).Number);
    }

    [Fact]
    public void The_menu_button_of_the_pause_panel_goes_back_to_the_main_menu()
    {
        var run = new GameRun(5);
        run.StartPlaying();
        run.Tap(Key.P);
        run.Click("MenuButton");
        // The scene has changed by the time the click returns, with no frame run in between.
        Assert.Equal("MainMenu", run.World.Scenes.ActiveName);
        run.Frames(2);
        // The pause had set the time scale to 0. If that were carried over, whatever runs on game
        // time in the menu would stand still.
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }
}
