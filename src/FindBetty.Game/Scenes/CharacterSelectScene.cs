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

namespace FindBetty.Game.Scenes;

/// <summary>
/// "CharacterSelect": the characters one at a time on a lit stage, each with its stats card and, while
/// locked, a buy button carrying its price; the arrows, the go button, the coins and the way back.
/// </summary>
public static class CharacterSelectScene
{
    // Where the stage's figure stands on screen: the camera looks past it to leave room for the stats card.
    private const float FigureX = 462f;

    // The menu banner is a 728×90 strip along the middle of the bottom edge; nothing to press goes under it.
    private const float BannerClearance = 104f;

    public static void Build(World world, GameOptions options)
    {
        AdsBootstrap.AddTo(world, options);
        BuildStage(world);

        var root = world.Create("CharacterSelect");
        var controller = root.AddComponent<CharacterSelectionController>();
        var manager = root.AddComponent<CharacterSelectManager>();
        MenuUi.TapSound(root);

        // The displays: children of the holder that slides out and in.
        var joker = world.Create("Joker");
        var slide = joker.AddComponent<UiTweenPosition>();
        slide.Duration = 0.15f;
        slide.Ease = UiTweenEase.EaseOut;
        slide.Enabled = false;
        controller.Joker = joker;
        foreach (var look in CharacterLooks.All)
        {
            var figure = MenuFigure.Character(world, "Character" + look.Number.ToString(CultureInfo.InvariantCulture), joker, look);
            figure.Transform.LocalEulerAngles = new Vector3(0, 180f + 20f, 0);
            var turn = figure.AddComponent<UiTweenRotation>();
            turn.From = new Vector3(0, 200f, 0);
            turn.To = new Vector3(0, 200f - 360f, 0);
            turn.Duration = 14f;
            turn.Ease = UiTweenEase.Linear;
            turn.Loop = UiTweenLoop.Repeat;
            figure.SetActive(false);
            controller.AllCharacters.Add(figure);
        }

        var canvas = MenuUi.Canvas(world, "CharacterCanvas");
        var selection = MenuUi.Group(canvas, "SelectionPanel");
        manager.SelectionPanel = selection;

        var title = MenuUi.Label(selection, "Title", "Choose your character", 54, MenuUi.TopCentre, new Vector2(0, 34), new Vector2(800, 70), MenuPalette.Primary, pivot: new Vector2(0.5f, 0), shadow: true);
        title.Wrap = false;
        MenuUi.Button(selection, "Back", "Back", MenuUi.TopLeft, new Vector2(40, 40), new Vector2(170, 64), MenuButtonStyle.Quiet, manager.BackToMain, Key.Backspace, MenuIconKind.Back, 28).AnswersBack = true;
        var coins = MenuUi.CoinBadge(selection, MenuUi.TopRight, new Vector2(-40, 42), new Vector2(1, 0));
        manager.CoinText = coins;
        controller.EarnedCoinsText = coins;

        foreach (var look in CharacterLooks.All)
        {
            controller.Stats.Add(StatsCard(selection, look));
            controller.Character_BuyButton.Add(BuyButton(selection, controller, look));
        }

        var left = MenuUi.IconButton(selection, "CSleft", MenuIconKind.ArrowLeft, MenuUi.CentreLeft, new Vector2(FigureX - 250, 10), 96, MenuButtonStyle.Secondary,
            controller.PreviousCharacter, Key.Left, new Vector2(0.5f, 0.5f));
        left.GameObject.SetActive(false);
        var right = MenuUi.IconButton(selection, "CSright", MenuIconKind.ArrowRight, MenuUi.CentreLeft, new Vector2(FigureX + 250, 10), 96, MenuButtonStyle.Secondary,
            controller.NextCharacter, Key.Right, new Vector2(0.5f, 0.5f));
        controller.CSleft = left.GameObject;
        controller.CSright = right.GameObject;

        var go = MenuUi.Button(selection, "Go", "Next", MenuUi.BottomRight, new Vector2(-30, -40), new Vector2(240, 88), MenuButtonStyle.Primary,
            manager.LoadLevelScene, Key.Enter, MenuIconKind.ArrowRight, 40, new Vector2(1, 1));
        controller.GoButton = go.GameObject;

        CrossPromotion(selection, manager);

        controller.NotEnoughCoins = Notice(canvas, "NotEnoughCoins", "Not enough coins",
            "Finish levels to earn more: every finished level gives 1000 coins.");
        controller.CongratulationPanel = Notice(canvas, "CongratulationPanel", "New character!",
            "It is yours now. Press Next to pick a level.");

        var (loading, fill) = LoadingScreen.Add(canvas, "BgPanel", 1);
        manager.BgPanel = loading;
        manager.LoadingPanel = fill.GameObject;
    }

