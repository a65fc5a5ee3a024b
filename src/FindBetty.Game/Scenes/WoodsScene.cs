using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Cameras;
using FindBetty.Game.Figures;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Player;
using FindBetty.Game.Prologue;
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
    public const string SceneName = "Woods";
    public const int BuildIndex = 10;

    public static readonly Vector3 HeroStart = LaneMaker.OnLane(-20f, -22f);

    public static void Build(World world, GameOptions options)
    {
        _ = options;
        world.Clock.TimeScale = 1f;
        var terrain = LaneMaker.Build(world, treeSeed: 11);
        world.Render.Ambient = new Color(0.22f, 0.24f, 0.34f);
        ClearTheField(terrain);
        // One tree stands just ahead of where the hero starts, to try the axe on.
        terrain.Data!.Trees.Add(new TreeInstance(ToTerrain(terrain, HeroStart + new Vector3(0, 0, 1.4f)), 1.1f, 0));
        GliderMaker.Build(world, "Glider", HeroStart + new Vector3(-4f, 0.5f, 0.5f), 0);

        var player = Primitives.Empty(world, "Player", null, HeroStart, 0);
        player.Tag = DestinationReached.PlayerTag;
        player.AddComponent<CharacterController>();
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        player.AddComponent<Animator>();
        var walker = player.AddComponent<PlayerController>();
        var figure = CharacterBodies.Player(world, player);
        var rider = player.AddComponent<StandInRider>();
        rider.Figure = figure.GameObject;
        rider.ChaseDistance = 9f;
        rider.ChasePivotHeight = 1.2f;
        rider.Axe = Axe(world, figure);

        var cameraObject = world.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 200f;
        camera.Background = new Color(0.02f, 0.03f, 0.06f);
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.Target = player;
        follow.Distance = 4.5f;
        follow.PivotHeight = 1.6f;
        follow.Pitch = 14f;
        walker.CameraRig = follow;
        rider.CameraRig = follow;

        var chopper = world.Create("TreeChopper").AddComponent<TreeChopper>();
        chopper.RayOrigin = player;
        chopper.FallingTreeTemplate = FallingTreeTemplate(world);
        chopper.ChopSounds = [WoodSounds.Chop];

        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var help = UiKit.Label(world, "KeyHelp", canvas,
            "W A S D  walk    E  fly the glider / chop    1  axe    in the air: S nose up, W dive, A D bank", 22, UiKit.Ink);
        help.Shadow = true;
        help.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(1200, 36), new Vector2(0.5f, 1));
        var back = UiKit.Button(world, "MenuButton", canvas, "MENU", Key.M, UiButtonStyle.Secondary, new Vector2(150, 56));
        back.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(24, 24), new Vector2(150, 56), new Vector2(0, 0));
        back.AddListener(() => world.Scenes.LoadNow(MenuScenes.MainMenuIndex));
    }

    /// <summary>The axe in the hero's right hand, shown while he has it out.</summary>
    private static GameObject Axe(World world, CharacterFigure figure)
    {
        var axe = world.Create("Axe", figure.RightHand.GameObject);
        axe.Transform.LocalPosition = new Vector3(0, -0.5f, 0.04f);
        axe.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        Primitives.Box(world, "Haft", axe, new Vector3(0, 0.25f, 0), new Vector3(0.04f, 0.7f, 0.04f), Primitives.Lit("Haft", new Color(0.45f, 0.3f, 0.16f)));
        Primitives.Box(world, "Blade", axe, new Vector3(0, 0.55f, 0.08f), new Vector3(0.03f, 0.14f, 0.18f), Primitives.Lit("Blade", new Color(0.6f, 0.62f, 0.66f)));
        axe.SetActive(false);
        return axe;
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
            return MathF.Abs(at.X - (HeroStart.X - 4f)) < 9f && at.Z > HeroStart.Z - 6f && at.Z < HeroStart.Z + 60f;
        });
    }

    private static Vector3 ToTerrain(Terrain terrain, Vector3 world)
    {
        var size = terrain.Data!.Size;
        var local = world - terrain.Transform.Position;
        return new Vector3(local.X / size.X, 0, local.Z / size.Z);
    }
}
