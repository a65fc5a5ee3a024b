/*
 * Tests how WindowPlacement keeps the window's place, size and full-screen choice in a
 * SettingsStore and fits them to a monitor. A second WindowPlacement made over the same in-memory
 * store plays the part of the next start, so what it reports must have gone through the store.
 */
using FindBetty.Engine.Settings;

namespace FindBetty.Desktop.Tests;

public class WindowPlacementTests
{
    [Fact]
    public void A_new_player_gets_the_game_s_size_and_the_game_decides_full_screen()
    {
        var placement = new WindowPlacement(SettingsStore.InMemory());
        Assert.Equal((1280, 720), placement.Size(1920, 1080));
        // Null means nothing was saved, which callers must tell apart from a saved place at (0,
        // 0).
        Assert.Null(placement.Position(1280, 720, 1920, 1080));
        Assert.Null(placement.FullScreenChoice);
        Assert.False(placement.HasSavedSize);
    }

    [Fact]
    public void A_window_moved_and_resized_is_saved_once_it_keeps_still_and_opens_there_next_time()
    {
        var store = SettingsStore.InMemory();
        var placement = new WindowPlacement(store);
        // Dragged over a few frames, then left alone.
        placement.Observe(10, 10, 1280, 720, 0.0);
        placement.Observe(40, 30, 1280, 720, 0.1);
        placement.Observe(300, 200, 1000, 600, 0.2);
        Assert.False(store.HasKey(WindowPlacement.XKey));
        // The last argument is the time in seconds. The window has now been unchanged for 0.6 s
        // since 0.2, long enough to be saved.
        placement.Observe(300, 200, 1000, 600, 0.8);

        var next = new WindowPlacement(store);
        Assert.True(next.HasSavedSize);
        Assert.Equal((1000, 600), next.Size(1920, 1080));
        Assert.Equal((300, 200), next.Position(1000, 600, 1920, 1080));
    }

    [Theory]
    [InlineData(1800, 900, 1024, 768, 0, 48, "a window from a bigger monitor is brought inside a smaller one")]
    [InlineData(-500, -80, 1920, 1080, 0, 0, "a window left off the top-left comes back on")]
    [InlineData(100, 50, 0, 0, 100, 50, "an unknown monitor leaves the place as saved")]
    public void A_saved_place_is_kept_on_the_monitor(int x, int y, int monitorW, int monitorH, int wantX, int wantY, string what)
    {
        var store = SettingsStore.InMemory();
        store.SetInt(WindowPlacement.XKey, x);
        store.SetInt(WindowPlacement.YKey, y);
        store.SetInt(WindowPlacement.WidthKey, 1280);
        store.SetInt(WindowPlacement.HeightKey, 720);
        var placement = new WindowPlacement(store);
        // Size is asked first because Position needs the size the window will have on this
        // monitor. In the first case y = 900 becomes 768 - 720 = 48.
        var size = placement.Size(monitorW, monitorH);
        Assert.True(placement.Position(size.Width, size.Height, monitorW, monitorH) == (wantX, wantY), what);
    }

    /// <summary>
    /// Positions are in desktop coordinates, so the monitor's own left edge counts: 3000 is brought
    /// back to 1920 + 1280 - 640 = 2560, and 500 to 720 - 360 = 360.
    /// </summary>
    [Theory]
    [InlineData(2000, 100, 640, 360, 2000, 100, "a window on the second monitor stays where it is")]
    [InlineData(100, 100, 640, 360, 1920, 100, "a window left of the second monitor comes onto it")]
    [InlineData(3000, 500, 640, 360, 2560, 360, "a window grown past the monitor's edge is moved back")]
    [InlineData(2500, 300, 4000, 3000, 1920, 0, "a window larger than the monitor keeps its top-left corner on it")]
    public void A_window_is_kept_on_a_second_monitor_to_the_right(int x, int y, int width, int height, int wantX, int wantY, string what)
    {
        // A 1280 x 720 monitor whose left edge is at 1920, right of the first one.
        Assert.True(WindowPlacement.OnMonitor(x, y, width, height, 1280, 720, 1920, 0) == (wantX, wantY), what);
    }

    [Fact]
    public void The_player_s_full_screen_choice_is_remembered()
    {
        var store = SettingsStore.InMemory();
        new WindowPlacement(store).RememberFullScreen(false);
        // The choice has three states, and a stored false must come back as false, not as the null
        // of a player who has not chosen.
        Assert.False(new WindowPlacement(store).FullScreenChoice);
        new WindowPlacement(store).RememberFullScreen(true);
        Assert.True(new WindowPlacement(store).FullScreenChoice);
    }
}
