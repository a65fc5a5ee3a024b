/*
 * Checks that a cut scene hides the objects given to it for its set time, then shows them again
 * and switches itself off, including when that time is zero.
 */
using FindBetty.Engine.Core;
using FindBetty.Game.Story;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Story;

public class ShowCutSceneTests
{
    [Theory]
    [InlineData(8f)]
    [InlineData(4f)]
    [InlineData(0f)]
    public void The_objects_stay_hidden_for_the_scene_time_then_come_back_and_the_scene_switches_off(float seconds)
    {
        var kit = new StoryKit(frame: 0.05f);
        GameObject stick = null!, map = null!, obj = null!;
        kit.World.Build(() =>
        {
            stick = kit.Thing("Joystick");
            map = kit.Thing("Map");
            obj = kit.Thing("Scene", active: false);
            var scene = obj.AddComponent<ShowCutScene>();
            scene.CutSceneTime = seconds;
            scene.ObjectsToEnable = [stick, map];
        });
        obj.SetActive(true);
        kit.Stepper.Frame();
        Assert.False(stick.ActiveSelf || map.ActiveSelf);
        if (seconds > 0)
        {
            // Stops 0.06 s short, a little more than one frame of 0.05 s, so the objects are still
            // hidden here. For 8 s that is 7.94 s after the first frame, and the 0.06 s below
            // reach the end.
            kit.Stepper.Seconds(seconds - 0.06f);
            Assert.False(stick.ActiveSelf || map.ActiveSelf);
        }
        // With no time to wait they come back on the next frame.
        kit.Stepper.Seconds(seconds > 0 ? 0.06f : 0.05f);
        Assert.True(stick.ActiveSelf && map.ActiveSelf);
        Assert.False(obj.ActiveSelf);
    }
}
