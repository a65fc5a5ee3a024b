/*
 * Checks that the render scale is held to its offered choices both ways: a stored number outside
 * them reads as 100, and setting one stores 100. Each test compares PlayerPreferences with the
 * settings store of a bare test world.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class RenderScaleSettingTests
{
    [Theory]
    [InlineData(null, 100)] // nothing saved: full size
    [InlineData(75, 75)]
    [InlineData(50, 50)]
    [InlineData(PlayerPreferences.RenderScaleAuto, PlayerPreferences.RenderScaleAuto)]
    [InlineData(60, 100)] // a hand-edited file: not a choice the screen offers
    [InlineData(-5, 100)]
    public void The_saved_render_scale_reads_back_as_one_of_the_choices(int? saved, int expected)
    {
        var world = FrameStepper.ForTests().World;
        if (saved is { } value)
        {
            world.Settings.SetInt(PlayerPreferences.RenderScaleKey, value);
        }
        Assert.Equal(expected, PlayerPreferences.Of(world).RenderScale);
    }

    [Fact]
    public void Setting_a_scale_that_is_not_offered_saves_full_size()
    {
        var world = FrameStepper.ForTests().World;
        var preferences = PlayerPreferences.Of(world);
        preferences.RenderScale = 50;
        Assert.Equal(50, world.Settings.GetInt(PlayerPreferences.RenderScaleKey));
        // 50 was stored first, so finding 100 afterwards proves that 33 caused a write; a setter
        // that ignored it would leave 50.
        preferences.RenderScale = 33;
        Assert.Equal(100, world.Settings.GetInt(PlayerPreferences.RenderScaleKey));
    }
}
