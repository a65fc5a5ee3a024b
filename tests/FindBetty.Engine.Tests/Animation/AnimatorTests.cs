/*
 * Checks that Animator triggers and ClipPlayer clips run on the world's game clock, by stepping
 * 0.1 s frames and reading their state in between.
 */
using FindBetty.Engine.Animation;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void A_trigger_nobody_consumes_expires_on_game_time()
    {
        var s = Stepper.Make(0.1f);
        var a = s.World.Create("n").AddComponent<Animator>();
        a.SetTrigger("punch");
        a.SetTrigger("hit");
        // Ten frames are 1.0 s of game time and the trigger is still set; twenty paused frames add
        // nothing; six more make 1.6 s, so it has to run out between those two points.
        s.Frames(10);
        Assert.True(a.IsTriggerSet("punch"));
        s.World.Clock.TimeScale = 0;
        s.Frames(20);
        Assert.True(a.IsTriggerSet("punch"));
        s.World.Clock.TimeScale = 1;
        s.Frames(6);
        Assert.False(a.IsTriggerSet("punch"));
        Assert.False(a.IsTriggerSet("hit"));
    }

    [Fact]
    public void A_consumed_trigger_fires_once()
    {
        var s = Stepper.Make();
        var a = s.World.Create("n").AddComponent<Animator>();
        a.SetTrigger("punch");
        Assert.True(a.ConsumeTrigger("punch"));
        Assert.False(a.ConsumeTrigger("punch"));
    }

    [Fact]
    public void A_clip_plays_for_its_length_of_game_time()
    {
        var s = Stepper.Make(0.1f);
        var p = s.World.Create("door").AddComponent<ClipPlayer>();
        p.AddClip("open", 0.5f);
        p.Play("open");
        // Four frames cover 0.4 s of the 0.5 s clip; the fifth ends it and Time01 reads exactly 1.
        s.Frames(4);
        Assert.True(p.IsPlaying);
        s.Frames(1);
        Assert.False(p.IsPlaying);
        Assert.Equal(1f, p.Time01);
        var ex = Assert.Throws<InvalidOperationException>(() => p.Play("close"));
        Assert.Contains("'close'", ex.Message);
    }
}
