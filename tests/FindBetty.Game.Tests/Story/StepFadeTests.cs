/*
 * Checks the fades that move in steps of a tenth, IncreaseAlpha and DecreaseAlpha, and the delayed
 * switches DisableMe and CoveringImage, with frames of 0.01 s. Each test builds an image object
 * through FadeKit, steps frames and compares alpha, active state and the world's time scale. The
 * time scale is shared by the whole world: the darkening sets it to 0 at its end, and waits on
 * game time then stand still until it is set back.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Levels;
using FindBetty.Game.Story;

namespace FindBetty.Game.Tests.Story;

public class StepFadeTests
{
    private const float Frame = 0.01f;

    [Fact]
    public void The_darkening_image_goes_black_in_eleven_steps_and_pauses_the_game_in_the_last()
    {
        var kit = new FadeKit(Frame);
        var obj = kit.ImageObject("Darken", o => o.AddComponent<IncreaseAlpha>());
        var image = obj.GetComponent<Image>()!;
        var steps = new List<(double Time, float Alpha, float Scale)>();
        var colours = new List<Color>();
        var last = -1f;
        // The pause in the last step ends the loop; the limit of 100 frames, one second, ends it
        // if that pause never comes.
        for (var i = 0; i < 100 && kit.World.Clock.TimeScale > 0; i++)
        {
            kit.Stepper.Frame();
            // Records a frame only when the alpha has changed, so a step lasting several frames
            // gives one entry; the first frame is recorded whatever its alpha.
            if (image.Color.A != last || colours.Count == 0)
            {
                last = image.Color.A;
                colours.Add(image.Color);
                steps.Add((kit.World.Clock.Time, last, kit.World.Clock.TimeScale));
            }
        }

        Assert.Equal(11, steps.Count);
        for (var k = 0; k < 11; k++)
        {
            Assert.Equal(k / 10f, steps[k].Alpha, 4);
            Assert.Equal(0f, colours[k].R);
        }
        Assert.All(steps.Take(10), s => Assert.Equal(1f, s.Scale));
        // The pause must be visible in the same frame as full black: the first ten entries still
        // run at scale 1.
        Assert.Equal(0f, steps[10].Scale);
        // The last step is due at 0.66 s, and one frame of lateness for each of eleven steps
        // allows up to 0.77 s.
        Assert.InRange(steps[10].Time, 0.66, 0.66 + 11 * Frame);
    }

    [Fact]
    public void Once_paused_by_the_darkening_a_later_game_time_wait_stands_still()
    {
        var kit = new FadeKit(Frame);
        kit.ImageObject("Darken", o => o.AddComponent<IncreaseAlpha>());
        kit.Stepper.Seconds(1f);
        Assert.Equal(0f, kit.World.Clock.TimeScale);

        var later = kit.ImageObject("Later", o => o.AddComponent<DisableMe>().Delay = 0.5f);
        // The stepper goes on producing frames while game time stands still, so five seconds of
        // them do not use up the 0.5 s delay.
        kit.Stepper.Seconds(5f);
        Assert.True(later.ActiveSelf);

        kit.World.Clock.TimeScale = 1f;
        kit.Stepper.Seconds(0.6f);
        Assert.False(later.ActiveSelf);
    }

    [Fact]
    public void The_clearing_image_ends_exactly_transparent_and_leaves_the_time_scale_alone()
    {
        var kit = new FadeKit(Frame);
        var obj = kit.ImageObject("Clear", o => o.AddComponent<DecreaseAlpha>());
        var seen = kit.Watch(obj.GetComponent<Image>()!, 1.5f);

        Assert.Equal([1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.1f, 0f], seen.Select(s => MathF.Round(s.Alpha, 4)));
        // The values above are rounded to four places; this one is not, so a tiny remainder of
        // alpha left by repeated subtraction would fail here.
        Assert.Equal(0f, obj.GetComponent<Image>()!.Color.A);
        Assert.InRange(seen[^1].Time, 0.66, 0.66 + 11 * Frame);
        Assert.Equal(1f, kit.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(typeof(IncreaseAlpha))]
    [InlineData(typeof(DecreaseAlpha))]
    public void A_step_fade_without_an_image_says_so(Type fade)
    {
        var kit = new FadeKit();
        // The exception may come from building the world or from the first frame, so both are
        // inside. ToString is searched because it includes inner exceptions, should the message
        // arrive wrapped.
        var ex = Assert.ThrowsAny<Exception>(() =>
        {
            kit.World.Build(() => kit.World.Create("Bare").AddComponent(fade));
            kit.Stepper.Frame();
        });
        Assert.Contains("needs an image", ex.ToString());
    }

    [Fact]
    public void The_covering_activates_its_object_one_second_after_it_starts()
    {
        var kit = new FadeKit(Frame);
        var target = kit.World.Create("Hand");
        target.SetActive(false);
        kit.ImageObject("Cover", o => o.AddComponent<CoveringImage>().ObjToEnable = target);

        kit.Stepper.Seconds(0.95f);
        Assert.False(target.ActiveSelf);
        kit.Stepper.Seconds(0.1f);
        Assert.True(target.ActiveSelf);
    }
}
