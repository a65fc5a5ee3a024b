/*
 * Checks the full-screen fade through what it shows: its alpha, its image, its place in the draw
 * order and whether it takes clicks. MakeFade builds a world holding one fade, and the tests start
 * it with Fade, step frames and read the result. Only the template test builds its own world,
 * because it needs an inactive object to copy.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Tests.Ui;

public class ScreenFadeTests
{
    /// <summary>
    /// With no canvas above it the fade object ends up carrying a Canvas itself; underCanvas gives
    /// it a parent that already has one.
    /// </summary>
    private static (FrameStepper Stepper, ScreenFade Fade) MakeFade(bool underCanvas = false)
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        var fade = s.World.Build(() =>
        {
            var parent = underCanvas ? s.World.Create("Canvas") : null;
            parent?.AddComponent<Canvas>();
            return s.World.Create("Fade", parent).AddComponent<ScreenFade>();
        });
        return (s, fade);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(3f, 0f)]
    public void A_fade_runs_from_opaque_to_clear_on_real_time_while_paused(float seconds, float alpha)
    {
        // Alpha is one minus elapsed time over length, held at 0: 0.25 s into a 1 s fade leaves
        // 0.75, and 3 s still gives 0. A time scale of 0 stops game time, so any progress must
        // come from real time.
        var (s, fade) = MakeFade();
        s.World.Clock.TimeScale = 0;
        s.FrameLength = 0.05f;
        fade.Fade(Color.Black, 1f);

        // The 0 case runs no frame, so it checks that Fade itself makes the screen opaque at once.
        if (seconds > 0)
        {
            s.Seconds(seconds);
        }

        Assert.Equal(alpha, fade.Alpha, 2);
        var image = fade.GetComponent<Image>()!;
        Assert.Equal(alpha > 0, image.Enabled);
        Assert.Equal(alpha, image.Color.A, 2);
        Assert.Equal(0f, image.Color.R);
    }

    [Fact]
    public void The_fade_covers_the_whole_screen_above_everything_and_lets_clicks_through()
    {
        var (s, fade) = MakeFade();
        fade.Fade(Color.White, 1f);
        // No frame has run yet, so the layout is asked for by hand before rectangles and draw
        // order are read.
        s.World.Ui.Layout();

        var image = fade.GetComponent<Image>()!;
        Assert.Equal(new RectF(0, 0, 1280, 720), image.RectTransform.DrawRect);
        Assert.Equal(SortOrders.ScreenFade, fade.GetComponent<Canvas>()!.SortOrder);
        // The last entry of the draw list is painted on top of the others.
        Assert.Same(image, s.World.Ui.DrawList[^1]);
        Assert.Null(s.World.Ui.HitTest(new System.Numerics.Vector2(640, 360)));
    }

    [Fact]
    public void Under_an_existing_canvas_it_adds_none_of_its_own()
    {
        var (_, fade) = MakeFade(underCanvas: true);
        Assert.Null(fade.GetComponent<Canvas>());
    }

    [Fact]
    public void A_copy_of_an_inactive_template_fades_and_can_be_removed_later()
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        var template = s.World.Create("FadeTemplate");
        // The final check needs the template to stay without an Image, so it is switched off
        // before ScreenFade is added.
        template.SetActive(false);
        template.AddComponent<ScreenFade>();

        var copy = s.World.Instantiate(template);
        copy.SetActive(true);
        copy.GetComponent<ScreenFade>()!.Fade(Color.Black, 1f);
        s.World.Destroy(copy, 2f);
        s.Seconds(0.5f);
        Assert.Equal(0.5f, copy.GetComponent<ScreenFade>()!.Alpha, 1);
        // Brings the total to 2.1 s, just past the 2 s removal delay.
        s.Seconds(1.6f);

        Assert.True(copy.IsDestroyed);
        Assert.Null(template.GetComponent<Image>());
    }

    [Fact]
    public void A_fade_of_no_length_shows_nothing_and_a_negative_one_is_refused()
    {
        var (_, fade) = MakeFade();
        fade.Fade(Color.Black, 0f);
        Assert.False(fade.IsFading);
        Assert.Throws<ArgumentOutOfRangeException>(() => fade.Fade(Color.Black, -1f));
    }
}
