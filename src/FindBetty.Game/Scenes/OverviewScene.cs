using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Cameras;
using FindBetty.Game.House;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// "Overview": the lane, its woods and the neighbour's house seen from above through the free camera rig. Drag
/// to pan, hold the right button to turn and tilt, wheel to zoom, W A S D or the arrows to pan; the object under
/// the mouse is named at the top. M goes back to the menu.
/// </summary>
public static class OverviewScene
{
    public static void Build(World world, GameOptions options)
    {
        _ = options;
        world.Clock.TimeScale = 1f;
        LaneMaker.Build(world);
        CarMaker.Build(world, "HeroCar", LaneMaker.LayByCentre + new Vector3(0, 0.9f, -2f), 0, new Color(0.55f, 0.08f, 0.07f));
        GliderMaker.Build(world, "Glider", LaneMaker.OnLane(-20f, -16f) + new Vector3(0, 0.4f, 0), 30f).BoundsRadius = LaneMaker.TerrainSize * 0.4f;
        var yard = Primitives.Empty(world, "YardLamp", null, LaneMaker.HouseCentre + new Vector3(0, 8, -12));
        var light = yard.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(0.7f, 0.75f, 1f);
        light.Intensity = 1.4f;
        light.Range = 40f;

        var rigBase = Primitives.Empty(world, OverviewCamera.BaseName, null, LaneMaker.OnLane(10f), -20f);
        var focus = world.Create(OverviewCamera.FocusName, rigBase);
        focus.Transform.LocalRotation = MathUtil.FromEuler(42f, 0, 0);
        var eye = world.Create("Main Camera", focus);
        eye.Transform.LocalPosition = new Vector3(0, 0, -48f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.FarClip = 260f;
        camera.Background = new Color(0.02f, 0.03f, 0.06f);
        var rig = eye.AddComponent<OverviewCamera>();
        rig.ZoomMin = 8f;
        rig.ZoomMax = 110f;
        rig.PitchMin = 12f;
        rig.PitchMax = 85f;
        // The ground runs 100 m each way; the rig's base stays over the lane's woods.
        rig.LimitLeft = -70f;
        rig.LimitRight = 70f;
        rig.LimitBottom = -85f;
        rig.LimitTop = 85f;
        // Overhead, the night needs more light to read the layout by.
        world.Render.Ambient = new Color(0.3f, 0.32f, 0.42f);
        world.Render.FogDensity = 0.006f;

        BuildHud(world, rig);
    }

    private static void BuildHud(World world, OverviewCamera rig)
    {
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var card = UiKit.Image(canvas, "ReadoutCard", Palette.Panel);
        card.Outline = Palette.PanelEdge;
        card.RaycastTarget = false;
        card.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(560, 84), new Vector2(0.5f, 0));
        var pointed = UiKit.Label(card.GameObject, "Pointed", "", 26, Palette.Text);
        pointed.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(520, 36), new Vector2(0.5f, 0));
        var state = UiKit.Label(card.GameObject, "MouseState", "", 20, Palette.Primary);
        state.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 48), new Vector2(520, 28), new Vector2(0.5f, 0));
        var readout = canvas.AddComponent<OverviewReadout>();
        readout.Camera = rig;
        readout.Pointed = pointed;
        readout.State = state;

        var help = UiKit.Label(canvas, "KeyHelp",
            "DRAG  pan    RIGHT DRAG  turn and tilt    WHEEL  zoom    W A S D  pan", 22, Palette.Text);
        help.Shadow = true;
        help.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(1100, 36), new Vector2(0.5f, 1));

        var back = UiKit.Button(canvas, "MenuButton", "MENU", Key.M, UiButtonStyle.Secondary, new Vector2(150, 56));
        back.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(150, 56), new Vector2(0, 0));
        back.AddListener(() => world.Scenes.LoadNow(BuildIndices.MainMenu));
    }
}
