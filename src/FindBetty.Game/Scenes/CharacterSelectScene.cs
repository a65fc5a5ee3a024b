/*
 * Builds the character selection once, then leaves it to two components: the selection controller
 * browses and buys, the manager leads back to the menu or on to the levels. Figures, stats cards
 * and buy buttons go into three lists filled in the order of CharacterLooks.All, so one index
 * means the same character in each. They all start hidden, and the controller holds the lists from
 * which the current one is shown. The stage is 3D and the controls lie on a canvas over it, lined
 * up through FigureX.
 */
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Figures;
using FindBetty.Game.Menus;
using FindBetty.Game.Ui.Tweens;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// "CharacterSelect": the characters one at a time on a lit stage, each with its stats card and, while
/// locked, a buy button carrying its price; the arrows, the go button, the coins and the way back.
/// </summary>
public static class CharacterSelectScene
{
    // Where the stage's figure stands on screen: the camera looks past it to leave room for the stats card.
    private const float FigureX = 462f;

    // Under the figure's turntable. A banner does not need room kept here: the whole interface is fitted above its
    // strip, and a button lifted for it as well would rise onto the figure's legs.
    private const float BottomMargin = 24f;

    public static void Build(World world, GameOptions options)
    {
        AdsBootstrap.AddTo(world, options);
        BuildStage(world);

        var root = world.Create("CharacterSelect");
        // Both components are added before any button, since the buttons below take their methods
        // as click handlers and need the instances to exist.
        var controller = root.AddComponent<CharacterSelectionController>();
        var manager = root.AddComponent<CharacterSelectManager>();
        UiKit.TapSound(root);

        // The displays: children of the holder that slides out and in.
        var joker = world.Create("Joker");
        // Switched off so that the holder stays still until something enables the slide; its start
        // and end are not set here.
        var slide = joker.AddComponent<UiTweenPosition>();
        slide.Duration = 0.15f;
        slide.Ease = UiTweenEase.EaseOut;
        slide.Enabled = false;
        controller.Joker = joker;
        foreach (var look in CharacterLooks.All)
        {
            var figure = MenuFigure.Character(world, "Character" + look.Number.ToString(CultureInfo.InvariantCulture), joker, look);
            // 200 degrees, the same angle the turntable starts from, so the figure does not jump
            // when the tween begins.
            figure.Transform.LocalEulerAngles = new Vector3(0, 180f + 20f, 0);
            var turn = figure.AddComponent<UiTweenRotation>();
            turn.From = new Vector3(0, 200f, 0);
            // From 200 to -160 is one full turn, ending in the pose it began with, so each repeat
            // joins the last without a visible jump. At 14 seconds a turn that is about 26 degrees
            // a second.
            turn.To = new Vector3(0, 200f - 360f, 0);
            turn.Duration = 14f;
            turn.Ease = UiTweenEase.Linear;
            turn.Loop = UiTweenLoop.Repeat;
            figure.SetActive(false);
            controller.AllCharacters.Add(figure);
        }

        var canvas = UiKit.Canvas(world, "CharacterCanvas");
        // The controls go inside this group, while the notices and the loading screen hang
        // directly on the canvas, so hiding the group does not hide them.
        var selection = UiKit.Group(canvas, "SelectionPanel");
        manager.SelectionPanel = selection;

        // Offsets run right and down from the anchor, so items anchored at the bottom or right
        // take negative ones. A pivot of (0.5, 0) is the middle of the item's top edge.
        var title = UiKit.Label(selection, "Title", "Choose your character", 54, UiKit.TopCentre, new Vector2(0, 34), new Vector2(800, 70), Palette.Primary, pivot: new Vector2(0.5f, 0), shadow: true);
        title.Wrap = false;
        UiKit.Button(selection, "Back", "Back", UiKit.TopLeft, new Vector2(40, 40), new Vector2(170, 64), UiButtonStyle.Quiet, manager.BackToMain, Key.Backspace, UiIconKind.Back, 28).AnswersBack = true;
        var coins = UiKit.CoinBadge(selection, UiKit.TopRight, new Vector2(-40, 42), new Vector2(1, 0));
        // The manager and the controller share this one label, so the text shown is whatever
        // either of them wrote last.
        manager.CoinText = coins;
        controller.EarnedCoinsText = coins;

        foreach (var look in CharacterLooks.All)
        {
            // The same order as the figures above. Filtering or sorting only one of these loops
            // would pair a character with another's card or price.
            controller.Stats.Add(StatsCard(selection, look));
            controller.Character_BuyButton.Add(BuyButton(selection, controller, look));
        }

        // The arrows stand 250 to either side of the figure, at x 212 and 712, and follow FigureX
        // if it changes.
        var left = UiKit.IconButton(selection, "CSleft", UiIconKind.ArrowLeft, UiKit.CentreLeft, new Vector2(FigureX - 250, 10), 96, UiButtonStyle.Secondary,
            controller.PreviousCharacter, Key.Left, new Vector2(0.5f, 0.5f));
        // Left hidden and right visible is the state that fits the first character of the list;
        // the controller receives both objects to change it.
        left.GameObject.SetActive(false);
        var right = UiKit.IconButton(selection, "CSright", UiIconKind.ArrowRight, UiKit.CentreLeft, new Vector2(FigureX + 250, 10), 96, UiButtonStyle.Secondary,
            controller.NextCharacter, Key.Right, new Vector2(0.5f, 0.5f));
        controller.CSleft = left.GameObject;
        controller.CSright = right.GameObject;

        var go = UiKit.Button(selection, "Go", "Next", UiKit.BottomRight, new Vector2(-30, -40), new Vector2(240, 88), UiButtonStyle.Primary,
            manager.LoadLevelScene, Key.Enter, UiIconKind.ArrowRight, 40, new Vector2(1, 1));
        // The click goes to the manager, but the controller also gets the button's object, so it
        // can show or hide the way forward for the character on stage.
        controller.GoButton = go.GameObject;

        CrossPromotion(selection, manager);

        // The 1000 is plain text here, not read from the reward itself; it has to be kept equal to
        // what a completed level adds to the coins.
        controller.NotEnoughCoins = Notice(canvas, "NotEnoughCoins", "Not enough coins",
            "Finish levels to earn more: every finished level gives 1000 coins.");
        controller.CongratulationPanel = Notice(canvas, "CongratulationPanel", "New character!",
            "It is yours now. Press Next to pick a level.");

        var (loading, fill) = LoadingScreen.Add(canvas, "BgPanel", 1);
        manager.BgPanel = loading;
        // Despite the names, BgPanel takes the whole loading screen and LoadingPanel only the fill
        // inside it; swapping them would make the manager work on the wrong object.
        manager.LoadingPanel = fill.GameObject;
    }

