/*
 * Checks how HostOptions.Parse turns a command line into options: what stays unset, what gets
 * filled in, and what is refused with a HostOptionsException. Parse is called directly on argument
 * arrays, so no game starts and the cases do not affect each other. Some results sit on the
 * returned object and others on its Game property. Null carries meaning for several options, since
 * it tells "not asked for" from a chosen value.
 */
using FindBetty.Game.Levels;

namespace FindBetty.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void No_arguments_plays_normally()
    {
        var o = HostOptions.Parse([]);
        Assert.False(o.Windowed);
        Assert.False(o.Headless);
        // Null, not zero or empty text: no scene, frame count or level was asked for.
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.Null(o.Game.DirectLevel);
        Assert.False(o.Game.NoAds);
        Assert.False(o.Game.DeveloperAds);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Several options share one call to show that they can be given together. Options that
        // clash, such as --check-image with --frames, get calls of their own below.
        var o = HostOptions.Parse(["--windowed", "--level", "3", "--no-ads", "--screenshot", "/tmp/a.png", "--frames", "90"]);
        Assert.True(o.Windowed);
        Assert.Equal(3, o.Game.DirectLevel);
        Assert.True(o.Game.NoAds);
        Assert.Equal("/tmp/a.png", o.Screenshot);
        Assert.Equal(90, o.Frames);
        Assert.Equal("Demo", HostOptions.Parse(["--scene", "Demo"]).Scene);
        // The frame count is there because --headless is refused without one.
        Assert.True(HostOptions.Parse(["--headless", "--frames", "5"]).Headless);
        Assert.Equal("x.png", HostOptions.Parse(["--check-image", "x.png"]).CheckImage);
        Assert.Equal(100, HostOptions.Parse(["--bench-render", "100"]).BenchRender);
        Assert.True(HostOptions.Parse(["--level", "4", "--play"]).Play);
        Assert.True(HostOptions.Parse(["--headless", "--frames", "5", "--win"]).Win);
        Assert.True(HostOptions.Parse(["--dev-ads"]).Game.DeveloperAds);
        Assert.True(HostOptions.Parse(["--help"]).Help);
        Assert.True(HostOptions.Parse(["--version"]).Version);
    }

    [Fact]
    public void The_version_a_player_is_shown_is_the_release_number_without_the_build_s_source_revision()
    {
        // A suffix after a hyphen is allowed, but a plus sign is not: 1.2.3-beta.1 matches and
        // 1.2.3+abc does not.
        Assert.Matches(@"^\d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?$", GameVersion.Text);
    }

    /// <summary>
    /// Three answers in a nullable bool: on is true, off is false, and auto gives the same null as
    /// leaving the option out.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(true, "--msaa", "on")]
    [InlineData(false, "--msaa", "off")]
    [InlineData(null, "--msaa", "auto")]
    public void Multisampling_is_asked_for_or_left_to_the_graphics_device(bool? expected, params string[] args)
    {
        Assert.Equal(expected, HostOptions.Parse(args).Multisampling);
    }

    /// <summary>
    /// Unlike --msaa, auto differs from silence here: auto gives 0, while no option gives null and
    /// leaves the saved setting in charge.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(100, "--render-scale", "100")]
    [InlineData(50, "--render-scale", "50")]
    [InlineData(0, "--render-scale", "auto")]
    public void The_render_scale_is_asked_for_or_left_to_the_saved_setting(int? expected, params string[] args)
    {
        Assert.Equal(expected, HostOptions.Parse(args).RenderScale);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_taken_after_a_second()
    {
        // The option fills in the 60 by itself; with no arguments Frames stays null.
        Assert.Equal(60, HostOptions.Parse(["--screenshot", "s.png"]).Frames);
    }

    [Fact]
    public void A_walk_of_ones_own_is_read_as_the_level_file_writes_one_and_presses_ok_first()
    {
        // Semicolons separate the steps. A bare pair of numbers is a Go step, while hide and press
        // are followed by their own value, seconds or a button name.
        var o = HostOptions.Parse(["--level", "2", "--walk-steps", "18.5 33; hide 4; press HideButton; 18 25"]);
        // Neither --play nor a plain walk option is on this command line; --walk-steps alone turns
        // both on.
        Assert.True(o.Play);
        Assert.True(o.Walk);
        Assert.Equal([WalkStepKind.Go, WalkStepKind.Hide, WalkStepKind.Press, WalkStepKind.Go], o.WalkSteps!.Select(s => s.Kind));
        Assert.Equal(4f, o.WalkSteps![1].Seconds);
        Assert.Equal("HideButton", o.WalkSteps[2].Button);
    }

    /// <summary>
    /// Each row gives part of the expected message, then the arguments. A value can be missing in
    /// two ways: the line ends, or another option follows, as in "--scene --windowed", where
    /// --windowed is not taken for a scene name.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'Demo'", "Demo")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--windowed")]
    [InlineData("--level needs a whole number from 1 to 10, not '11'", "--level", "11")]
    [InlineData("--level needs a whole number from 1 to 10, not 'two'", "--level", "two")]
    [InlineData("--frames needs a whole number", "--frames", "0")]
    [InlineData("--headless needs --frames", "--headless")]
    [InlineData("cannot be combined with --headless", "--headless", "--frames", "3", "--screenshot", "a.png")]
    [InlineData("--check-image only checks a file", "--check-image", "a.png", "--frames", "3")]
    [InlineData("--check-image only checks a file", "--check-image", "a.png", "--play")]
    [InlineData("--check-image only checks a file", "--check-image", "a.png", "--win")]
    [InlineData("give one of them", "--scene", "Demo", "--level", "2")]
    [InlineData("--msaa needs on, off or auto, not '4'", "--msaa", "4")]
    [InlineData("--walk-steps: a walk cannot end with a wait", "--level", "3", "--walk-steps", "18.5 33; wait 6")]
    [InlineData("--walk-steps needs a value", "--level", "3", "--walk-steps")]
    [InlineData("--msaa needs a value", "--msaa")]
    [InlineData("--render-scale needs 100, 75, 50 or auto, not '60'", "--render-scale", "60")]
    public void A_bad_command_line_is_refused_with_a_message_naming_the_mistake(string message, params string[] args)
    {
        // Assert.Throws accepts only this exact exception type, so a stray parsing or index
        // exception fails the test.
        var ex = Assert.Throws<HostOptionsException>(() => HostOptions.Parse(args));
        Assert.Contains(message, ex.Message);
    }
}
