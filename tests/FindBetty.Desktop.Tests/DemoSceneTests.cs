/*
 * Builds the demo scene in a world that the test steps by hand, then checks what its walker, lamp,
 * torch and door do over simulated time. Demo() registers and loads the scene with component
 * errors rethrown, so an exception in a component fails the test. Most tests find objects by name
 * and read their state after stepping frames; the on-screen counter text serves as the record of
 * rounds walked and lamp switches.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Samples;

namespace FindBetty.Desktop.Tests;

public class DemoSceneTests
{
    private static FrameStepper Demo()
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        s.World.Scenes.Register(0, "Demo", DemoScene.Build);
        s.World.Scenes.LoadNow("Demo");
        return s;
    }

    /// <summary>
    /// Looks the text up afresh on each call, so a condition polled by Until sees the current
    /// value.
    /// </summary>
    private static string Counter(World world) => world.Find("Counter")!.GetComponent<Text>()!.Value;

    [Fact]
    public void The_walker_goes_round_and_the_counter_says_so()
    {
        var s = Demo();
        var walker = s.World.Find("Walker")!;
        var start = walker.Transform.Position;
        Assert.Contains("Rounds walked: 0", Counter(s.World));
        s.Seconds(3);
        Assert.True((walker.Transform.Position - start).Length() > 1, "the walker sets off");
        Assert.True(s.Until(() => Counter(s.World).Contains("Rounds walked: 1"), 40));
    }

    /// <summary>
    /// The lamp starts lit: the click turns it off (count 1) and the L key turns it on again (count
    /// 2), which shows that both routes reach the same switch and counter.
    /// </summary>
    [Fact]
    public void The_lamp_button_switches_the_lamp_by_click_and_by_its_key()
    {
        var s = Demo();
        var input = new ScriptedInput();
        s.World.Input.Source = input;
        var lamp = s.World.Find("LampLight")!.GetComponent<Light>()!;
        s.Frame();

        Assert.True(s.World.Ui.FindButton("LampButton")!.Click());
        Assert.False(lamp.Enabled);
        Assert.Contains("Lamp switched: 1", Counter(s.World));

        // A tapped key is seen only when frames run, unlike Click(), whose effect is checked at
        // once.
        input.Tap(Key.L);
        s.Frames(2);
        Assert.True(lamp.Enabled);
        Assert.Contains("Lamp switched: 2", Counter(s.World));
    }

    [Fact]
    public void The_torch_button_puts_a_beam_in_the_walkers_hand()
    {
        var s = Demo();
        s.Frame();
        s.World.Ui.FindButton("TorchButton")!.Click();
        s.Seconds(0.5f);
        var beam = s.World.Find("TorchBeam");
        Assert.NotNull(beam);
        Assert.Equal(LightKind.Spot, beam.GetComponent<Light>()!.Kind);
        Assert.True(s.World.Find("Walker")!.GetComponent<Engine.Animation.Animator>()!.GetBool("Torch"));
    }

    [Fact]
    public void The_door_swings_open_and_shut()
    {
        var s = Demo();
        var hinge = s.World.Find("DoorHinge")!.Transform;
        var angles = new List<float>();
        // 80 samples, 0.1 seconds apart, cover 8 seconds of the door's movement.
        for (var i = 0; i < 8 * 10; i++)
        {
            s.Seconds(0.1f);
            angles.Add(hinge.LocalEulerAngles.Y);
        }
        // Shut is near 0 degrees, but a slightly negative angle may read as, say, 359.5, so both
        // ends of the circle count.
        Assert.Contains(angles, a => a < 1 || a > 359);
        Assert.Contains(angles, a => a is > 80 and < 100);
    }
}
