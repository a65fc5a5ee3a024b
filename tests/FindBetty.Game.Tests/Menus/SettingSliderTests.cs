/*
 * Works the settings sliders by dragging, by their Up and Down buttons and by the arrow keys, then
 * checks the numbers stored and their effect. The menu tests start from SettingsOpen, and Drag
 * turns a fraction of the track into mouse moves. The view angle test plays a real level through
 * GameRun and changes the setting from the pause panel, watching the live camera.
 */
using System.Numerics;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Menus;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Menus;

public class SettingSliderTests
{
    /// <summary>
    /// Takes an existing run as well as making a new one, so the restart case can open the dialog
    /// in a relaunched world.
    /// </summary>
    private static MenuWorld SettingsOpen(MenuWorld? run = null)
    {
        run = (run ?? new MenuWorld()).OpenSettings();
        // The dialog pops in; its tracks sit where they stay once it has.
        run.Seconds(0.5f);
        return run;
    }

    /// <summary>Drags the slider's knob from its middle to <paramref name="fraction"/> of its track, as a mouse would.</summary>
    private static void Drag(MenuWorld run, string label, float fraction)
    {
        run.World.Ui.Layout();
        var track = run.Object(label + "Slider").GetComponent<RectTransform>()!.DrawRect;
        var y = track.Center.Y;
        run.Input.MoveMouse(run.World.Ui.CanvasToScreen(track.Center));
        // The press is held for two frames at the track's centre before the mouse moves, so the
        // slider sees the press, the move and the release as separate steps.
        run.Input.HoldButton(MouseButton.Left);
        run.Frames(2);
        // The fraction is not clamped: -0.5 points half a track width left of the track and 2 a
        // whole width beyond its right end, which makes the slider do the clamping.
        run.Input.MoveMouse(run.World.Ui.CanvasToScreen(new Vector2(track.X + fraction * track.Width, y)));
        run.Frames(2);
        run.Input.HoldButton(MouseButton.Left, false);
        run.Frames(2);
    }

    /// <summary>
    /// The middle of View angle is 67.5, between the steps 65 and 70, and must become 70; rounding
    /// halves to even steps would give 65. Look speed has its middle at 162.5 and goes to 175 in
    /// steps of 25.
    /// </summary>
    public static TheoryData<string, string, int, int, int> Sliders => new()
    {
        // label, setting key, the value at the left end, at the step nearest the middle (a half step rounds up), at the right end
        { "Music volume", PlayerPreferences.MusicVolumeKey, 0, 50, 100 },
        { "Look speed", PlayerPreferences.LookSensitivityKey, 25, 175, 300 },
        { "Brightness", PlayerPreferences.BrightnessKey, 50, 130, 200 },
        { "View angle", PlayerPreferences.FollowFieldOfViewKey, 45, 70, 90 },
        { "View, level 10", PlayerPreferences.FirstPersonFieldOfViewKey, 55, 80, 100 },
    };

    [Theory]
    [MemberData(nameof(Sliders))]
    public void A_slider_dragged_along_its_track_sets_its_value_in_steps_and_it_is_kept_across_a_restart(string label, string key, int left,
        int middle, int right)
    {
        var run = SettingsOpen();
        // Left, right, middle: each target differs from the value before it, so a drag that did
        // nothing would fail.
        Drag(run, label, -0.5f);
        Assert.Equal(left, run.Settings.GetInt(key));
        Drag(run, label, 2f);
        Assert.Equal(right, run.Settings.GetInt(key));
        Drag(run, label, 0.5f);
        Assert.Equal(middle, run.Settings.GetInt(key));

        var next = SettingsOpen(run.Relaunch());
        Assert.Equal(middle, next.Settings.GetInt(key));
        Assert.Contains(middle.ToString(System.Globalization.CultureInfo.InvariantCulture), next.Object(label + "Value").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_arrow_keys_step_the_slider_last_touched_and_its_buttons_stop_at_the_ends()
    {
        var run = SettingsOpen();
        run.Click("BrightnessUp");
        Assert.Equal(110, PlayerPreferences.Of(run.World).Brightness);
        // Brightness goes from 110 to 130 in two steps while the music volume stays at 100, which
        // shows that the keys follow the slider whose button was clicked. Gamma is the same number
        // over 100.
        run.Tap(Key.Right);
        run.Tap(Key.Right);
        Assert.Equal(130, PlayerPreferences.Of(run.World).Brightness);
        Assert.Equal(100, PlayerPreferences.Of(run.World).MusicVolume);
        Assert.Equal(1.3f, PlayerPreferences.Of(run.World).Gamma, 3);

        // The click takes the music volume from 100 to 90 and moves the arrow keys over to it, so
        // Left makes it 80.
        run.Click("Music volumeDown");
        run.Tap(Key.Left);
        Assert.Equal(80, PlayerPreferences.Of(run.World).MusicVolume);
        // Two presses bring 80 back to 100; the other ten must leave it there.
        for (var i = 0; i < 12; i++)
        {
            run.Click("Music volumeUp");
        }
        Assert.Equal(100, PlayerPreferences.Of(run.World).MusicVolume);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(10, true)]
    public void A_level_is_seen_at_the_player_s_view_angle_and_a_change_on_the_pause_panel_shows_at_once(int level, bool firstPerson)
    {
        var run = new GameRun(level, world =>
        {
            // Both angles are saved with different values, so a level that read the other view's
            // setting would fail.
            world.Settings.SetInt(PlayerPreferences.FollowFieldOfViewKey, 75);
            world.Settings.SetInt(PlayerPreferences.FirstPersonFieldOfViewKey, 90);
        });
        run.StartPlaying();
        run.Frames(5);
        var camera = Camera.Main(run.World)!;
        Assert.Equal(firstPerson ? 90f : 75f, camera.FieldOfView);

        run.Tap(Key.Escape);
        run.Click("SettingsButton");
        // One step down is 5 degrees, 90 to 85 or 75 to 70, read from the camera object fetched
        // before the pause, so the change must reach the camera already in use.
        run.Click(firstPerson ? "View, level 10Down" : "View angleDown");
        run.Frames(2);
        Assert.Equal(firstPerson ? 85f : 70f, camera.FieldOfView);
    }
}
