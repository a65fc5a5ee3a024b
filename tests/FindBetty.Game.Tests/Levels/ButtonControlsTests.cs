/*
 * Drives the level's buttons (OK, pause, resume, restart, next level and menu) in a SessionScene
 * and checks what they do to time, sound, panels, mouse look and scene loading. A test may adjust
 * the scene in a setup callback, then either runs a few frames or calls Play to get past the
 * objective. Time is moved on with Frames and Seconds, and the delays are tested by looking just
 * before and just after they should end.
 */
using FindBetty.Engine.Audio;
using FindBetty.Game.Ads;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

public class ButtonControlsTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(7, false)]
    public void Ok_starts_the_level_and_shows_the_play_ui(int level, bool mapShown)
    {
        var scene = new SessionScene(level);
        // Time is stopped beforehand so that the later check for a scale of 1 shows that OK
        // started it.
        scene.World.Clock.TimeScale = 0f;
        scene.Frames(1);

        // Enabling the button by hand skips the typing of the objective, whose lock on the button
        // has its own test.
        scene.OkButton.Interactable = true;
        scene.OkButton.Click();

        Assert.False(scene.ObjectiveContainer.ActiveSelf);
        Assert.True(scene.GameUi.ActiveSelf);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.False(scene.Background.ActiveSelf);
        Assert.Equal(mapShown, scene.Map.ActiveSelf);
        Assert.True(scene.Joystick.ActiveSelf);
        // Levels is counted from zero, so level 3 is Levels[2].
        Assert.True(scene.Levels[level - 1].ActiveSelf);
        Assert.True(scene.Neighbour.ActiveSelf);
    }

    [Fact]
    public void Ok_cannot_be_pressed_before_the_objective_is_typed()
    {
        var scene = new SessionScene(2);
        scene.Frames(1);

        // Click returns false when the button refuses the press, so the same call both tries it
        // and reports the lock.
        Assert.False(scene.OkButton.Click());
        // The wait follows the text's length: 30 characters at 0.055 seconds make 1.65, plus 0.1
        // to spare. A changed objective text for level 2 has to be changed here as well.
        scene.Seconds("Check the rooms to find clues.".Length * 0.055f + 0.1f);
        Assert.True(scene.OkButton.Click());
        Assert.True(scene.Levels[1].ActiveSelf);
    }

    [Fact]
    public void Pause_and_resume_switch_time_sound_panels_and_stick()
    {
        var scene = new SessionScene(3);
        scene.Play();
        // Sound is started first, so that the pause has something to silence.
        scene.Manager.SetAudio(scene.ResultMusic, true);

        scene.Buttons.TogglePauseScreen(true);

        Assert.Equal(0f, scene.World.Clock.TimeScale);
        Assert.False(scene.ManagerAudio.Enabled);
        Assert.False(scene.ManagerAudio.IsPlaying);
        Assert.True(scene.Background.ActiveSelf);
        Assert.False(scene.Joystick.ActiveSelf);
        Assert.False(scene.Map.ActiveSelf);
        Assert.True(scene.PausePanel.ActiveSelf);
        Assert.False(scene.GameUi.ActiveSelf);
        Assert.Contains("pause with level: 3", scene.World.Log.Lines);
        Assert.Contains("ads run at pause clicked", scene.World.Log.Lines);

        scene.Buttons.TogglePauseScreen(false);

        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.True(scene.ManagerAudio.Enabled);
        Assert.False(scene.Background.ActiveSelf);
        Assert.True(scene.Joystick.ActiveSelf);
        Assert.True(scene.Map.ActiveSelf);
        Assert.False(scene.PausePanel.ActiveSelf);
        Assert.True(scene.GameUi.ActiveSelf);
    }

    [Fact]
    public void Pausing_on_level_seven_and_resuming_keeps_the_map_hidden_so_the_footsteps_stay_the_way_to_the_grave()
    {
        var scene = new SessionScene(7);
        scene.Play();
        Assert.False(scene.Map.ActiveSelf);

        scene.Buttons.TogglePauseScreen(true);
        scene.Buttons.TogglePauseScreen(false);

        Assert.False(scene.Map.ActiveSelf);
    }

    [Fact]
    public void Pausing_a_driving_level_leaves_sound_background_and_stick_alone()
    {
        // A driving level has no session manager on its buttons, so both IsDriveLevel flags are
        // set and GameManager is cleared before the first frame.
        var scene = new SessionScene(3, s =>
        {
            s.Manager.IsDriveLevel = true;
            s.Buttons.IsDriveLevel = true;
            s.Buttons.GameManager = null;
        });
        scene.Frames(1);
        // Both are set to the opposite of what an ordinary pause leaves, background shown and
        // stick hidden, so a pause that touched either would be noticed.
        scene.Background.SetActive(false);
        scene.Joystick.SetActive(true);

        scene.Buttons.TogglePauseScreen(true);

        Assert.Equal(0f, scene.World.Clock.TimeScale);
        Assert.True(scene.ManagerAudio.Enabled);
        Assert.False(scene.Background.ActiveSelf);
        Assert.True(scene.Joystick.ActiveSelf);
        Assert.True(scene.PausePanel.ActiveSelf);
    }

    [Fact]
    public void A_pause_holds_game_time_waits_and_a_resume_lets_them_go_on()
    {
        var scene = new SessionScene(3);
        scene.Play();
        // Completing the level starts the wait for the success panel, and the pause comes straight
        // after it.
        scene.Manager.LevelComplete();
        scene.Buttons.TogglePauseScreen(true);

        // Three seconds is well past the 1.3 that is enough after the resume, so a wait that
        // ignored the pause would have shown the panel by now.
        scene.Seconds(3f);
        Assert.False(scene.SuccessPanel.ActiveSelf);

        scene.Buttons.TogglePauseScreen(false);
        scene.Seconds(1.3f);
        Assert.True(scene.SuccessPanel.ActiveSelf);
    }

    [Fact]
    public void The_mouse_look_comes_back_half_a_second_after_a_resume_and_the_pointer_is_free_while_paused()
    {
        // The setup callback fills this in; the null only satisfies the compiler until then.
        MouseLook look = null!;
        var scene = new SessionScene(3, s =>
        {
            var body = s.World.Create("FpsBody");
            var cam = s.World.Create("FpsCam", body);
            look = cam.AddComponent<MouseLook>();
            s.Buttons.LookCamera = cam;
        });
        scene.Play();
        scene.Frames(1);
        Assert.True(scene.World.Input.CursorCaptured);

        scene.Buttons.TogglePauseScreen(true);
        Assert.False(look.Enabled);
        Assert.False(scene.World.Input.CursorCaptured);
        // Two seconds outlast the half-second delay, which shows that the delay runs from the
        // resume and not from the pause.
        scene.Seconds(2f);
        Assert.False(look.Enabled);

        scene.Buttons.TogglePauseScreen(false);
        // The look and the pointer are still free at 0.4 seconds and both taken back by 0.6, so
        // they return together.
        scene.Seconds(0.4f);
        Assert.False(look.Enabled);
        Assert.False(scene.World.Input.CursorCaptured);
        scene.Seconds(0.2f);
        Assert.True(look.Enabled);
        Assert.True(scene.World.Input.CursorCaptured);
    }

    [Fact]
    public void Pause_and_resume_run_with_an_ads_manager_present()
    {
        var scene = new SessionScene(3, s =>
        {
            SeasonedAdPlayer.Apply(s.World);
            s.World.Create("Ads").AddComponent<AdsManager>();
        });
        scene.Play();

        scene.Buttons.TogglePauseScreen(true);
        scene.Buttons.TogglePauseScreen(false);
        // Nothing is asserted about the ads themselves: the three calls must get through without
        // throwing, and the restart must reach its loading image.
        scene.Buttons.Restart();

        Assert.True(scene.LoadingImage.ActiveSelf);
    }

    [Fact]
    public void Start_asks_for_the_full_screen_reference_resolution()
    {
        var scene = new SessionScene(3);
        scene.Frames(1);

        Assert.Equal((1280, 720, true), scene.World.Screen.PendingResolution);
    }

    [Fact]
    public void A_scene_without_a_session_manager_is_an_error_outside_driving_levels()
    {
        // IsDriveLevel is left unset here, which is what turns the missing manager into an error.
        var scene = new SessionScene(3, s => s.Buttons.GameManager = null);

        // The error comes with the first frame, not while the scene is built. Its type is left
        // open, but the message must name LevelSession.
        var error = Assert.ThrowsAny<Exception>(() => scene.Frames(1));
        Assert.Contains("LevelSession", error.Message);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, BuildIndices.NextLevel)]
    public void Restart_and_next_level_load_in_the_background_after_five_seconds(bool next, int expectedIndex)
    {
        // The scene is registered under index 4, the index the restart case expects to come back
        // to.
        var scene = new SessionScene(6, sceneIndex: 4);
        var others = 0;
        scene.World.Scenes.Register(BuildIndices.NextLevel, "LevelSelectHop", w => { others++; w.Create("Hop"); });
        scene.Play();
        scene.Manager.LevelFailed();
        scene.Seconds(1.5f);
        // Time is stopped so that the buttons have to set it going again; the load is timed only
        // after that.
        scene.World.Clock.TimeScale = 0f;

        if (next)
        {
            scene.Buttons.NextLevel();
        }
        else
        {
            scene.Buttons.Restart();
        }

        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.False(scene.GamePanel.ActiveSelf);
        Assert.True(scene.LoadingImage.ActiveSelf);
        // At 4.9 seconds neither scene may have been built again: Builds still counts the first
        // build alone.
        scene.Seconds(4.9f);
        Assert.Equal(1, scene.Builds);
        Assert.Equal(0, others);

        // The 0.1 completes the five seconds, and the extra second leaves room for the load to
        // finish.
        scene.Seconds(0.1f + 1f);
        Assert.Equal(expectedIndex, scene.World.Scenes.ActiveIndex);
        // A restart builds this scene a second time and leaves the other at 0; next level builds
        // the other once and leaves this one at 1.
        Assert.Equal(next ? 1 : 2, scene.Builds);
        Assert.Equal(next ? 1 : 0, others);
        // The saved level is still 6 either way, so neither button moves it on.
        Assert.Equal(6, scene.World.Settings.GetInt(SavedKeys.Level));
    }

    [Fact]
    public void Back_to_menu_plays_the_music_and_loads_the_menu_at_once()
    {
        var scene = new SessionScene(6, sceneIndex: 4);
        var menus = 0;
        scene.World.Scenes.Register(1, SceneNames.MainMenu, _ => menus++);
        var music = scene.World.Create(LevelSession.SoundManagerName);
        // The music object must outlive the scene change, or the last check on its source would
        // have nothing playing to find.
        scene.World.DontDestroyOnLoad(music);
        var source = music.AddComponent<AudioSource>();
        source.Clip = AudioClip.Generate("menu music", 10f, _ => 0f);
        source.Loop = true;
        scene.Play();
        // Pausing leaves the time scale at 0, which is the value the end of the test expects to
        // find untouched.
        scene.Buttons.TogglePauseScreen(true);

        scene.Buttons.LoadMenu();
        Assert.True(source.IsPlaying);
        // A single frame is enough here, unlike the five-second load of restart and next level.
        scene.Frames(1);

        Assert.Equal(SceneNames.MainMenu, scene.World.Scenes.ActiveName);
        Assert.Equal(1, menus);
        Assert.True(source.IsPlaying);
        // The menu sets the time scale itself when it starts.
        Assert.Equal(0f, scene.World.Clock.TimeScale);
    }
}