    private static void BuildStage(World world)
    {
        world.Render.Ambient = new Color(0.3f, 0.32f, 0.45f);
        world.Render.Sky = MenuPalette.NightBottom;
        world.Render.FogDensity = 0;

        var cameraObj = world.Create("Main Camera");
        cameraObj.Transform.Position = new Vector3(0.9f, 1.35f, -4.4f);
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
        spot.Transform.LookAt(new Vector3(0, 0.8f, 0));
        var spotLight = spot.AddComponent<Light>();
        spotLight.Kind = LightKind.Spot;
        spotLight.Intensity = 1.5f;
        spotLight.Range = 12f;
        spotLight.SpotAngle = 50f;
        spotLight.Color = Color.FromHex("#fff1d6");
        var fill = world.Create("FillLight");
        fill.Transform.Rotation = MathUtil.FromEuler(25f, 150f, 0f);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Kind = LightKind.Directional;
        fillLight.Intensity = 0.45f;
        fillLight.Color = Color.FromHex("#8fa2ff");
    }

    private static GameObject StatsCard(GameObject parent, CharacterLook look)
    {
        var card = MenuUi.Card(parent, "Stats" + look.Number.ToString(CultureInfo.InvariantCulture), MenuUi.CentreRight, new Vector2(-60, 10), new Vector2(360, 330), new Vector2(1, 0.5f));
        var name = MenuUi.Label(card.GameObject, "Name", look.Name, 52, MenuUi.TopCentre, new Vector2(0, 20), new Vector2(320, 64), MenuPalette.Primary, pivot: new Vector2(0.5f, 0));
        name.Wrap = false;
        var note = MenuUi.Label(card.GameObject, "Note", OwnershipNote.Describe(look.Price, owned: false), 22, MenuUi.TopCentre, new Vector2(0, 84), new Vector2(320, 30), MenuPalette.TextSoft, pivot: new Vector2(0.5f, 0));
        var ownership = note.GameObject.AddComponent<OwnershipNote>();
        ownership.Number = look.Number;
        ownership.Price = look.Price;
        var rows = new (string Label, int Value)[] { ("Stealth", look.Stealth), ("Speed", look.Speed), ("Nerve", look.Nerve) };
        for (var r = 0; r < rows.Length; r++)
        {
            var y = 140 + 60 * r;
            MenuUi.Label(card.GameObject, rows[r].Label, rows[r].Label, 26, MenuUi.TopLeft, new Vector2(28, y), new Vector2(120, 44), MenuPalette.Text, TextAlignment.MiddleLeft);
            for (var s = 0; s < 5; s++)
            {
                var on = s < rows[r].Value;
                MenuUi.Icon(card.GameObject, "Mark", MenuIconKind.Star, on ? MenuPalette.Coin : new Color(1, 1, 1, 0.15f), MenuUi.TopLeft, new Vector2(150 + 38 * s, y + 4), 34);
            }
        }
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private static GameObject BuyButton(GameObject parent, CharacterSelectionController controller, CharacterLook look)
    {
        var price = look.Price;
        var button = MenuUi.Button(parent, "Buy" + look.Number.ToString(CultureInfo.InvariantCulture), "Buy  " + price.ToString(CultureInfo.InvariantCulture),
            MenuUi.BottomLeft, new Vector2(FigureX, -BannerClearance), new Vector2(300, 88), MenuButtonStyle.Secondary, () => controller.BuyCharacter(price), Key.B, MenuIconKind.Coin, 36, new Vector2(0.5f, 1));
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    private static void CrossPromotion(GameObject parent, CharacterSelectManager manager)
    {
        var box = MenuUi.Card(parent, "MoreGames", MenuUi.TopLeft, new Vector2(40, 128), new Vector2(300, 128));
        MenuUi.Label(box.GameObject, "MoreGamesTitle", "More from us", 22, MenuUi.TopCentre, new Vector2(0, 8), new Vector2(280, 30), MenuPalette.TextSoft, pivot: new Vector2(0.5f, 0));
        MenuUi.Button(box.GameObject, "OtherGame1", "Game 1", MenuUi.BottomLeft, new Vector2(14, -14), new Vector2(130, 64), MenuButtonStyle.Quiet, manager.cbads, Key.None, null, 24, new Vector2(0, 1));
        MenuUi.Button(box.GameObject, "OtherGame2", "Game 2", MenuUi.BottomRight, new Vector2(-14, -14), new Vector2(130, 64), MenuButtonStyle.Quiet, manager.cbadsquillmarsh, Key.None, null, 24, new Vector2(1, 1));
    }

    /// <summary>A small dialog with one OK button that closes it.</summary>
    private static GameObject Notice(GameObject canvas, string name, string title, string body)
    {
        var dialog = MenuUi.Dialog(canvas, name, title, new Vector2(600, 320));
        var card = MenuUi.CardOf(dialog);
        MenuUi.Label(card, "Body", body, 28, MenuUi.TopCentre, new Vector2(0, 100), new Vector2(520, 90), MenuPalette.Text, pivot: new Vector2(0.5f, 0));
        MenuUi.Button(card, "Ok", "OK", MenuUi.BottomCentre, new Vector2(0, -34), new Vector2(220, 72), MenuButtonStyle.Primary, () => dialog.SetActive(false), Key.Enter, fontSize: 32, pivot: new Vector2(0.5f, 1));
        return dialog;
    }
}
