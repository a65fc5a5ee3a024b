/*
 * Clicks the window size and render scale buttons and checks where each one's cycle goes next. The
 * window test reports a current size to the screen and takes the size the click asked for; the
 * other reads the preference after each click.
 */
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class SettingsWindowTests
{
    private static MenuWorld SettingsOpen() => new MenuWorld().OpenSettings();

    /// <summary>
    /// A size between two choices goes to the next larger, 1366x768 to 1600x900; one beyond the
    /// largest wraps round to 1280x720.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, false, 1600, 900)]
    [InlineData(1600, 900, false, 1920, 1080)]
    [InlineData(1366, 768, false, 1600, 900)]
    [InlineData(2560, 1440, false, 1280, 720)]
    [InlineData(1920, 1080, true, 1280, 720)]
    public void The_window_size_button_asks_for_the_next_size_up_and_leaves_full_screen_for_it(int width, int height, bool full, int wantedWidth,
        int wantedHeight)
    {
        var run = SettingsOpen();
        run.World.Screen.ReportSize(width, height, full);
        run.Click("WindowSize");
        Assert.Equal((wantedWidth, wantedHeight), run.World.Screen.TakePendingWindowSize());
    }

    [Fact]
    public void The_render_scale_button_goes_round_its_choices_and_the_choice_is_kept()
    {
        var run = SettingsOpen();
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            run.Click("RenderScale");
            seen.Add(PlayerPreferences.Of(run.World).RenderScale);
        }
        Assert.Equal(new[] { 75, 50, PlayerPreferences.RenderScaleAuto, 100 }, seen);
        // The fifth click lands on 75 and not on the default 100, so the value after the relaunch
        // must come from the store.
        run.Click("RenderScale");
        Assert.Equal(75, run.Relaunch().Settings.GetInt(PlayerPreferences.RenderScaleKey));
    }
}
