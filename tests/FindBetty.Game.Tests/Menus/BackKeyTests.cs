using FindBetty.Engine.Input;
using FindBetty.Game.Ads;
using FindBetty.Game.Menus;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Menus;

/// <summary>Escape as a desktop player uses it: pause and resume a level, back out of menus, give up a rebinding.</summary>
public class BackKeyTests
{
    private static MenuWorld MenuReady()
    {
        var run = new MenuWorld();
        MenuIntro.Of(run.World).Endings = 1;
        return run.ReachMainMenu(3);
    }

    /// <summary>Level 3 in play, reached through the main menu so its quit dialog is there, as in the game.</summary>
    private static GameRun LevelInPlay()
    {
        var run = new GameRun(3);
        run.World.Scenes.Load("MainMenu");
        run.Seconds(3);
        if (run.Button("Close") is not null)
        {
            run.Click("Close");
        }
        Assert.NotNull(QuitApp.InstanceIn(run.World));
        run.World.Scenes.Load(BuildIndices.NextLevel);
        run.Frames(2);
        run.StartPlaying();
        run.Seconds(1);
        return run;
    }

    [Fact]
    public void Escape_pauses_a_level_in_play_and_resumes_it_without_arming_the_quit_dialog()
    {
        var run = LevelInPlay();
        var quit = QuitApp.InstanceIn(run.World)!;

        run.Tap(Key.Escape);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.World.Clock.TimeScale);

        // Well inside the quit dialog's double-Escape window.
        run.Tap(Key.Escape);
        Assert.False(run.Shown("PausePanel"));
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.False(quit.ExitPopup!.ActiveSelf);
        Assert.False(NativeToast.Of(run.World).IsShowing, "no 'press Esc again' toast over a game that paused");
    }

    [Fact]
    public void Escape_on_the_pause_panel_s_settings_closes_the_settings_and_leaves_the_level_paused()
    {
        var run = LevelInPlay();
        run.Tap(Key.Escape);
        run.Click("SettingsButton");
        Assert.NotNull(run.Button("CloseSettings"));

        run.Tap(Key.Escape);
        Assert.Null(run.Button("CloseSettings"));
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(0f, run.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData("LevelSelect", "CharacterSelect")]
    [InlineData("CharacterSelect", "MainMenu")]
    public void Escape_backs_out_of_a_menu_to_the_one_before(string scene, string before)
    {
        var run = MenuReady();
        run.World.Scenes.Load(scene);
        run.Seconds(1);
        Assert.Equal(scene, run.SceneName);
        if (run.Button("Close") is not null)
        {
            // A notice over the menu goes first.
            run.Tap(Key.Escape);
            Assert.Null(run.Button("Close"));
            Assert.Equal(scene, run.SceneName);
        }

        run.Tap(Key.Escape);
        Assert.True(run.Until(() => run.SceneName == before, 5f));
    }

    [Fact]
    public void Escape_while_a_key_waits_gives_up_that_rebinding_only()
    {
        var run = MenuReady();
        var quit = QuitApp.InstanceIn(run.World)!;
        run.Click("Settings");
        var panel = run.Find<SettingsPanel>();
        run.Click("BindTorch");

        run.Tap(Key.Escape);
        Assert.Null(panel.Listening);
        Assert.True(panel.IsOpen, "the settings screen stays open");
        Assert.False(NativeToast.Of(run.World).IsShowing);

        // A second Escape soon after is an ordinary one: it closes the screen, and still no quit dialog.
        run.Tap(Key.Escape);
        Assert.False(panel.IsOpen);
        Assert.False(quit.ExitPopup!.ActiveSelf);
        Assert.Equal(Key.T, run.World.Input.Bindings.KeyFor(InputBindings.Torch));
    }

    [Fact]
    public void A_key_a_button_answers_becomes_the_binding_instead_of_pressing_the_button()
    {
        var run = LevelInPlay();
        run.Tap(Key.Escape);
        run.Click("SettingsButton");
        run.Click("BindHint");

        // R restarts the level from the pause panel; here it is only the new key.
        run.Tap(Key.R);
        Assert.True(run.Shown("PausePanel"));
        Assert.Equal(Key.R, run.World.Input.Bindings.KeyFor(InputBindings.Hint));
    }
}
