/*
 * Builds the level selection screen in code and hands its widgets to a LevelSelectManager, whose
 * methods serve as most of the click handlers. Build lays the cards out in a strip and registers
 * each one with both the manager and the LevelStripFocus on that strip, so the two share the same
 * card order. No saved progress is read here: every card leaves LevelCard locked and unclickable.
 * The help popup and loading screen are built last and stored on the manager too.
 */
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Menus;
using FindBetty.Game.Session;
using FindBetty.Game.Ui;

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
        world.Create("Main Camera").AddComponent<Camera>().Background = Palette.NightBottom;

        var root = world.Create("LevelSelect");
        // The manager comes before the widgets because the buttons below take its methods as
        // handlers when they are created.
        var manager = root.AddComponent<LevelSelectManager>();
        UiKit.TapSound(root);

        var canvas = UiKit.Canvas(world, "LevelCanvas");
        MenuBackdrop.Add(canvas);
        // Vertical offsets grow downwards: 34 here is below the top edge, while the negative
        // offsets further on lift things off the bottom edge.
        var title = UiKit.Label(canvas, "Title", "Choose a level", 54, UiKit.TopCentre, new Vector2(0, 34), new Vector2(800, 70), Palette.Primary, pivot: new Vector2(0.5f, 0), shadow: true);
        title.Wrap = false;
        UiKit.Button(canvas, "Back", "Back", UiKit.TopLeft, new Vector2(40, 40), new Vector2(170, 64), UiButtonStyle.Quiet, manager.BackToMain, Key.Backspace, UiIconKind.Back, 28).AnswersBack = true;
        manager.CoinText = UiKit.CoinBadge(canvas, UiKit.TopRight, new Vector2(-40, 42), new Vector2(1, 0));

        // The slider's controls appear a moment after the screen, once the strip is centred.
        var slider = UiKit.Group(canvas, "SliderObj", active: false);
        // Lifted so the play button stays clear of the banner strip along the bottom edge.
        slider.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -36);
        manager.SliderObj = slider;
        // The strip's left edge sits at the slider's centre, and its width is the distance from
        // the first card's middle to the last's: 350 × 9 = 3150 for ten levels. Unmoved, it shows
        // level 1 in the middle; level n gets there when the strip shifts left by 350 × (n − 1).
        var strip = UiKit.Box(slider, "LevelPanel", UiKit.Centre, Vector2.Zero, new Vector2(LevelSelectManager.ButtonSpacing * (LevelInPlay.LevelCount - 1), 330), new Vector2(0, 0.5f));
        manager.LevelPanel = strip;
        var focus = strip.AddComponent<LevelStripFocus>();
        // Must be the same spacing LevelCard places the cards with, or the focus would work from
        // positions the cards don't have.
        focus.Spacing = LevelSelectManager.ButtonSpacing;
        for (var i = 0; i < LevelInPlay.LevelCount; i++)
        {
            var (card, open, padlock) = LevelCard(strip, manager, i + 1);
            // Index i stands for level i + 1 in all four lists, so they must be filled together
            // and in level order.
            manager.LevelButtons.Add(card);
            focus.Cards.Add(card);
            focus.Opens.Add(open);
            focus.Locks.Add(padlock);
        }

        var left = UiKit.IconButton(slider, "LeftBtn", UiIconKind.ArrowLeft, UiKit.CentreLeft, new Vector2(110, -10), 96, UiButtonStyle.Secondary,
            manager.OnLeftBtn, Key.Left, new Vector2(0.5f, 0.5f));
        // With the strip where it is built, level 1 is in the middle and no card lies to its left.
        left.GameObject.SetActive(false);
        var right = UiKit.IconButton(slider, "RightBtn", UiIconKind.ArrowRight, UiKit.CentreRight, new Vector2(-110, -10), 96, UiButtonStyle.Secondary,
            manager.OnRightBtn, Key.Right, new Vector2(0.5f, 0.5f));
        manager.LeftButton = left;
        manager.RightButton = right;
        manager.SelectButton = UiKit.Button(slider, "SelectBtn", "Play", UiKit.BottomCentre, new Vector2(0, -68), new Vector2(300, 88), UiButtonStyle.Primary,
            manager.SelectLevel, Key.Enter, UiIconKind.Play, 42, new Vector2(0.5f, 1));

        var help = HelpPopup(canvas, manager);
        manager.PopupObject = help;
        UiKit.IconButton(canvas, "Help", UiIconKind.Lock, UiKit.BottomRight, new Vector2(-40, -44), 72, UiButtonStyle.Quiet,
            () => help.SetActive(true), Key.H, new Vector2(1, 1));

        var (loading, fill) = LoadingScreen.Add(canvas, "LoadingImage", 2);
        manager.LoadingImage = loading;
        manager.LoadingPanel = fill.GameObject;
    }

    /// <summary>
    /// Returns the button along with the open and padlock faces, so that the strip's focus can hold
    /// all three for each level.
    /// </summary>
    private static (Button Card, GameObject Open, GameObject Lock) LevelCard(GameObject strip, LevelSelectManager manager, int level)
    {
        // The card's middle, measured from the strip's left edge: 0 for level 1, 700 for level 3.
        // Cards are 270 wide, which leaves gaps of 80.
        var x = LevelSelectManager.ButtonSpacing * (level - 1);
        var image = UiKit.Panel(strip, "Level" + level.ToString(CultureInfo.InvariantCulture), UiKit.CentreLeft, new Vector2(x, 0), new Vector2(270, 320),
            Palette.Card, Palette.PanelBottom, Palette.PanelEdge, true, new Vector2(0.5f, 0.5f));
        var card = image.GameObject;
        card.Tag = Tags.Locked;
        var button = card.AddComponent<Button>();
        button.Interactable = false;
        // Captures the parameter, which is separate for each call; a lambda over the loop's own
        // counter would see its final value on every card.
        button.AddListener(() => manager.SelectLevel(level));
        UiKit.Label(card, "Caption", "LEVEL", 28, UiKit.TopCentre, new Vector2(0, 26), new Vector2(240, 36), Palette.TextSoft, pivot: new Vector2(0.5f, 0));
        var open = UiKit.Group(card, "Open");
        var number = UiKit.Label(open, "Number", level.ToString(CultureInfo.InvariantCulture), 130, UiKit.Centre, new Vector2(0, 4), new Vector2(240, 150), Palette.Primary, shadow: true);
        number.Wrap = false;
        var footer = UiKit.Panel(card, "Footer", UiKit.BottomCentre, new Vector2(0, -18), new Vector2(200, 46), new Color(0, 0, 0, 0.25f), null, null, true, new Vector2(0.5f, 1));
        // The footer overlaps the card, so it lets taps through to the card's button.
        footer.RaycastTarget = false;
        UiKit.Fill(footer.GameObject, "FooterText", level == LevelInPlay.LevelCount ? "Find Betty" : "House " + level.ToString(CultureInfo.InvariantCulture), 22, Palette.Text);
        var padlock = UiKit.Group(card, "Locked");
        UiKit.Icon(padlock, "Padlock", UiIconKind.Lock, Palette.TextSoft, UiKit.Centre, new Vector2(0, 4), 100);
        return (button, open, padlock);
    }

    private static GameObject HelpPopup(GameObject canvas, LevelSelectManager manager)
    {
        var (dialog, card) = UiKit.Dialog(canvas, "PopUp", "Locked levels", new Vector2(620, 340));
        // The reward is plain text here, tied to no constant, so it has to be edited by hand if
        // the payout changes.
        UiKit.Label(card, "Body", "Finish a level to open the next one. Every finished level also earns 1000 coins.", 28,
            UiKit.TopCentre, new Vector2(0, 100), new Vector2(540, 100), Palette.Text, pivot: new Vector2(0.5f, 0));
        UiKit.Button(card, "Close", "Got it", UiKit.BottomCentre, new Vector2(0, -34), new Vector2(240, 72), UiButtonStyle.Primary, manager.CloseNow, Key.Enter, fontSize: 32, pivot: new Vector2(0.5f, 1)).AnswersBack = true;
        return dialog;
    }
}
