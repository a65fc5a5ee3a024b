using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Controls;
using FindBetty.Game.Figures;
using FindBetty.Game.House;
using FindBetty.Game.Hud;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Trees;
using FindBetty.Game.Ui;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Scenes;

/// <summary>
/// "Woods": a clearing in the woods by the lane with a motor glider on the grass and trees all round. Walk to the
/// glider and press E to fly it (S lifts the nose and takes it off, W dives and opens the throttle, A and D
/// bank); any knock once flown throws you off and breaks it. 1 takes the axe; E at a tree fells it.
/// </summary>
public static class WoodsScene
{
    public static readonly Vector3 HeroStart = LaneMaker.OnLane(-20f, -22f);
    public static readonly Vector3 TreeAt = HeroStart + new Vector3(-1.4f, 0, 0);
    public static readonly Vector3 GliderAt = HeroStart + new Vector3(0, 0, 7f);

    public static void Build(World world, GameOptions options)
    {
        _ = options;
        world.Clock.TimeScale = 1f;
        var terrain = LaneMaker.Build(world, treeSeed: 11);
        world.Render.Ambient = new Color(0.22f, 0.24f, 0.34f);
        ClearTheField(terrain);
        // One tree stands just to the left of where the hero starts, to try the axe on (it falls away from him); the glider waits ahead.
        terrain.Data!.Trees.Add(new TreeInstance(ToTerrain(terrain, TreeAt), 1.1f, 0));
        // Across the hero's way, nose to the west, where a long meadow runs clear of trees to land on; straight
        // ahead lies the neighbour's house.
        var glider = GliderMaker.Build(world, "Glider", GliderAt + new Vector3(0, 0.5f, 0), -90f);
        // It turns back well inside the ground's edge, over the woods.
        glider.BoundsRadius = LaneMaker.TerrainSize * 0.4f;

        var player = OutdoorScene.Hero(world);
        player.Transform.Position = HeroStart;
        var hero = player.GetComponent<HeroController>()!;
        var camera = OutdoorScene.OrbitCameraFor(world, player);
        camera.Transform.SetPositionAndRotation(HeroStart + new Vector3(0.55f, 3.2f, -5f), MathUtil.FromEuler(14f, 0, 0));
        camera.Background = new Color(0.02f, 0.03f, 0.06f);
        hero.ViewCamera = camera;

        var chopper = player.AddComponent<TreeChopper>();
        chopper.RayOrigin = player;
        chopper.FallingTreeTemplate = FallingTreeTemplate(world);
        chopper.ChopSounds = [WoodSounds.Chop];

        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var help = UiKit.Label(canvas, "KeyHelp", KeyHelp(world), 22, Palette.Text);
        help.Shadow = true;
        // Written again when a key is rebound, so it names the keys the glider and the axe answer to.
        help.GameObject.AddComponent<ControlsHelpText>().Wording = KeyHelp;
        help.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(1200, 36), new Vector2(0.5f, 1));
        // What E does this moment, over the key help: at the glider, in the air once it is low, at a tree.
        var act = UiKit.Label(canvas, "ActPrompt", "", 26, Palette.Primary);
        act.Shadow = true;
        act.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -76), new Vector2(1000, 40), new Vector2(0.5f, 1));
        act.GameObject.AddComponent<ActPrompt>().Hero = hero;
        var back = UiKit.Button(canvas, "MenuButton", "MENU", Key.M, UiButtonStyle.Secondary, new Vector2(150, 56));
        back.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(150, 56), new Vector2(0, 0));
        back.AddListener(() => world.Scenes.LoadNow(BuildIndices.MainMenu));
    }

    /// <summary>The line of key help, naming the keys as they are bound now.</summary>
    public static string KeyHelp(World world)
    {
        var act = HeroKeys.Name(world, HeroKeys.Act);
        return $"{HeroKeys.WalkNames(world)}  walk    MOUSE  turn    {act}  fly the glider / chop    {HeroKeys.Name(world, HeroKeys.Axe)}  axe    "
            + $"in the air: {HeroKeys.MoveName(world, InputBindings.MoveBack)} nose up, {HeroKeys.MoveName(world, InputBindings.MoveForward)} dive, "
            + $"{HeroKeys.MoveName(world, InputBindings.MoveLeft)} {HeroKeys.MoveName(world, InputBindings.MoveRight)} bank, {act} get off once down";
    }

    /// <summary>A tree that topples: trunk and crown on a pivot at its foot. Inactive; the chopper copies it.</summary>
    public static GameObject FallingTreeTemplate(World world)
    {
        var tree = world.Create("FallingTree");
        var pivot = world.Create("Pivot", tree);
        var bark = Primitives.Lit("Bark", new Color(0.35f, 0.24f, 0.15f));
        var leaves = Primitives.Lit("Leaves", new Color(0.16f, 0.34f, 0.17f));
        Primitives.Shape(world, "Trunk", pivot, PrimitiveShape.Cylinder, new Vector3(0, 1f, 0), new Vector3(0.33f, 2f, 0.33f), bark);
        Primitives.Shape(world, "Crown", pivot, PrimitiveShape.Cone, new Vector3(0, 2.9f, 0), new Vector3(2.8f, 2.6f, 2.8f), leaves);
        Primitives.Shape(world, "CrownTop", pivot, PrimitiveShape.Cone, new Vector3(0, 4.2f, 0), new Vector3(2f, 2.2f, 2f), leaves);
        tree.AddComponent<FallingTree>().Pivot = pivot;
        tree.SetActive(false);
        return tree;
    }

    // The glider needs a clear run to take off: no trees in a long strip north of its spot.
    private static void ClearTheField(Terrain terrain)
    {
        var data = terrain.Data!;
        data.Trees.RemoveAll(t =>
        {
            var at = terrain.TreeWorldPosition(t);
            var field = MathF.Abs(at.X - GliderAt.X) < 9f && at.Z > HeroStart.Z - 6f && at.Z < GliderAt.Z + 60f;
            var meadow = MathF.Abs(at.Z - GliderAt.Z) < 14f && at.X < GliderAt.X + 6f;
            return field || meadow;
        });
    }

    private static Vector3 ToTerrain(Terrain terrain, Vector3 world)
    {
        var size = terrain.Data!.Size;
        var local = world - terrain.Transform.Position;
        return new Vector3(local.X / size.X, 0, local.Z / size.Z);
    }
}
