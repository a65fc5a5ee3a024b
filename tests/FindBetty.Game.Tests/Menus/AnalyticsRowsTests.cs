/*
 * Checks the analytics events that menu presses produce, using a table of scene, press and
 * expected rows. The theory opens the scene in a new MenuWorld, performs the press and compares
 * the whole of run.Events with the expected list, so a missing, extra or reordered row fails. A
 * separate test ties the level label to the level chosen on the strip.
 */
using FindBetty.Engine.Input;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

/// <summary>The menus' rows of the analytics table: what each press logs, in order, and what logs nothing.</summary>
public class AnalyticsRowsTests
{
    private const string Menu = "MainMenuEvents";
    private const string Design = "LevelDesignEvents";
    private const string Click = "ButtonClick";

    /// <summary>
    /// Each row holds the scene, the press and the events as name, parameter and value. A press is
    /// a button name except for DoubleBack and QuitTwice, which the switch below turns into several
    /// inputs. An empty array demands that nothing is logged.
    /// </summary>
    public static TheoryData<string, string, (string, string, string)[]> Rows => new()
    {
        { "MainMenu", "Play", new[] { (Menu, Click, "Play"), (Design, Click, "CharacterSelect") } },
        { "MainMenu", "MoreGames", new[] { (Menu, Click, "MoreApps") } },
        { "MainMenu", "RateUs", new[] { (Menu, Click, "RateUs") } },
        { "MainMenu", "Privacy", Array.Empty<(string, string, string)>() },
        { "MainMenu", "Quit", new[] { (Menu, Click, "Quit") } },
        { "MainMenu", "DoubleBack", new[] { (Menu, Click, "Quit") } },
        { "MainMenu", "QuitTwice", new[] { (Menu, Click, "Quit"), (Menu, Click, "Quit") } },
        { "CharacterSelect", "Go", new[] { (Design, Click, "CharacterSelect") } },
        { "CharacterSelect", "Back", new[] { (Design, Click, "BackBack_CharacterSelection") } },
        { "CharacterSelect", "OtherGame1", Array.Empty<(string, string, string)>() },
        { "CharacterSelect", "OtherGame2", Array.Empty<(string, string, string)>() },
        { "LevelSelect", "Back", new[] { (Design, Click, "BackBack_LevelSelection") } },
        { "LevelSelect", "SelectBtn", new[] { ("LevelProgression", "Started", "Level3") } },
        { "LevelSelect", "Level3", Array.Empty<(string, string, string)>() },
        { "Startup", "Yes", Array.Empty<(string, string, string)>() },
        { "Startup", "PrivacyPolicy", Array.Empty<(string, string, string)>() },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_menu_press_logs_its_rows_of_the_table(string scene, string press, (string, string, string)[] expected)
    {
        var run = new MenuWorld();
        // With three levels open the strip starts on level 3, which is why SelectBtn is expected
        // to log Level3 and why the Level3 button can be pressed.
        run.Settings.SetInt(SavedKeys.UnlockedLevels, 3);
        MenuIntro.Of(run.World).Endings = 1;
        run.Load(scene);
        run.Seconds(0.2f);

        switch (press)
        {
            case "DoubleBack":
                // Both taps together must give one Quit row, since a single back key press opens
                // nothing.
                run.Tap(Key.Escape);
                run.Tap(Key.Escape);
                break;
            case "QuitTwice":
                run.Click("Quit");
                // The dialog is closed before Quit is pressed again; ExitNo adds no row of its
                // own.
                run.Click("ExitNo");
                run.Click("Quit");
                break;
            default:
                run.Click(press);
                break;
        }

        Assert.Equal(expected, run.Events);
    }

    [Fact]
    public void The_level_label_is_taken_from_the_level_chosen_at_the_moment_of_logging()
    {
        var run = new MenuWorld();
        run.Settings.SetInt(SavedKeys.UnlockedLevels, 10);
        run.Load("LevelSelect");
        run.Seconds(0.2f);

        run.Click("SelectBtn");

        // Single throws unless exactly one event was logged, so this also rules out extra rows.
        Assert.Equal(("LevelProgression", "Started", "Level10"), run.Events.Single());
        Assert.Equal(10, run.Settings.GetInt(SavedKeys.Level));
    }
}
