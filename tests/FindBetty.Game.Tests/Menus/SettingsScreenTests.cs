/*
 * Presses the settings dialog's buttons as a player would and checks that volumes, look options
 * and key bindings reach the running audio and input. MenuWithSettingsOpen gives each test a world
 * with the dialog on screen. A Bind button only starts listening, so the Tap after it supplies the
 * key. Persistence is checked by relaunching over the same settings store.
 */
using FindBetty.Engine.Audio;
using FindBetty.Engine.Input;
using FindBetty.Engine.Settings;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class SettingsScreenTests
{
    private static MenuWorld MenuWithSettingsOpen(SettingsStore? store = null)
    {
        var run = new MenuWorld(store).OpenSettings();
        run.Frames(1);
        // Fails here when the dialog did not open, before a later click fails for a less obvious
        // reason.
        Assert.NotNull(run.Button("CloseSettings"));
        return run;
    }

    [Fact]
    public void Volumes_look_speed_inverted_look_and_keys_are_kept_across_a_restart_and_applied_at_once()
    {
        var run = MenuWithSettingsOpen();
        // A volume step is 10 and a look speed step is 25, so two presses turn 100 into 80, heard
        // as 0.8, and one press turns look speed into 0.75.
        run.Click("Music volumeDown");
        run.Click("Music volumeDown");
        run.Click("Effects volumeDown");
        run.Click("Look speedDown");
        run.Click("Invert lookToggle");
        run.Click("BindHide");
        run.Tap(Key.G);

        Assert.Equal(0.8f, run.World.Audio.MusicVolume, 3);
        Assert.Equal(0.9f, run.World.Audio.EffectsVolume, 3);
        Assert.Equal(0.75f, run.World.Input.LookSensitivity, 3);
        Assert.True(run.World.Input.InvertLook);
        Assert.Equal(Key.G, run.World.Input.Bindings.KeyFor(InputBindings.Hide));

        var next = run.Relaunch();
        // Only the main menu is loaded and the dialog stays closed, so the saved values must be
        // applied without it.
        next.Load("MainMenu");
        Assert.Equal(0.8f, next.World.Audio.MusicVolume, 3);
        Assert.Equal(0.9f, next.World.Audio.EffectsVolume, 3);
        Assert.Equal(0.75f, next.World.Input.LookSensitivity, 3);
        Assert.True(next.World.Input.InvertLook);
        Assert.Equal(Key.G, next.World.Input.Bindings.KeyFor(InputBindings.Hide));
    }

    [Fact]
    public void The_volume_buttons_click_at_the_effects_volume_they_have_just_set()
    {
        var run = MenuWithSettingsOpen();
        // Opening the dialog may already have played sounds, so the count is taken here and those
        // plays are skipped below.
        var before = run.World.Audio.Plays.Count;
        for (var i = 0; i < 10; i++)
        {
            run.Click("Effects volumeDown");
        }

        var clicks = run.World.Audio.Plays.Skip(before).Where(p => p.Channel == SoundChannel.Interface).ToList();
        Assert.Equal(10, clicks.Count);
        for (var i = 1; i < clicks.Count; i++)
        {
            Assert.True(clicks[i].Volume < clicks[i - 1].Volume);
        }
        // Ten steps from 100 end at 0. A click played before its step took effect would still be
        // audible here, and the silent one must be recorded as a play all the same.
        Assert.Equal(0f, clicks[^1].Volume);
    }

    [Fact]
    public void A_key_button_waits_for_the_next_key_and_escape_gives_up_waiting()
    {
        var run = MenuWithSettingsOpen();
        var panel = run.Find<SettingsPanel>();
        run.Click("BindTorch");
        Assert.Equal(InputBindings.Torch, panel.Listening);
        run.Tap(Key.Escape);
        Assert.Null(panel.Listening);
        // Torch still has T, so Escape ended the listening without being taken as the new key.
        Assert.Equal(Key.T, run.World.Input.Bindings.KeyFor(InputBindings.Torch));
    }

    /// <summary>
    /// Direction 1 lowers the volume and -1 raises it. Ten steps bring 100 exactly to 0; the twelve
    /// upward presses start at 100 and must not pass it.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 0, "a volume stops at nothing")]
    [InlineData(12, -1, 100, "and at full")]
    public void A_volume_stays_between_nothing_and_full(int presses, int direction, int expected, string what)
    {
        var run = MenuWithSettingsOpen();
        for (var i = 0; i < presses; i++)
        {
            run.Click(direction > 0 ? "Music volumeDown" : "Music volumeUp");
        }
        Assert.True(PlayerPreferences.Of(run.World).MusicVolume == expected, what);
    }

    [Fact]
    public void Reset_brings_every_key_back()
    {
        var run = MenuWithSettingsOpen();
        run.Click("BindRun");
        run.Tap(Key.Q);
        run.Click("ResetKeys");
        Assert.Equal(Key.LeftShift, run.World.Input.Bindings.KeyFor(InputBindings.Run));
        // Reset removes the saved entry and does not store the default key in its place.
        Assert.False(run.Settings.HasKey(InputBindings.SettingPrefix + InputBindings.Run));
    }
}
