using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Menus;
using FindBetty.Game.Session;

namespace FindBetty.Game.Scenes;

/// <summary>
/// "LevelSelect": the strip of ten level cards 350 units apart under two arrows, the play button for the
/// level in the middle, the coins, a help popup and the way back to the character selection.
/// </summary>
public static class LevelSelectScene
{
    public static void Build(World world, GameOptions options)
    {
        AdsBootstrap.AddTo(world, options);
        world.Create("Main Camera").AddComponent<Camera>().Background = MenuPalette.NightBottom;

        var root = world.Create("LevelSelect");
        var manager = root.AddComponent<LevelSelectManager>();
        MenuUi.TapSound(root);

        var canvas = MenuUi.Canvas(world, "LevelCanvas");
        MenuBackdrop.Add(canvas);
        var title = MenuUi.Label(canvas, "Title", "Choose a level", 54, MenuUi.TopCentre, new Vector2(0, 34), new Vector2(800, 70), MenuPalette.Primary, pivot: new Vector2(0.5f, 0), shadow: true);
        title.Wrap = false;
        MenuUi.Button(canvas, "Back", "Back", MenuUi.TopLeft, new Vector2(40, 40), new Vector2(170, 64), MenuButtonStyle.Quiet, manager.BackToMain, Key.Backspace, MenuIconKind.Back, 28).AnswersBack = true;
        manager.CoinText = MenuUi.CoinBadge(canvas, MenuUi.TopRight, new Vector2(-40, 42), new Vector2(1, 0));

        // The slider's controls appear a moment after the screen, once the strip is centred.
        var slider = MenuUi.Group(canvas, "SliderObj", active: false);
        // Lifted so the play button stays clear of the banner strip along the bottom edge.
        slider.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -36);
        manager.SliderObj = slider;
        var strip = MenuUi.Box(slider, "LevelPanel", MenuUi.Centre, Vector2.Zero, new Vector2(LevelSelectManager.ButtonSpacing * (LevelInPlay.LevelCount - 1), 330), new Vector2(0, 0.5f));
        manager.LevelPanel = strip;
        var focus = strip.AddComponent<LevelStripFocus>();
        focus.Spacing = LevelSelectManager.ButtonSpacing;
        for (var i = 0; i < LevelInPlay.LevelCount; i++)
        {
            var (card, open, padlock) = LevelCard(strip, manager, i + 1);
            manager.LevelButtons.Add(card);
            focus.Cards.Add(card);
            focus.Opens.Add(open);
            focus.Locks.Add(padlock);
        }

        var left = MenuUi.IconButton(slider, "LeftBtn", MenuIconKind.ArrowLeft, MenuUi.CentreLeft, new Vector2(110, -10), 96, MenuButtonStyle.Secondary,
            manager.OnLeftBtn, Key.Left, new Vector2(0.5f, 0.5f));
        left.GameObject.SetActive(false);
        var right = MenuUi.IconButton(slider, "RightBtn", MenuIconKind.ArrowRight, MenuUi.CentreRight, new Vector2(-110, -10), 96, MenuButtonStyle.Secondary,
            manager.OnRightBtn, Key.Right, new Vector2(0.5f, 0.5f));
        manager.LeftButton = left;
        manager.RightButton = right;
        manager.SelectButton = MenuUi.Button(slider, "SelectBtn", "Play", MenuUi.BottomCentre, new Vector2(0, -68), new Vector2(300, 88), MenuButtonStyle.Primary,
            manager.SelectLevel, Key.Enter, MenuIconKind.Play, 42, new Vector2(0.5f, 1));

        var help = HelpPopup(canvas, manager);
        manager.PopupObject = help;
        MenuUi.IconButton(canvas, "Help", MenuIconKind.Lock, MenuUi.BottomRight, new Vector2(-40, -44), 72, MenuButtonStyle.Quiet,
            () => help.SetActive(true), Key.H, new Vector2(1, 1));

        var (loading, fill) = LoadingScreen.Add(canvas, "LoadingImage", 2);
        manager.LoadingImage = loading;
        manager.LoadingPanel = fill.GameObject;
    }

    private static (Button Card, GameObject Open, GameObject Lock) LevelCard(GameObject strip, LevelSelectManager manager, int level)
    {
        var x = LevelSelectManager.ButtonSpacing * (level - 1);
        var image = MenuUi.Panel(strip, "Level" + level.ToString(CultureInfo.InvariantCulture), MenuUi.CentreLeft, new Vector2(x, 0), new Vector2(270, 320),
            MenuPalette.Card, MenuPalette.PanelBottom, MenuPalette.PanelEdge, true, new Vector2(0.5f, 0.5f));
        var card = image.GameObject;
        card.Tag = Tags.Locked;
        var button = card.AddComponent<Button>();
        button.Interactable = false;
        button.AddListener(() => manager.SelectLevel(level));
        MenuUi.Label(card, "Caption", "LEVEL", 28, MenuUi.TopCentre, new Vector2(0, 26), new Vector2(240, 36), MenuPalette.TextSoft, pivot: new Vector2(0.5f, 0));
        var open = MenuUi.Group(card, "Open");
        var number = MenuUi.Label(open, "Number", level.ToString(CultureInfo.InvariantCulture), 130, MenuUi.Centre, new Vector2(0, 4), new Vector2(240, 150), MenuPalette.Primary, shadow: true);
        number.Wrap = false;
        var footer = MenuUi.Panel(card, "Footer", MenuUi.BottomCentre, new Vector2(0, -18), new Vector2(200, 46), new Color(0, 0, 0, 0.25f), null, null, true, new Vector2(0.5f, 1));
        footer.RaycastTarget = false;
        MenuUi.Fill(footer.GameObject, "FooterText", level == LevelInPlay.LevelCount ? "Find Betty" : "House " + level.ToString(CultureInfo.InvariantCulture), 22, MenuPalette.Text);
        var padlock = MenuUi.Group(card, "Locked");
        MenuUi.Icon(padlock, "Padlock", MenuIconKind.Lock, MenuPalette.TextSoft, MenuUi.Centre, new Vector2(0, 4), 100);
        return (button, open, padlock);
    }

    private static GameObject HelpPopup(GameObject canvas, LevelSelectManager manager)
    {
        var dialog = MenuUi.Dialog(canvas, "PopUp", "Locked levels", new Vector2(620, 340));
        var card = MenuUi.CardOf(dialog);
        MenuUi.Label(card, "Body", "Finish a level to open the next one. Every finished level also earns 1000 coins.", 28,
            MenuUi.TopCentre, new Vector2(0, 100), new Vector2(540, 100), MenuPalette.Text, pivot: new Vector2(0.5f, 0));
        MenuUi.Button(card, "Close", "Got it", MenuUi.BottomCentre, new Vector2(0, -34), new Vector2(240, 72), MenuButtonStyle.Primary, manager.CloseNow, Key.Enter, fontSize: 32, pivot: new Vector2(0.5f, 1)).AnswersBack = true;
        return dialog;
    }
}
