using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Menus;

/// <summary>One key, one button: two buttons on screen under the same key means one of them can never be pressed with it.</summary>
public class HotkeyClashTests
{
    private static string[] Clashes(World world) => world.Ui.VisibleButtons
        .Where(b => b.Hotkey != Key.None)
        .GroupBy(b => b.Hotkey)
        .Where(g => g.Count() > 1)
        .Select(g => $"{g.Key}: {string.Join(", ", g.Select(b => b.GameObject.Name))}")
        .ToArray();

    [Fact]
    public void The_main_menu_gives_every_button_its_own_key()
    {
        var run = new MenuWorld().ReachMainMenu();
        Assert.Empty(Clashes(run.World));
    }

    [Fact]
    public void The_pause_panel_gives_every_button_its_own_key()
    {
        var run = new GameRun(3);
        run.StartPlaying();
        run.Tap(Key.P);
        Assert.True(run.Shown("PausePanel"));
        Assert.Empty(Clashes(run.World));
    }
}
