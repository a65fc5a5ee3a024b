using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Scenes;

/// <summary>The main menu "MainMenu" (build index 1), for now the title, a level picker over the open levels and Play.</summary>
public static class MainMenuScene
{
    public const string SceneName = "MainMenu";

    public static void Build(World world, GameOptions options)
    {
        _ = options;
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var picture = UiKit.Image(world, "Background", canvas, Color.White, ImageShape.Rectangle);
        picture.Picture = new LoadingPicture();
        picture.RectTransform.Stretch();
        TitleCard.Add(world, canvas, 90);

        var card = UiKit.Image(world, "Card", canvas, UiKit.Card);
        card.Outline = UiKit.CardEdge;
        card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(520, 300), new Vector2(0.5f, 0));
        var menu = canvas.AddComponent<MainMenuStandIn>();

        var previous = UiKit.Button(world, "PreviousLevel", card.GameObject, "<", Key.Left, UiButtonStyle.Secondary, new Vector2(70, 70));
        previous.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(40, 40), new Vector2(70, 70));
        var next = UiKit.Button(world, "NextLevel", card.GameObject, ">", Key.Right, UiButtonStyle.Secondary, new Vector2(70, 70));
        next.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(70, 70));
        var level = UiKit.Label(world, "Level", card.GameObject, "", 40, UiKit.Ink);
        level.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(260, 70), new Vector2(0.5f, 0));
        var info = UiKit.Label(world, "Info", card.GameObject, "", 22, UiKit.Muted);
        info.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 122), new Vector2(460, 34), new Vector2(0.5f, 0));
        var play = UiKit.Button(world, "PlayButton", card.GameObject, "PLAY", Key.Enter, UiButtonStyle.Primary, new Vector2(260, 74));
        play.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(260, 74), new Vector2(0.5f, 1));

        menu.LevelText = level;
        menu.InfoText = info;
        menu.PreviousButton = previous;
        menu.NextButton = next;
        previous.AddListener(() => menu.Step(-1));
        next.AddListener(() => menu.Step(1));
        play.AddListener(menu.Play);
    }
}
