/*
 * Runs a whole level session, from choosing the level to showing its result, against a scene built
 * afresh for each test. SessionScene takes an optional saved level and a callback that adjusts the
 * scene while it is built; the first frame then lets the session start. Tests advance frames,
 * seconds, or up to a given moment on the game or the real clock, and read the outcome from
 * objects, settings and the log. The briefing text follows real time, while the result panels and
 * the failure ad follow game time, so a pause holds the latter.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Game.Ads;
using FindBetty.Game.Levels;
using FindBetty.Game.Menus;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

public class LevelSessionTests
{
    /// <summary>
    /// With nothing saved and nothing pinned, level 5 is played. A pinned scene wins over the saved
    /// key, so a saved 3 with a pinned 8 plays 8. Out of range values go to the nearer end of 1 to
    /// 10, as 42 does to 10.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1, 5)]
    [InlineData(3, false, 1, 3)]
    [InlineData(10, false, 1, 10)]
    [InlineData(3, true, 8, 8)]
    [InlineData(null, true, 1, 1)]
    // A damaged settings value plays the nearest real level instead of a briefing that never ends.
    [InlineData(0, false, 1, 1)]
    [InlineData(-7, false, 1, 1)]
    [InlineData(42, false, 1, 10)]
    public void The_level_comes_from_the_saved_key_unless_the_scene_pins_one(int? saved, bool pinned, int sceneLevel, int expected)
    {
        var scene = new SessionScene(saved, s =>
        {
            if (pinned)
            {
                s.PlayLevel(sceneLevel);
            }
        });
        scene.Frames(1);

        Assert.Equal(expected, scene.Manager.Level);
        Assert.True(scene.World.Log.Contains(expected.ToString()));
    }

    /// <summary>
    /// Two separate lines are expected: one that names both the saved and the played level, and one
    /// that holds nothing but the played number.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(42, 10)]
    public void A_level_that_does_not_exist_is_said_so_in_the_log(int saved, int played)
    {
        var scene = new SessionScene(saved);
        scene.Frames(1);

        Assert.Contains($"level {saved} does not exist, playing level {played}", scene.World.Log.Lines);
        Assert.Contains(played.ToString(), scene.World.Log.Lines);
    }

    [Fact]
    public void The_saved_keys_are_the_ones_the_menus_write()
    {
        // Written by hand as the level selection and the shop leave them, not through the game's own names.
        var scene = new SessionScene(configure: s =>
        {
            s.World.Settings.SetInt("level", 3);
            s.World.Settings.SetInt("UnlockedLevels", 3);
            s.World.Settings.SetInt("GetCoins", 500);
        });
        scene.Play();
        Assert.Equal(3, scene.Manager.Level);

        // Level 3 is also the highest open level, so completing it opens 4 and adds 1000 to the
        // 500 coins. The chosen level itself stays at 3.
        scene.Manager.LevelComplete();

        Assert.Equal(4, scene.World.Settings.GetInt("UnlockedLevels"));
        Assert.Equal(1500, scene.World.Settings.GetInt("GetCoins"));
        Assert.Equal(3, scene.World.Settings.GetInt("level"));
    }

    [Fact]
    public void Start_clears_the_shared_flags_and_logs_the_chosen_level()
    {
        var scene = new SessionScene(4, s =>
        {
            // The flags are raised during the build, before the first frame, so finding them
            // cleared afterwards shows that the session's start did it.
            var play = LevelInPlay.Of(s.World);
            play.HoldingItem = true;
            play.PlayerHidden = true;
        });
        scene.Frames(1);

        Assert.False(LevelInPlay.Of(scene.World).HoldingItem);
        Assert.False(LevelInPlay.Of(scene.World).PlayerHidden);
        Assert.Contains("current Level: 4", scene.World.Log.Lines);
    }

    [Fact]
    public void Start_stops_the_menu_music()
    {
        var scene = new SessionScene(2, s =>
        {
            var music = s.World.Create(LevelSession.SoundManagerName).AddComponent<AudioSource>();
            // The clip is silent, but it loops and plays on awake, so it cannot stop by running
            // out during the test.
            music.Clip = AudioClip.Generate("menu", 10f, _ => 0f);
            music.Loop = true;
            music.PlayOnAwake = true;
        });
        var source = scene.World.Find(LevelSession.SoundManagerName)!.GetComponent<AudioSource>()!;
        // Confirms that the music runs before the first frame; otherwise the later check would
        // pass without anything having been stopped.
        Assert.True(source.IsPlaying);

        scene.Frames(1);

        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Five seconds would be ample for a typed objective, so an unchanged placeholder and a
    /// disabled OK button mean that the session left the briefing alone.
    /// </summary>
    [Fact]
    public void Level_one_types_nothing_its_cut_scene_does()
    {
        var scene = new SessionScene(1);
        scene.Seconds(5);

        Assert.Equal("…", scene.ObjectiveText.Value);
        Assert.False(scene.OkButton.Interactable);
    }

    [Theory]
    [InlineData(2, "Check the rooms to find clues.")]
    [InlineData(3, "Yes She is here, You should check his room which is locked. Find a key..")]
    [InlineData(4, "Get to his Room, and Find Betty.")]
    [InlineData(5, "Betty Should be around somewhere. You need a map of this house..")]
    [InlineData(6, "Check the rooms to find clues.")]
    [InlineData(7, "Follow the footsteps to find the grave")]
    [InlineData(8, "Get the spade and dig this grave.")]
    [InlineData(9, "Go to his room to find more clues")]
    [InlineData(10, "Follow Betty and escape from the house.")]
    public void Each_level_types_its_own_objective(int level, string objective)
    {
        var scene = new SessionScene(level);

        // Each letter takes 0.055 seconds, and 0.1 is added as a margin. The 30 letters of level 2
        // need 1.65 seconds, so that case waits 1.75.
        scene.Seconds(objective.Length * 0.055f + 0.1f);

        Assert.Equal(objective, scene.ObjectiveText.Value);
        Assert.True(scene.OkButton.Interactable);
    }

    [Fact]
    public void The_objective_is_typed_on_real_time_while_the_game_is_paused()
    {
        var scene = new SessionScene(3);
        // The frames are made short so that one letter spans about 14 of them and the checks can
        // sit close to either side of its moment. 1/256 is exact in binary, so adding up frames
        // brings in no rounding of the step itself.
        scene.Stepper.FrameLength = 1f / 256f;
        scene.World.Clock.TimeScale = 0f;
        scene.Frames(1);
        // The letters are timed from the frame in which the session started, so the clock is read
        // after that frame.
        var t0 = scene.World.Clock.RealtimeSinceStartup;
        const string objective = "Yes She is here, You should check his room which is locked. Find a key..";
        var frame = scene.Stepper.FrameLength;

        for (var n = 1; n <= objective.Length; n++)
        {
            // One and a half frames before letter n is due, the text still has n - 1 letters; half
            // a frame after it, all n must be there. A typist that drifted by a frame or two over
            // the text would miss this window at the later letters.
            scene.RunToReal(t0 + n * 0.055 - 1.5 * frame);
            // The old text stays until the first letter replaces it.
            Assert.Equal(n == 1 ? "…" : objective[..(n - 1)], scene.ObjectiveText.Value);
            Assert.False(scene.OkButton.Interactable);
            scene.RunToReal(t0 + n * 0.055 + 0.5 * frame);
            Assert.Equal(objective[..n], scene.ObjectiveText.Value);
        }
        Assert.True(scene.OkButton.Interactable);
        // Game time stood still throughout, so the typing cannot have depended on it.
        Assert.Equal(0, scene.World.Clock.Time);
    }

    /// <summary>
    /// The torch button stays hidden on level 3 and appears on levels 4 and 10. The list of levels
    /// counts from 0, so level n is at index n - 1.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(10, true)]
    public void Starting_a_level_opens_its_content_and_places_both_figures(int level, bool torch)
    {
        var scene = new SessionScene(level, s =>
        {
            var start = s.Levels[level - 1].Transform.Find("PlayerStart")!;
            // Turning the start point away from the default shows whether the player takes over
            // its rotation as well as its position.
            start.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
            // Only direct children count: a start point inside a piece of furniture is ignored.
            var cupboard = s.World.Create("Cupboard", s.Levels[level - 1]);
            var decoy = s.World.Create("DecoyStart", cupboard);
            decoy.Tag = "StartPoint";
            decoy.Transform.Position = new Vector3(50, 0, 50);
        });
        scene.Frames(1);
        // The neighbour sleeps until the level is started, so his being active below is the work
        // of StartLevel.
        Assert.False(scene.Neighbour.ActiveSelf);

        scene.Manager.StartLevel();

        // Goes through all ten levels, so a second one left open fails as surely as the chosen one
        // left closed.
        for (var i = 1; i <= 10; i++)
        {
            Assert.Equal(i == level, scene.Levels[i - 1].ActiveSelf);
        }
        Assert.Equal(SessionScene.StartPoint, scene.Player.Transform.Position);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f), scene.Player.Transform.LocalRotation);
        Assert.True(scene.Neighbour.ActiveSelf);
        Assert.True(scene.Destination(level).Enabled);
        Assert.Equal(torch, scene.TorchButton.ActiveSelf);

        // The neighbour's own start then moves him to his first waypoint.
        scene.Frames(1);
        Assert.Equal(SessionScene.Waypoint(0), scene.Neighbour.Transform.Position);
    }

    /// <summary>
    /// Completing a level raises the count when that level is the highest open one: 5 and 5 give 6,
    /// while a replay of 3 with 5 open leaves 5. Level 10 is the last, so 10 stays 10. With 4 saved
    /// and no unlock key, the count still reads 1, and with neither key set the result is 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(5, 3, 5)]
    [InlineData(5, 5, 6)]
    [InlineData(9, 9, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(null, null, 2)]
    [InlineData(null, 4, 1)]
    [InlineData(2, 1, 2)]
    public void Completing_the_highest_open_level_opens_the_next(int? unlocked, int? savedLevel, int expected)
    {
        var scene = new SessionScene(savedLevel, s =>
        {
            if (unlocked is { } u)
            {
                s.World.Settings.SetInt(SavedKeys.UnlockedLevels, u);
            }
        });
        scene.Frames(1);

        scene.Manager.LevelComplete();

        Assert.Equal(expected, scene.World.Settings.GetInt(SavedKeys.UnlockedLevels, 1));
        // The saved level has to come through completion untouched, and a key that was missing
        // must still be missing.
        Assert.Equal(savedLevel, scene.World.Settings.HasKey(SavedKeys.Level) ? scene.World.Settings.GetInt(SavedKeys.Level) : null);
    }

    /// <summary>
    /// The session pays on each call, so a second LevelComplete on the same level adds another
    /// 1000. Code that wants a single payment has to call it once.
    /// </summary>
    [Theory]
    [InlineData(null, 1000)]
    [InlineData(0, 1000)]
    [InlineData(2500, 3500)]
    public void Every_completion_pays_a_thousand_coins_replays_included(int? coins, int afterOne)
    {
        var scene = new SessionScene(3, s =>
        {
            if (coins is { } c)
            {
                s.World.Settings.SetInt(SavedKeys.GetCoins, c);
            }
        });
        scene.Frames(1);

        scene.Manager.LevelComplete();
        Assert.Equal(afterOne, scene.World.Settings.GetInt(SavedKeys.GetCoins));
        scene.Manager.LevelComplete();
        Assert.Equal(afterOne + 1000, scene.World.Settings.GetInt(SavedKeys.GetCoins));
    }

    /// <summary>
    /// Adding 1000 to a total 500 below the limit would wrap to a negative number. The first call
    /// must stop at the limit, and the second must stay there.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 500)]
    [InlineData(int.MaxValue)]
    public void Coins_near_the_largest_integer_stop_there_instead_of_wrapping_to_a_debt(int coins)
    {
        var scene = new SessionScene(3, s => s.World.Settings.SetInt(SavedKeys.GetCoins, coins));
        scene.Frames(1);

        scene.Manager.LevelComplete();
        scene.Manager.LevelComplete();

        Assert.Equal(2_147_483_647, scene.World.Settings.GetInt(SavedKeys.GetCoins));
    }

    /// <summary>
    /// Each letter is one call, f for TorchToggle(false) and t for TorchToggle(true). False flips
    /// the torch, so "ff" ends dark and "fff" lit; true puts it out whatever its state, so "ftf"
    /// ends lit. With an item held, neither has an effect.
    /// </summary>
    [Theory]
    [InlineData(false, "f", true)]
    [InlineData(false, "ff", false)]
    [InlineData(false, "fff", true)]
    [InlineData(false, "t", false)]
    [InlineData(false, "ft", false)]
    [InlineData(false, "ftf", true)]
    [InlineData(true, "f", false)]
    [InlineData(true, "t", false)]
    public void The_torch_switches_unless_an_item_is_held(bool holding, string calls, bool on)
    {
        var scene = new SessionScene(5);
        scene.Frames(1);
        // Set after the first frame, because the session's start clears this flag.
        LevelInPlay.Of(scene.World).HoldingItem = holding;

        foreach (var call in calls)
        {
            scene.Manager.TorchToggle(call == 't');
        }

        // The session's flag, the torch object and the animator's bool must agree, since each
        // could be changed without the others.
        Assert.Equal(on, scene.Manager.IsTorchEnabled);
        Assert.Equal(on, scene.Torch.ActiveSelf);
        Assert.Equal(on, scene.Player.GetComponent<Animator>()!.GetBool("Torch"));
    }

    [Fact]
    public void A_held_item_freezes_a_lit_torch()
    {
        var scene = new SessionScene(5);
        scene.Frames(1);
        // The torch is lit before the flag is raised, as a held item would keep this call from
        // lighting it.
        scene.Manager.TorchToggle(false);
        LevelInPlay.Of(scene.World).HoldingItem = true;

        scene.Manager.TorchToggle(true);
        scene.Manager.TorchToggle(false);

        Assert.True(scene.Torch.ActiveSelf);
    }

    [Fact]
    public void Success_shows_its_panel_after_one_point_two_seconds_with_looping_music()
    {
        var scene = new SessionScene(2);
        scene.Play();
        // The result delay is counted from this moment, so the clock is read just before the level
        // ends.
        var t0 = scene.World.Clock.Time;

        scene.Manager.LevelComplete();

        Assert.True(scene.Manager.IsComplete);
        Assert.Contains("level Complete", scene.World.Log.Lines);
        // The controls go and the player is locked at once; only the panel and its music wait for
        // the delay.
        Assert.False(scene.GameUi.ActiveSelf);
        Assert.False(scene.Map.ActiveSelf);
        Assert.False(scene.Joystick.ActiveSelf);
        Assert.True(scene.PlayerController.IsLocked);
        Assert.False(scene.Blood.ActiveSelf);

        // The two checks sit at 1.18 and 1.24 seconds, so a panel that opens too early or too late
        // by more than a few hundredths is caught.
        scene.RunToGame(t0 + 1.2 - 0.02);
        Assert.False(scene.SuccessPanel.ActiveSelf);
        Assert.False(scene.ManagerAudio.IsPlaying);
        scene.RunToGame(t0 + 1.2 + 0.04);
        Assert.True(scene.SuccessPanel.ActiveSelf);
        Assert.False(scene.FailurePanel.ActiveSelf);
        Assert.Same(scene.ResultMusic, scene.ManagerAudio.Clip);
        Assert.True(scene.ManagerAudio.Loop);
        Assert.True(scene.ManagerAudio.IsPlaying);
    }

    /// <summary>
    /// Failure runs in two stages. The blood and the unlooped death sound come in the same call,
    /// then after one second the panel opens, the ad runs and the looping music takes over the same
    /// audio source.
    /// </summary>
    [Fact]
    public void Failure_shows_blood_for_a_second_then_the_panel_while_the_death_sound_gives_way_to_the_music()
    {
        var scene = new SessionScene(2);
        scene.Play();
        var t0 = scene.World.Clock.Time;

        scene.Manager.LevelFailed();

        Assert.True(scene.Manager.IsFailed);
        Assert.Contains("level failed", scene.World.Log.Lines);
        Assert.True(scene.Blood.ActiveSelf);
        Assert.Same(scene.DeathSound, scene.ManagerAudio.Clip);
        Assert.False(scene.ManagerAudio.Loop);
        Assert.True(scene.ManagerAudio.IsPlaying);
        // The ad is queued under its method's name, so that method has to keep a name the
        // scheduler can find.
        Assert.True(scene.Manager.IsInvoking(nameof(LevelSession.LevelFailedAds)));
        Assert.False(scene.GameUi.ActiveSelf);
        Assert.True(scene.PlayerController.IsLocked);

        scene.RunToGame(t0 + 1.0 - 0.02);
        Assert.True(scene.Blood.ActiveSelf);
        Assert.False(scene.FailurePanel.ActiveSelf);
        // The log line stands for the ad here, and it must wait for the same second as the panel.
        Assert.DoesNotContain("failed ad showed", scene.World.Log.Lines);
        Assert.Same(scene.DeathSound, scene.ManagerAudio.Clip);

        scene.RunToGame(t0 + 1.0 + 0.04);
        Assert.False(scene.Blood.ActiveSelf);
        Assert.True(scene.FailurePanel.ActiveSelf);
        Assert.Contains("failed ad showed", scene.World.Log.Lines);
        Assert.Same(scene.ResultMusic, scene.ManagerAudio.Clip);
        Assert.True(scene.ManagerAudio.Loop);
    }

    [Fact]
    public void A_pause_holds_the_result_sequence_and_the_failure_ad()
    {
        var scene = new SessionScene(2);
        scene.Play();
        scene.Manager.LevelFailed();
        scene.Seconds(0.5f);
        scene.World.Clock.TimeScale = 0f;

        // Half a second of the delay has been used up. Five seconds at time scale 0 add nothing to
        // it, and the 0.6 that follow bring it to 1.1, just past the full second.
        scene.Seconds(5f);
        Assert.True(scene.Blood.ActiveSelf);
        Assert.False(scene.FailurePanel.ActiveSelf);
        Assert.DoesNotContain("failed ad showed", scene.World.Log.Lines);

        scene.World.Clock.TimeScale = 1f;
        scene.Seconds(0.6f);
        Assert.True(scene.FailurePanel.ActiveSelf);
        Assert.Contains("failed ad showed", scene.World.Log.Lines);
    }

    [Fact]
    public void Both_ends_run_with_an_ads_manager_present()
    {
        var scene = new SessionScene(2, s =>
        {
            SeasonedAdPlayer.Apply(s.World);
            s.World.Create("Ads").AddComponent<AdsManager>();
        });
        scene.Play();

        // Both ends are called back to back, and neither cancels the other. 1.5 seconds cover the
        // 1.2 second delay of success and the 1 second delay of failure.
        scene.Manager.LevelComplete();
        scene.Manager.LevelFailed();
        scene.Seconds(1.5f);

        Assert.True(scene.SuccessPanel.ActiveSelf);
        Assert.True(scene.FailurePanel.ActiveSelf);
        Assert.Contains("failed ad showed", scene.World.Log.Lines);
    }

    [Fact]
    public void A_driving_level_logs_no_level_types_nothing_and_neither_locks_nor_plays_music()
    {
        var scene = new SessionScene(3, s =>
        {
            // The session and the buttons each hold their own driving flag, so both are set.
            s.Manager.IsDriveLevel = true;
            s.Buttons.IsDriveLevel = true;
        });
        scene.Seconds(5);
        Assert.DoesNotContain(scene.World.Log.Lines, line => line.StartsWith("current Level", StringComparison.Ordinal));
        Assert.Equal("…", scene.ObjectiveText.Value);

        scene.Manager.LevelComplete();
        // The success panel still opens on a driving level. Waiting past the 1.2 seconds means
        // that the missing lock and music are not just late.
        scene.Seconds(1.5f);

        Assert.True(scene.SuccessPanel.ActiveSelf);
        Assert.False(scene.PlayerController.IsLocked);
        Assert.False(scene.ManagerAudio.IsPlaying);
    }

    [Fact]
    public void A_driving_level_leaves_the_menu_music_playing()
    {
        var scene = new SessionScene(3, s =>
        {
            s.Manager.IsDriveLevel = true;
            s.Buttons.IsDriveLevel = true;
            var music = s.World.Create(LevelSession.SoundManagerName).AddComponent<AudioSource>();
            music.Clip = AudioClip.Generate("menu", 10f, _ => 0f);
            music.Loop = true;
            music.PlayOnAwake = true;
        });

        scene.Frames(2);

        // The same music source is stopped when a walking level starts; here the driving flag
        // alone makes the difference.
        Assert.True(scene.World.Find(LevelSession.SoundManagerName)!.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Fact]
    public void The_neighbour_is_put_on_his_start_point_as_he_is_woken()
    {
        var scene = new SessionScene(4, s =>
        {
            // The fourth entry is level 4, the level this scene plays.
            var start = s.Levels[3].Transform.Find("NeighbourStart")!;
            start.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        });
        var placedAt = Vector3.Zero;
        var turned = Quaternion.Identity;
        scene.Frames(1);
        // His own start moves him on to his route, so look at him before it runs.
        scene.Neighbour.AddComponent<StartProbe>().Seen = t => (placedAt, turned) = (t.Position, t.LocalRotation);

        scene.Manager.StartLevel();
        scene.Frames(1);

        Assert.Equal(SessionScene.NeighbourStart, placedAt);
        // The dot product of two unit quaternions is 1 when the rotations match, so a value just
        // below 1 allows for float rounding.
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f), turned) > 0.99999f);
    }

    [Fact]
    public void A_fade_copies_the_template_and_removes_the_copy_two_seconds_later()
    {
        var scene = new SessionScene(2);
        scene.Play();
        // Counts what is there already, since the template's own name may match too. The test then
        // looks for one more and for a return to this number.
        var before = scene.World.Objects.Count(o => o.Name.StartsWith("Fade"));

        scene.Manager.DoFade();
        scene.Frames(1);
        Assert.Equal(before + 1, scene.World.Objects.Count(o => o.Name.StartsWith("Fade")));

        // The copy lives for two seconds, and the extra tenth carries the clock past its removal.
        scene.Seconds(2.1f);
        Assert.Equal(before, scene.World.Objects.Count(o => o.Name.StartsWith("Fade")));
    }

    [Fact]
    public void A_missing_fade_template_or_objective_text_is_skipped()
    {
        var scene = new SessionScene(2, s =>
        {
            s.Manager.FadeObject = null;
            s.Manager.ObjectiveText = null;
        });
        // Level 2's objective would be typed out after 1.65 seconds. With no text to type into,
        // the button must still be disabled after 4, and neither missing reference may throw.
        scene.Seconds(4);

        scene.Manager.DoFade();
        scene.Frames(1);
        Assert.False(scene.OkButton.Interactable);
    }

    [Fact]
    public void The_other_game_button_opens_the_address_it_is_given()
    {
        // The address is set on the session itself, and the list must hold exactly that one entry,
        // so the general setting was not opened as well.
        var scene = new SessionScene(2, s => s.Manager.OtherGameUrl = "https://example.com/another-game");
        scene.Frames(1);

        scene.Manager.OpenOtherGame();

        Assert.Equal(["https://example.com/another-game"], scene.World.App.OpenedUrls);
    }

    [Fact]
    public void Without_an_address_of_its_own_the_other_game_button_opens_the_web_address_setting()
    {
        var scene = new SessionScene(2);
        scene.Frames(1);

        scene.Manager.OpenOtherGame();

        // With no address on the session, the one from the world's web address settings is opened.
        // The check compares against the setting instead of a fixed text, so changing the address
        // does not break it.
        Assert.Equal([WebAddresses.Of(scene.World).OtherGame1], scene.World.App.OpenedUrls);
        Assert.StartsWith("https://", scene.World.App.OpenedUrls[0]);
    }
}
