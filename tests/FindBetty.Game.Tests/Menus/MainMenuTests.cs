/*
 * Tests the main menu together with the objects that outlive it: the music in SoundManager and the
 * quit dialog in QuitApp. OpenMenu stores the coins, can mark the intro as seen and then loads the
 * scene. From there the tests step time past the menu's known delays, about 2 s for the daily
 * reward, 3 s for Play and 6.5 s for the music, and look just before and just after each. The
 * daily reward covers the menu, so tests either act before it appears or close it first.
 */
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Audio;
using FindBetty.Game.Menus;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// With introSeen false the intro plays over the menu and holds its buttons back, so most tests
    /// pass true.
    /// </summary>
    private static MenuWorld OpenMenu(int coins = 0, bool introSeen = false)
    {
        var run = new MenuWorld();
        run.Settings.SetInt(SavedKeys.GetCoins, coins);
        if (introSeen)
        {
            MenuIntro.Of(run.World).Endings = 1;
        }
        return run.Load("MainMenu");
    }

    /// <summary>
    /// Objects already marked for destruction are left out, so a duplicate that is on its way out
    /// does not count.
    /// </summary>
    private static int Count(World world, string name) => world.Objects.Count(o => o.Name == name && !o.IsDestroying);

    /// <summary>
    /// Inactive objects are included, so a hidden duplicate would be found too.
    /// </summary>
    private static int CountOf<T>(World world) where T : class
    {
        var all = new List<T>();
        world.FindObjectsOfType(all, includeInactive: true);
        return all.Count;
    }

    [Fact]
    public void The_menu_starts_time_shows_the_coins_and_brings_up_the_daily_reward_two_seconds_later()
    {
        var run = new MenuWorld();
        run.Settings.SetInt(SavedKeys.GetCoins, 3000);
        // A stopped clock before the load proves that the menu itself sets time running.
        run.World.Clock.TimeScale = 0;
        run.Load("MainMenu");
        var manager = run.Find<MainMenuManager>();

        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.Equal("3000", manager.CoinText!.Value);
        // The panel is still hidden at 1.9 s and has appeared by 2.1 s, which brackets the two
        // second delay.
        run.Seconds(1.9f);
        Assert.False(manager.DailyRewardPanel!.ActiveSelf);
        run.Seconds(0.2f);
        Assert.True(manager.DailyRewardPanel.ActiveSelf);
    }

    [Fact]
    public void The_intro_plays_on_the_first_showing_then_slides_the_menu_in_and_is_skipped_afterwards()
    {
        var run = OpenMenu();
        var overlay = run.Object("IntroOverlay");
        var play = run.Object("Play");
        var playTween = play.GetComponent<UiTweenPosition>()!;
        Assert.True(overlay.ActiveSelf);
        // The Play button's slide must wait for the intro to end; if it were enabled now, it would
        // run unseen behind the overlay.
        Assert.False(playTween.Enabled);

        run.Seconds(3.1f);
        Assert.Contains("splash ad", run.World.Log.Lines);
        Assert.True(overlay.ActiveSelf);
        // At 3.7 s in all the intro has ended, which raises Endings to 1 and starts the menu's
        // slide.
        run.Seconds(0.6f);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(1, MenuIntro.Of(run.World).Endings);
        Assert.Contains("MenuCall1", run.World.Log.Lines);
        run.Seconds(1.5f);
        Assert.Equal(playTween.To.X, MenuWorld.Position(play).X, 2);

        run.Load("CharacterSelect");
        run.Click("Back");
        // One frame is enough on return: the overlay is off and the slide enabled straight away.
        // Endings staying at 1 shows that the intro was not played through again.
        run.Stepper.Frame();
        Assert.Equal("MainMenu", run.SceneName);
        Assert.False(run.Object("IntroOverlay").ActiveSelf);
        Assert.True(run.Object("Play").GetComponent<UiTweenPosition>()!.Enabled);
        Assert.Equal(1, MenuIntro.Of(run.World).Endings);
    }

    [Fact]
    public void The_intro_sounds_follow_its_timeline()
    {
        var run = OpenMenu();
        var audio = run.Object("IntroAnimation").GetComponent<AudioSource>()!;

        // The three checks fall at 0.2 s, 1.7 s and 2.9 s: the rise has sounded, the sting is the
        // current clip, and the volume has come down to 0.3.
        run.Seconds(0.2f);
        Assert.Contains(MenuMusic.IntroRise.Name, run.World.Audio.History);
        run.Seconds(1.5f);
        Assert.Equal(MenuMusic.IntroSting, audio.Clip);
        run.Seconds(1.2f);
        Assert.Equal(0.3f, audio.Volume, 3);
    }

    [Fact]
    public void Re_entering_the_menu_keeps_one_music_object_and_one_quit_dialog()
    {
        var run = OpenMenu(introSeen: true);
        // Each round leaves the menu and returns, which would add one more music object and quit
        // dialog if the scene's new copies were kept.
        for (var i = 0; i < 3; i++)
        {
            run.Click("Play");
            Assert.True(run.Until(() => run.SceneName == "CharacterSelect", 5f));
            run.Frames(2);
            run.Click("Back");
            Assert.Equal("MainMenu", run.SceneName);
            run.Frames(2);

            Assert.Equal(1, Count(run.World, "SoundManager"));
            Assert.Equal(1, CountOf<SoundManager>(run.World));
            Assert.Equal(1, CountOf<QuitApp>(run.World));
        }
        // The surviving object must also be the one that InstanceIn hands out, not just any object
        // of that name.
        Assert.Same(SoundManager.InstanceIn(run.World)!.GameObject, run.World.Find("SoundManager"));
    }

    [Fact]
    public void The_music_starts_six_and_a_half_seconds_after_the_first_menu_and_not_again_on_return()
    {
        var run = OpenMenu(introSeen: true);
        var music = run.World.Find("SoundManager")!.GetComponent<AudioSource>()!;

        // 6.4 s and 6.6 s lie on either side of the 6.5 s delay.
        run.Seconds(6.4f);
        Assert.False(music.IsPlaying);
        run.Seconds(0.2f);
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);

        // Music that is already playing would hide a second start, so it is stopped by hand. The 8
        // s after the return are longer than the delay, so a restarted timer would show.
        music.Stop();
        run.Load("CharacterSelect");
        run.Click("Back");
        run.Seconds(8f);
        Assert.False(music.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_sound_toggle_shows_one_button_and_plays_or_stops_the_music(bool play)
    {
        var run = OpenMenu(introSeen: true);
        var manager = run.Find<MainMenuManager>();
        var music = run.World.Find("SoundManager")!.GetComponent<AudioSource>()!;

        manager.ToggleSound(play);

        Assert.Equal(play, manager.SoundButton!.GameObject.ActiveSelf);
        Assert.Equal(!play, manager.MuteButton!.GameObject.ActiveSelf);
        Assert.Equal(play, music.IsPlaying);
    }

    [Fact]
    public void The_music_switched_off_stays_off_at_the_next_launch_and_on_the_way_back_from_a_level()
    {
        var first = OpenMenu(introSeen: true);
        first.Find<MainMenuManager>().ToggleSound(false);
        Assert.Equal(1, first.Settings.GetInt(SavedKeys.SoundOff));

        // Relaunch carries the saved settings into a new world, so the second menu has just
        // SoundOff to go by.
        var second = first.Relaunch().Load("MainMenu");
        var manager = second.Find<MainMenuManager>();
        // Seven seconds pass the music's delayed start, which must not bring the sound back.
        second.Seconds(7f);
        var music = second.World.Find("SoundManager")!.GetComponent<AudioSource>()!;

        Assert.False(manager.SoundButton!.GameObject.ActiveSelf);
        Assert.True(manager.MuteButton!.GameObject.ActiveSelf);
        Assert.True(music.Mute);
        // Starting the source directly must not lift the mute; ToggleSound(true) below does that
        // and clears the saved setting.
        music.Play();
        Assert.True(music.Mute);

        manager.ToggleSound(true);
        Assert.False(music.Mute);
        Assert.True(music.IsPlaying);
        Assert.Equal(0, second.Settings.GetInt(SavedKeys.SoundOff));
    }

    [Fact]
    public void The_sound_buttons_on_screen_mute_and_bring_back_the_music()
    {
        var run = OpenMenu(introSeen: true);
        run.Seconds(7f);
        var music = run.World.Find("SoundManager")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying);
        // After seven seconds the daily reward is open and blocks the buttons below it, so it is
        // closed first.
        run.Click("Close");
        run.Seconds(0.3f);

        // SoundOn is the button shown while the music plays, so pressing it switches the music off
        // and puts SoundOff in its place.
        run.Click("SoundOn");
        Assert.False(music.IsPlaying);
        Assert.Null(run.Button("SoundOn"));

        run.Click("SoundOff");
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Play_hides_the_menu_and_opens_the_character_selection_after_three_seconds_and_a_background_load()
    {
        var run = OpenMenu(introSeen: true);
        var manager = run.Find<MainMenuManager>();
        run.Seconds(1f);

        run.Click("Play");
        Assert.False(manager.MainMenuPanel!.ActiveSelf);
        Assert.True(manager.LoadingImage!.ActiveSelf);
        // Play waits three seconds before the load, so the menu is still the current scene at 2.9
        // s.
        run.Seconds(2.9f);
        Assert.Equal("MainMenu", run.SceneName);
        Assert.True(run.Until(() => run.SceneName == "CharacterSelect", 1f));
    }

    [Fact]
    public void The_links_open_the_configured_addresses()
    {
        var run = new MenuWorld();
        // The file sets just the store page and is written before the menu loads. The other two
        // addresses are missing from it, so they must come from the defaults.
        File.WriteAllText(Path.Combine(run.Home, "config", WebAddresses.FileName).EnsureFolder(), "store-page = https://example.org/our-game\n");
        run.Load("MainMenu");
        MenuIntro.Of(run.World).Endings = 1;
        var manager = run.Find<MainMenuManager>();

        manager.RateUs();
        manager.More();
        manager.OpenPrivacyPolicy();

        Assert.Equal(new[] { "https://example.org/our-game", "https://example.com/games", "https://example.com/privacy" }, run.World.App.OpenedUrls);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Two_back_key_releases_within_the_window_open_the_quit_dialog_and_stop_game_time(float gap, bool opens)
    {
        var run = OpenMenu(introSeen: true);
        var quit = QuitApp.InstanceIn(run.World)!;

        run.Tap(Key.Escape);
        // Two frame lengths are taken off for the frames that a tap itself uses, so the two
        // releases lie about gap seconds apart.
        run.Seconds(gap - 2 * run.Stepper.FrameLength);
        run.Tap(Key.Escape);

        Assert.Equal(opens, quit.ExitPopup!.ActiveSelf);
        // Opening the dialog with the back key stops time; a pair of releases that comes too late
        // leaves it running.
        Assert.Equal(opens ? 0f : 1f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void A_single_back_key_release_is_forgotten_after_the_window()
    {
        var run = OpenMenu(introSeen: true);
        var quit = QuitApp.InstanceIn(run.World)!;

        run.Tap(Key.Escape);
        // Each gap of 0.35 s is longer than the window, so every tap counts as a first one. If
        // releases were added up without a limit, the second or third would open the dialog.
        run.Seconds(0.35f);
        run.Tap(Key.Escape);
        run.Seconds(0.35f);
        run.Tap(Key.Escape);

        Assert.False(quit.ExitPopup!.ActiveSelf);
    }

    [Fact]
    public void No_closes_the_dialog_and_starts_time_again_even_from_a_paused_level_and_yes_quits()
    {
        var run = OpenMenu(introSeen: true);
        // The dialog is fetched in the menu and used in a level, so this also relies on it
        // surviving the scene change.
        var quit = QuitApp.InstanceIn(run.World)!;
        run.World.Scenes.Load(2);
        run.Frames(2);
        Assert.Equal(MenuWorld.GamePlayName, run.SceneName);
        // Time is already stopped before the dialog opens, as in a paused level. No still sets it
        // to 1 and does not restore the earlier 0.
        run.World.Clock.TimeScale = 0;

        run.Tap(Key.Escape);
        run.Tap(Key.Escape);
        Assert.True(quit.ExitPopup!.ActiveInHierarchy);
        Assert.NotNull(run.Button("ExitNo"));

        run.Click("ExitNo");
        Assert.False(quit.ExitPopup.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);

        // Opened by this method, the dialog leaves time running, unlike when the back key opens
        // it.
        quit.ShowQuitPanel();
        Assert.Equal(1f, run.World.Clock.TimeScale);
        run.Click("ExitYes");
        Assert.True(run.World.App.QuitRequested);
    }

    [Fact]
    public void The_menus_quit_button_opens_the_dialog_without_touching_time()
    {
        var run = OpenMenu(introSeen: true);
        // At 1.5 s the daily reward has not come up yet, so nothing covers the Quit button.
        run.Seconds(1.5f);

        run.Click("Quit");

        Assert.True(QuitApp.InstanceIn(run.World)!.ExitPopup!.ActiveSelf);
        Assert.Equal(1f, run.World.Clock.TimeScale);
    }

    [Fact]
    public void While_a_dialog_is_up_the_keys_of_the_screen_below_do_nothing()
    {
        var run = OpenMenu(introSeen: true);
        var manager = run.Find<MainMenuManager>();
        // Past the two second mark the daily reward is on top, which makes it the first dialog to
        // hold back the keys.
        run.Seconds(2.2f);
        Assert.True(manager.DailyRewardPanel!.ActiveSelf);

        run.Tap(Key.Q);
        Assert.False(QuitApp.InstanceIn(run.World)!.ExitPopup!.ActiveSelf);
        run.Click("Close");
        run.Seconds(0.3f);
        // Q is the Quit button's key, and the same key that did nothing under the reward now opens
        // the quit dialog.
        run.Tap(Key.Q);
        Assert.True(QuitApp.InstanceIn(run.World)!.ExitPopup!.ActiveSelf);
        // Enter belongs to Play. It is ignored while the quit dialog is up and works once N has
        // closed it, which the hidden menu panel shows.
        run.Tap(Key.Enter);
        Assert.True(manager.MainMenuPanel!.ActiveSelf);

        run.Tap(Key.N);
        run.Tap(Key.Enter);
        Assert.False(manager.MainMenuPanel.ActiveSelf);
    }

    [Fact]
    public void The_menu_works_without_an_ads_manager()
    {
        // OpenMenu creates its world without asking for ads, so Play has no manager to turn to for
        // an interstitial.
        var run = OpenMenu(introSeen: true);
        run.Seconds(1f);

        run.Click("Play");

        Assert.True(run.Until(() => run.SceneName == "CharacterSelect", 5f));
        // The scene change alone could hide a logged failure on the way, so the error count is
        // checked as well.
        Assert.Equal(0, run.World.ErrorCount);
    }
}
