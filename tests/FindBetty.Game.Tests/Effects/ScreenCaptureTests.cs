/*
 * Checks which file name a ScreenCapture component asks for when K is pressed and which number it
 * stores for the next picture. Run builds a world, optionally seeds the "Screenshot" setting, taps
 * K and collects the capture path left pending on the screen. The tests then compare those paths
 * with the setting, which holds the next number to try and not the last one used.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Effects;

namespace FindBetty.Game.Tests.Effects;

public class ScreenCaptureTests
{
    private static (FrameStepper Stepper, List<string> Files) Run(int? stored, int presses, string folder = "/shots")
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        if (stored is { } n)
        {
            // The number has to be stored before the component is built, so that it is there
            // whenever the component first reads it.
            s.World.Settings.SetInt("Screenshot", n);
        }
        s.World.Build(() => s.World.Create("ScreenCapture").AddComponent<ScreenCapture>().Folder = folder);
        s.Frame();
        var files = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            s.Tap(Key.K);
            // Taking the path also clears it, so the null two frames later shows that one press
            // asks for one picture only.
            files.Add(s.World.Screen.TakePendingCapture()!);
            s.Frames(2);
            Assert.Null(s.World.Screen.TakePendingCapture());
        }
        return (s, files);
    }

    [Fact]
    public void A_fresh_install_saves_screenshot_one_then_two_and_three_and_stores_four()
    {
        var (s, files) = Run(null, 3);
        Assert.Equal([Path.Combine("/shots", "Screenshot1.png"), Path.Combine("/shots", "Screenshot2.png"), Path.Combine("/shots", "Screenshot3.png")], files);
        Assert.Equal(4, s.World.Settings.GetInt("Screenshot"));
    }

    [Theory]
    [InlineData(4, "Screenshot4.png", 5)]
    [InlineData(27, "Screenshot27.png", 28)]
    public void The_numbering_goes_on_from_the_stored_number(int stored, string first, int after)
    {
        var (s, files) = Run(stored, 1);
        Assert.Equal(first, Path.GetFileName(files[0]));
        Assert.Equal(after, s.World.Settings.GetInt("Screenshot"));
    }

    [Fact]
    public void Other_keys_take_no_screenshot()
    {
        var s = new FrameStepper();
        s.World.Build(() => s.World.Create("ScreenCapture").AddComponent<ScreenCapture>());
        s.Frame();
        s.Tap(Key.J);
        s.Tap(Key.L);
        Assert.Null(s.World.Screen.TakePendingCapture());
        // Checking the key as well shows that the number is not written merely because the
        // component started.
        Assert.False(s.World.Settings.HasKey("Screenshot"));
    }

    [Fact]
    public void Screenshots_go_to_the_screenshots_folder_of_the_game_home()
    {
        var s = new FrameStepper();
        s.World.Build(() => s.World.Create("ScreenCapture").AddComponent<ScreenCapture>());
        s.Frame();
        s.Tap(Key.K);
        // The test needs FINDBETTY_HOME to be set for the run; without it Path.Combine would throw
        // on null.
        var home = Environment.GetEnvironmentVariable("FINDBETTY_HOME")!;
        Assert.Equal(Path.Combine(home, "screenshots", "Screenshot1.png"), s.World.Screen.TakePendingCapture());
    }

    /// <summary>
    /// With nothing stored the count starts at 1, finds pictures 1 and 2 on disk, takes 3 and
    /// stores 4. A stored 2 ends the same way, while 5 is free and is used as it stands.
    /// </summary>
    [Theory]
    [InlineData(null, "Screenshot3.png", 4)]
    [InlineData(2, "Screenshot3.png", 4)]
    [InlineData(5, "Screenshot5.png", 6)]
    public void A_number_whose_file_is_there_already_is_passed_over(int? stored, string first, int after)
    {
        var folder = Path.Combine(TestHome.NewHome(), "shots");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Screenshot1.png"), "an older picture");
        File.WriteAllText(Path.Combine(folder, "Screenshot2.png"), "an older picture");

        var (s, files) = Run(stored, 1, folder);

        Assert.Equal(first, Path.GetFileName(files[0]));
        Assert.Equal(after, s.World.Settings.GetInt("Screenshot"));
        Assert.Equal("an older picture", File.ReadAllText(Path.Combine(folder, "Screenshot1.png")));
    }
}
