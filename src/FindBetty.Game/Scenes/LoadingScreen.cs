using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Menus;
using FindBetty.Game.Ui.Tweens;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>The full-screen loading card shared by the menus: title, a tip and a bar whose fill shows the load.</summary>
public static class LoadingScreen
{
    private static readonly string[] Tips =
    {
        "Tip: when the neighbour shouts, break his line of sight and find a hiding spot.",
        "Tip: the map shows where to go next. Follow the blue circles.",
        "Tip: every finished level earns 1000 coins for new characters.",
        "Tip: doors slow the neighbour down. Use them.",
    };

    /// <summary>Adds the screen (switched off) and returns it with the bar's fill image.</summary>
    public static (GameObject Screen, Image Fill) Add(GameObject canvas, string name, int tip)
    {
        var screen = UiKit.Group(canvas, name);
        MenuBackdrop.Add(screen);
        UiKit.Backdrop(screen, "Shade", new Color(0, 0, 0, 0.35f), new Color(0, 0, 0, 0.55f));
        var title = UiKit.Label(screen, "LoadingTitle", "Loading", 64, UiKit.Centre, new Vector2(0, -90), new Vector2(700, 80), Palette.Primary, shadow: true);
        var pulse = title.GameObject.AddComponent<UiTweenPulse>();
        pulse.Amount = 0.04f;
        var fill = UiKit.LoadingBar(screen, "LoadingBar", UiKit.Centre, new Vector2(0, 0), new Vector2(620, 34));
        UiKit.Label(screen, "Tip", Tips[((tip % Tips.Length) + Tips.Length) % Tips.Length], 26, UiKit.Centre, new Vector2(0, 80), new Vector2(900, 70), Palette.TextSoft);
        screen.SetActive(false);
        return (screen, fill);
    }
}
