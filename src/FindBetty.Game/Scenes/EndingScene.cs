/*
 * Assembles the ending as a static set and then hands it to one component that plays it. Build
 * creates the house, the road outside the gate, the lights, two figures, a camera and the
 * captions, with everything outdoors placed relative to one gate point worked out from the house
 * plan. Walker makes each figure. The StoryEnding component is created last because it takes
 * references to the figures, the caption and the closing layer, and the menu button calls its
 * GoToMenu.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.Figures;
using FindBetty.Game.House;
using FindBetty.Game.Story;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The closing scene "Ending", shown once after the last level is won: outside the back gate at night, the
/// player and Betty walk up the road towards the view with the neighbour's dark house behind them, two lines
/// tell how it ends, then "THE END" and the way back to the main menu.
/// </summary>
public static class EndingScene
{
    // Where the road leaves the back gate, and how far the view stands up it.
    private const float RoadLength = 40f;
    /// <summary>
    /// Measured from the gate along +Z, so it must stay below RoadLength to keep road under the
    /// camera. The figures start at 0.6, which puts them 13.9 in front of the view.
    /// </summary>
    private const float ViewDistance = 14.5f;

    public static void Build(World world, GameOptions options)
    {
        _ = options;
        var plan = HousePlan.Default;
        var render = world.Render;
        render.Ambient = new Color(0.16f, 0.18f, 0.28f);
        render.Sky = new Color(0.03f, 0.04f, 0.1f);
        render.FogColor = new Color(0.04f, 0.05f, 0.1f);
        render.FogDensity = 0.03f;
        HouseBuilder.Build(world, plan);

        // The back gate is the two gate cells of the top fence row; the road runs on north from it.
        var gate = plan.ToWorld(18f, 0f) + new Vector3(0, 0, 0.5f);
        var outside = world.Create("Outside");
        // Boxes are placed by their centre, hence the half length that makes the ground begin at
        // the gate. The field's top lies at -0.06 + 0.05 = -0.01 and the road's at -0.005 + 0.01 =
        // 0.005, so the road shows above the grass without flickering.
        Primitives.Box(world, "Fields", outside, gate + new Vector3(0, -0.06f, RoadLength * 0.5f), new Vector3(70, 0.1f, RoadLength),
            Primitives.Lit("Fields", Color.FromHex("#1f3320"), SurfaceKind.Grass));
        Primitives.Box(world, "Road", outside, gate + new Vector3(0, -0.005f, RoadLength * 0.5f), new Vector3(3f, 0.02f, RoadLength),
            Primitives.Lit("Road", Color.FromHex("#5c5a55"), SurfaceKind.Gravel));

        var moonlight = Primitives.Empty(world, "Moonlight", outside, gate);
        // Pitched 35° down and turned 200°, the light travels mostly towards -Z, so it falls on
        // the house front and on the faces of the figures, which is the side the camera sees.
        moonlight.Transform.LocalRotation = MathUtil.FromEuler(35f, 200f, 0);
        var moon = moonlight.AddComponent<Light>();
        moon.Kind = LightKind.Directional;
        moon.Color = new Color(0.6f, 0.7f, 1f);
        moon.Intensity = 0.6f;
        // A street lamp up the road: where they are going.
        foreach (var along in new[] { 6f, 15f })
        {
            // The lamp at 15 stands half a unit behind the camera at 14.5, so its box is out of
            // the picture, but its range of 11 still lights the road back to about 4.
            var lamp = Primitives.Box(world, "StreetLamp", outside, gate + new Vector3(2.2f, 3.2f, along), new Vector3(0.3f, 0.2f, 0.3f),
                Primitives.Glow("StreetLamp", new Color(1f, 0.8f, 0.5f)));
            Primitives.Box(world, "LampPost", outside, gate + new Vector3(2.2f, 1.6f, along), new Vector3(0.1f, 3.2f, 0.1f), Primitives.Lit("LampPost", Color.FromHex("#222222")));
            var light = lamp.AddComponent<Light>();
            light.Color = new Color(1f, 0.78f, 0.5f);
            light.Intensity = 1.6f;
            light.Range = 11f;
        }

        // With no saved choice, character 1 is used. Only the figure colours are taken from the
        // look; the height is set below.
        var look = CharacterLooks.For(world.Settings.GetInt(SavedKeys.SelectedCharacter, 1));
        var player = Walker(world, ObjectNames.Player, gate + new Vector3(-0.45f, 0, 0.6f), look.Figure, 1.75f);
        var betty = Walker(world, FirstPersonLevel.BettyName, gate + new Vector3(0.45f, 0, 0.6f), FirstPersonLevel.BettyColors, 1.5f);

        var cameraObject = world.Create("Main Camera");
        cameraObject.Transform.Position = gate + new Vector3(0, 2.1f, ViewDistance);
        // The view looks back at a point 1.2 above the gate, so the figures come towards it.
        cameraObject.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(gate + new Vector3(0, 1.2f, 0) - cameraObject.Transform.Position));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Background = render.Sky;

        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var card = UiKit.Image(canvas, "CaptionCard", Palette.Panel);
        card.Outline = Palette.PanelEdge;
        card.RaycastTarget = false;
        // Hangs from the top edge, covering 36 to 132 units below it.
        card.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(980, 96), new Vector2(0.5f, 1));
        var caption = UiKit.Label(card.GameObject, "Caption", "", 30, Palette.Text);
        caption.RectTransform.Stretch(16);
        // The title, the line and the button share this parent, so StoryEnding needs only one
        // reference for them.
        var closing = UiKit.Layer(canvas, "Closing");
        var end = UiKit.Label(closing, "TheEnd", "THE END", 84, Palette.Primary);
        end.Shadow = true;
        end.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(900, 110), new Vector2(0.5f, 0));
        var line = UiKit.Label(closing, "Told", "You found Betty. The story is finished; every level stays open to play again.", 26, Palette.Text);
        line.Shadow = true;
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 184), new Vector2(1000, 40), new Vector2(0.5f, 0));
        var menu = UiKit.Button(closing, "MenuButton", "MAIN MENU", Key.Enter, UiButtonStyle.Primary, new Vector2(260, 68));
        menu.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(260, 68), new Vector2(0.5f, 0));

        var director = world.Create("StoryEnding");
        director.AddComponent<FindBetty.Engine.Audio.AudioSource>();
        director.AddComponent<Typewriter>().LetterSound = GameSounds.TypingClick;
        var ending = director.AddComponent<StoryEnding>();
        ending.Walkers = [player, betty];
        // Must match the +Z facing set in Walker, or the figures would slide sideways or
        // backwards.
        ending.WalkDirection = Vector3.UnitZ;
        ending.Caption = caption;
        ending.Closing = closing;
        menu.AddListener(ending.GoToMenu);
    }

    /// <summary>
    /// The animator sits on the returned outer object and the visible body on a child, so moving
    /// the outer object carries the body along. It has no parent, so the position is in world
    /// space.
    /// </summary>
    private static GameObject Walker(World world, string name, Vector3 at, FigureColors colors, float height)
    {
        var walker = Primitives.Empty(world, name, null, at);
        walker.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ);
        FigureParameters.AddAnimator(walker);
        var figure = world.Create("Figure", walker).AddComponent<CharacterFigure>();
        figure.Colors = colors;
        figure.Height = height;
        return walker;
    }
}
