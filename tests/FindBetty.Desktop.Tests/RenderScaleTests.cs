using FindBetty.Desktop.Rendering;

namespace FindBetty.Desktop.Tests;

public class RenderScaleTests
{
    private const double Ms = 0.001;

    [Theory]
    [InlineData(1280, 720, 100, 1280, 720)]
    [InlineData(1280, 720, 75, 960, 540)]
    [InlineData(1280, 720, 50, 640, 360)]
    [InlineData(1366, 768, 75, 1025, 576)] // rounded, not cut
    [InlineData(801, 601, 50, 401, 301)]
    [InlineData(1280, 720, 150, 1280, 720)] // never larger than the window
    [InlineData(1, 1, 50, 1, 1)] // never below a pixel
    [InlineData(0, 0, 75, 1, 1)] // a minimised window still has a target
    public void The_3D_is_drawn_at_the_scale_of_the_window(int width, int height, int percent, int expectedWidth, int expectedHeight)
    {
        Assert.Equal((expectedWidth, expectedHeight), SceneTarget.SizeFor(width, height, percent));
    }

    private static AutoRenderScale Fed(params (double Seconds, int Windows)[] runs)
    {
        var auto = new AutoRenderScale();
        Feed(auto, runs);
        return auto;
    }

    private static void Feed(AutoRenderScale auto, params (double Seconds, int Windows)[] runs)
    {
        foreach (var (seconds, windows) in runs)
        {
            for (var i = 0; i < windows * AutoRenderScale.Window; i++)
            {
                auto.Observe(seconds);
            }
        }
    }

    [Theory]
    [InlineData(10, 1, 100)] // fast frames at full size stay there
    [InlineData(16, 5, 100)] // on time: nothing moves
    [InlineData(25, 1, 90)] // a late window: one step down, not more
    [InlineData(25, 3, 70)]
    [InlineData(40, 20, 50)] // and never below the last step
    public void Auto_steps_down_one_step_a_late_window(double ms, int windows, int percent)
    {
        Assert.Equal(percent, Fed((ms * Ms, windows)).Percent);
    }

    [Fact]
    public void Auto_half_a_window_late_has_not_moved_yet()
    {
        var auto = new AutoRenderScale();
        for (var i = 0; i < AutoRenderScale.Window - 1; i++)
        {
            auto.Observe(0.05);
        }
        Assert.Equal(100, auto.Percent);
    }

    [Fact]
    public void Auto_steps_up_when_the_next_step_would_fit_and_no_further_than_full_size()
    {
        var auto = Fed((30 * Ms, 5));
        Assert.Equal(50, auto.Percent);
        // At 50 % 8 ms: 60 % would cost (60/50)² as much, 11.5 ms, well inside the budget.
        Feed(auto, (8 * Ms, 1));
        Assert.Equal(60, auto.Percent);
        Feed(auto, (5 * Ms, 10));
        Assert.Equal(100, auto.Percent);
    }

    [Fact]
    public void A_single_long_frame_does_not_lower_the_scale()
    {
        var auto = new AutoRenderScale();
        auto.Observe(0.5);
        for (var i = 1; i < AutoRenderScale.Window; i++)
        {
            auto.Observe(10 * Ms);
        }
        Assert.Equal(100, auto.Percent);
    }

    [Fact]
    public void Frames_held_to_the_display_try_the_step_above_and_wait_twice_as_long_after_it_fails()
    {
        // 16.5 ms a frame whatever the scale (a display holding frames to its rate) shows no spare time.
        var auto = Fed((30 * Ms, 1), (16.5 * Ms, 9));
        Assert.Equal(90, auto.Percent);
        Feed(auto, (16.5 * Ms, 1));
        Assert.Equal(100, auto.Percent);
        // Full size runs late: back down, and the next try comes after twice as many steady windows.
        Feed(auto, (25 * Ms, 1), (16.5 * Ms, 19));
        Assert.Equal(90, auto.Percent);
        Feed(auto, (16.5 * Ms, 1));
        Assert.Equal(100, auto.Percent);
    }
}