    private static void BuildStage(World world)
    {
        // Ambient light, sky and fog belong to the world's renderer and not to an object in the
        // scene, so the stage sets each of them itself.
        world.Render.Ambient = new Color(0.3f, 0.32f, 0.45f);
        world.Render.Sky = Palette.NightBottom;
        world.Render.FogDensity = 0;

        var cameraObj = world.Create("Main Camera");
        // The figure stands at x 0 and the camera at 0.9, so it appears left of centre by 0.9 /
        // (4.4 × tan 22.5°), about 0.49 of half the screen's height. On a 1280 by 720 canvas that
        // is 640 - 178 = 462, the value of FigureX; moving the camera or changing its field of
        // view means working that out again.
        cameraObj.Transform.Position = new Vector3(0.9f, 1.35f, -4.4f);
        // The target shares the camera's x, so the view tilts down a little but does not turn
        // towards the figure, which would bring it back to the centre.
        cameraObj.Transform.LookAt(new Vector3(0.9f, 1.0f, 0f));
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.Background = Color.FromHex("#161b3d");

        var wall = world.Create("StageWall");
        wall.Transform.Position = new Vector3(0, 3, 4);
        wall.Transform.LocalScale = new Vector3(30, 8, 0.2f);
        wall.AddComponent<MeshRenderer>().Material = new Material("StageWall", Color.FromHex("#232a5a"));
        var floor = world.Create("StageFloor");
        floor.Transform.LocalScale = new Vector3(30, 1, 12);
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Shape = PrimitiveShape.Plane;
        floorRenderer.Material = new Material("StageFloor", Color.FromHex("#1b2046"));
        var podium = world.Create("Podium");
        podium.Transform.Position = new Vector3(0, 0.06f, 0);
        podium.Transform.LocalScale = new Vector3(1.8f, 0.06f, 1.8f);
        var podiumRenderer = podium.AddComponent<MeshRenderer>();
        podiumRenderer.Shape = PrimitiveShape.Cylinder;
        podiumRenderer.Material = new Material("Podium", Color.FromHex("#8a6a3a")) { Emission = new Color(0.06f, 0.04f, 0.01f) };

        var spot = world.Create("Spotlight");
        spot.Transform.Position = new Vector3(0, 4.5f, -1.5f);
        // Aimed at the figure's body at x 0, not at the middle of the camera's view. The distance
        // is about 4, well inside the range of 12.
        spot.Transform.LookAt(new Vector3(0, 0.8f, 0));
        var spotLight = spot.AddComponent<Light>();
        spotLight.Kind = LightKind.Spot;
        spotLight.Intensity = 1.5f;
        spotLight.Range = 12f;
        spotLight.SpotAngle = 50f;
        spotLight.Color = Color.FromHex("#fff1d6");
        var fill = world.Create("FillLight");
        // A directional light has no use for a position, so only its rotation is set. Dimmer and
        // bluer than the spotlight, it lifts the sides the spotlight leaves dark.
        fill.Transform.Rotation = MathUtil.FromEuler(25f, 150f, 0f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Kind = LightKind.Directional;
        fillLight.Intensity = 0.45f;
        fillLight.Color = Color.FromHex("#8fa2ff");
    }

    private static GameObject StatsCard(GameObject parent, CharacterLook look)
    {
        var card = UiKit.Card(parent, "Stats" + look.Number.ToString(CultureInfo.InvariantCulture), UiKit.CentreRight, new Vector2(-60, 10), new Vector2(360, 330), new Vector2(1, 0.5f));
        var name = UiKit.Label(card.GameObject, "Name", look.Name, 52, UiKit.TopCentre, new Vector2(0, 20), new Vector2(320, 64), Palette.Primary, pivot: new Vector2(0.5f, 0));
        name.Wrap = false;
        // Starts with the wording for a character not owned, even if this one is; the
        // OwnershipNote on the same object is given the number and price that identify the
        // character.
        var note = UiKit.Label(card.GameObject, "Note", OwnershipNote.Describe(look.Price, owned: false), 22, UiKit.TopCentre, new Vector2(0, 84), new Vector2(320, 30), Palette.TextSoft, pivot: new Vector2(0.5f, 0));
        var ownership = note.GameObject.AddComponent<OwnershipNote>();
        ownership.Number = look.Number;
        ownership.Price = look.Price;
        var rows = new (string Label, int Value)[] { ("Stealth", look.Stealth), ("Speed", look.Speed), ("Nerve", look.Nerve) };
        for (var r = 0; r < rows.Length; r++)
        {
            // Rows start at 140, 200 and 260, and the last ends at 304 on a card 330 high. A
            // fourth would start at 320 and run off it, so the card must grow with the list.
            var y = 140 + 60 * r;
            UiKit.Label(card.GameObject, rows[r].Label, rows[r].Label, 26, UiKit.TopLeft, new Vector2(28, y), new Vector2(120, 44), Palette.Text, TextAlignment.MiddleLeft);
            for (var s = 0; s < 5; s++)
            {
                // A value of 3 lights stars 0, 1 and 2 and leaves 3 and 4 faint. Above 5 the row
                // is simply full, and at 0 or below none is lit.
                var on = s < rows[r].Value;
                UiKit.Icon(card.GameObject, "Mark", UiIconKind.Star, on ? Palette.Coin : new Color(1, 1, 1, 0.15f), UiKit.TopLeft, new Vector2(150 + 38 * s, y + 4), 34);
            }
        }
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private static GameObject BuyButton(GameObject parent, CharacterSelectionController controller, CharacterLook look)
    {
        var price = look.Price;
        // The click passes on the price, not the character's number, so the controller itself has
        // to know who is on stage. Every buy button uses the same place and the B key, which is
        // why no more than one should be active at a time.
        var button = UiKit.Button(parent, "Buy" + look.Number.ToString(CultureInfo.InvariantCulture), "Buy  " + price.ToString(CultureInfo.InvariantCulture),
            UiKit.BottomLeft, new Vector2(FigureX, -BottomMargin), new Vector2(300, 88), UiButtonStyle.Secondary, () => controller.BuyCharacter(price), Key.B, UiIconKind.Coin, 36, new Vector2(0.5f, 1));
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static void CrossPromotion(GameObject parent, CharacterSelectManager manager)
    {
        // Starts at y 128, 24 below the Back button, which ends at 104.
        var box = UiKit.Card(parent, "MoreGames", UiKit.TopLeft, new Vector2(40, 128), new Vector2(300, 128));
        UiKit.Label(box.GameObject, "MoreGamesTitle", "More from us", 22, UiKit.TopCentre, new Vector2(0, 8), new Vector2(280, 30), Palette.TextSoft, pivot: new Vector2(0.5f, 0));
        UiKit.Button(box.GameObject, "OtherGame1", "Game 1", UiKit.BottomLeft, new Vector2(14, -14), new Vector2(130, 64), UiButtonStyle.Quiet, manager.cbads, Key.None, null, 24, new Vector2(0, 1));
        UiKit.Button(box.GameObject, "OtherGame2", "Game 2", UiKit.BottomRight, new Vector2(-14, -14), new Vector2(130, 64), UiButtonStyle.Quiet, manager.cbadsquillmarsh, Key.None, null, 24, new Vector2(1, 1));
    }

    /// <summary>A small dialog with one OK button that closes it.</summary>
    private static GameObject Notice(GameObject canvas, string name, string title, string body)
    {
        // The dialog is the whole notice and the card the box inside it: contents go on the card,
        // but the dialog is what gets returned and switched on or off.
        var (dialog, card) = UiKit.Dialog(canvas, name, title, new Vector2(600, 320));
        UiKit.Label(card, "Body", body, 28, UiKit.TopCentre, new Vector2(0, 100), new Vector2(520, 90), Palette.Text, pivot: new Vector2(0.5f, 0));
        // OK deactivates the dialog without destroying it, so the controller can show the same
        // notice again.
        UiKit.Button(card, "Ok", "OK", UiKit.BottomCentre, new Vector2(0, -34), new Vector2(220, 72), UiButtonStyle.Primary, () => dialog.SetActive(false), Key.Enter, fontSize: 32, pivot: new Vector2(0.5f, 1));
        return dialog;
    }
}
