/*
 * Checks a component that switches its object off, or destroys it, a set time after the object
 * becomes active. Message builds the object inactive and hands it back with a stepper; the tests
 * activate it and step to just before and just after the delay.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Game.Levels;

namespace FindBetty.Game.Tests.Levels;

public class DisableMeTests
{
    /// <summary>
    /// The object is made inactive before the component is added, so the delay and the destroy flag
    /// are set before the first activation and the frame run here does not use up any of the wait.
    /// </summary>
    private static (FrameStepper Stepper, GameObject Obj) Message(bool destroy, float time)
    {
        var stepper = new FrameStepper();
        stepper.World.RethrowComponentErrors = true;
        var obj = stepper.World.Create("FindKeyText");
        obj.SetActive(false);
        var me = obj.AddComponent<DisableMe>();
        me.DestroysObject = destroy;
        me.Delay = time;
        stepper.Frame();
        return (stepper, obj);
    }

    [Fact]
    public void Each_activation_switches_the_object_off_again_after_its_time()
    {
        var (stepper, obj) = Message(false, 2f);
        // Two rounds show that the wait starts again on a second activation. Each checks at 1.9
        // seconds and at 2.05, either side of the 2-second delay.
        for (var round = 0; round < 2; round++)
        {
            obj.SetActive(true);
            stepper.Seconds(1.9f);
            Assert.True(obj.ActiveSelf);
            stepper.Seconds(0.15f);
            Assert.False(obj.ActiveSelf);
            Assert.False(obj.IsDestroying);
        }
    }

    [Fact]
    public void Switched_off_early_it_counts_afresh_from_the_next_activation()
    {
        var (stepper, obj) = Message(false, 2f);
        obj.SetActive(true);
        stepper.Seconds(1.5f);
        obj.SetActive(false);
        obj.SetActive(true);
        stepper.Seconds(1.5f);
        // By now 3 seconds have passed since the first activation but 1.5 since the second. A wait
        // left over from the first would already have switched the object off.
        Assert.True(obj.ActiveSelf);
        stepper.Seconds(0.6f);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void With_destroy_set_the_object_goes_for_good()
    {
        var (stepper, obj) = Message(true, 0.5f);
        obj.SetActive(true);
        stepper.Seconds(0.6f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void A_zero_time_lasts_one_frame()
    {
        var (stepper, obj) = Message(false, 0f);
        obj.SetActive(true);
        // Even with no delay the object is not switched off within SetActive itself; that happens
        // in the next frame.
        Assert.True(obj.ActiveSelf);
        stepper.Frame();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void The_wait_is_in_game_time()
    {
        var (stepper, obj) = Message(false, 1f);
        stepper.World.Clock.TimeScale = 0f;
        obj.SetActive(true);
        // Three times the delay goes by with the time scale at 0, and none of it counts.
        stepper.Seconds(3f);
        Assert.True(obj.ActiveSelf);
    }
}
