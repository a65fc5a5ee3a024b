using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Scenes;

/// <summary>The start-up scene (build index 0), for now a title card that goes on to the main menu after 2.5 s.</summary>
public static class StartupScene
{
    public const string SceneName = "Startup";
    public const float SecondsOnScreen = 2.5f;

    public static void Build(World world, GameOptions options)
    {
        _ = options;
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var picture = UiKit.Image(world, "Splash", canvas, Color.White, ImageShape.Rectangle);
        picture.Picture = new LoadingPicture();
        picture.RectTransform.Stretch();
        TitleCard.Add(world, canvas, 150);
        canvas.AddComponent<StartupTimer>();
    }
}
