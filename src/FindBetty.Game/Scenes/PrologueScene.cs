using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.Figures;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Menus;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Prologue;
using FindBetty.Game.Story;
using FindBetty.Game.Ui;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The prologue "Prologue": the night the hero drove to the neighbour's house. It opens on the storm cut scene
/// by his car on the lane (Enter or SKIP cuts it short); then he walks to the car, gets in and drives up the
/// lane to the lay-by before the neighbour's gate, where two seconds parked complete this driving level.
/// </summary>
public static class PrologueScene
{
    /// <summary>
    /// Where the car waits on the lane, and where the hero stands behind it: he walks up to it the way it will
    /// drive, so the camera at his back is behind the car when he sets off.
    /// </summary>
    public static readonly Vector3 CarStart = LaneMaker.OnLane(-40f) + new Vector3(0, 0.9f, 0);
    public static readonly Vector3 HeroStart = LaneMaker.OnLane(-44.8f, -0.6f);

    public static void Build(World world, GameOptions options)
    {
        _ = options;
        world.Clock.TimeScale = 1f;
        var terrain = LaneMaker.Build(world);
        var car = CarMaker.Build(world, "HeroCar", CarStart, 0, new Color(0.55f, 0.08f, 0.07f));
        var spot = BuildParkingSpot(world);

        var gameManager = world.Create(ObjectNames.GameManager);
        gameManager.AddComponent<AudioSource>();
        var manager = gameManager.AddComponent<LevelSession>();
        manager.IsDriveLevel = true;

        var (player, hero, camera) = BuildPlayer(world);
        var ui = PrologueUi.Build(world, hero);
        spot.ParkingImage = ui.Gauge;
        spot.Attended = () => car.IsDriven;
        manager.Player = player;
        manager.GameUiContainer = ui.PlayUi;
        manager.LevelCompleteContainer = ui.SuccessPanel;
        manager.LevelFailedContainer = ui.SuccessPanel;

        var controls = ui.Canvas.AddComponent<ButtonControls>();
        controls.IsDriveLevel = true;
        controls.GameManager = gameManager;
        controls.PauseContainer = ui.PausePanel;
        controls.GameUiContainer = ui.PlayUi;
        controls.LoadingImage = ui.Loading;
        controls.GamePanel = ui.GamePanel;
        ui.Bind(world, controls);

        AmbientLoop.Add(world, "RainSound", GameSounds.Rain, 1f);
        var rainRig = world.Create("RainRig");
        var rain = BuildRain(world, rainRig);
        rainRig.AddComponent<RainFollow>().RainAbove = StormCutScene.RainPlayPosition;

        var cut = BuildCutScene(world, car, rain, ui);
        cut.ObjectsToEnable = [player, camera.GameObject, ui.PlayUi];
        cut.ObjectsToDisable = [cut.Transform.Parent!.GameObject, ui.CutSceneUi];
        ui.SkipButton.AddListener(cut.Skip);
        _ = terrain;
    }

    private static EndPointCollision BuildParkingSpot(World world)
    {
        var spot = world.Create("ParkingSpot");
        spot.Transform.Position = LaneMaker.LayByCentre + new Vector3(0, LaneMaker.LayBySize.Y / 2, 0);
        var volume = spot.AddComponent<BoxCollider>();
        volume.Size = LaneMaker.LayBySize;
        volume.IsTrigger = true;
        // A glowing frame on the gravel shows where to stop.
        var paint = Primitives.Glow("ParkingPaint", new Color(0.95f, 0.75f, 0.3f));
        var half = LaneMaker.LayBySize * 0.5f;
        foreach (var x in new[] { -half.X + 0.1f, half.X - 0.1f })
        {
            Primitives.Box(world, "ParkingLine", null, LaneMaker.LayByCentre + new Vector3(x, 0.03f, 0), new Vector3(0.15f, 0.01f, LaneMaker.LayBySize.Z), paint);
        }
        foreach (var z in new[] { -half.Z + 0.1f, half.Z - 0.1f })
        {
            Primitives.Box(world, "ParkingLine", null, LaneMaker.LayByCentre + new Vector3(0, 0.03f, z), new Vector3(LaneMaker.LayBySize.X, 0.01f, 0.15f), paint);
        }
        return spot.AddComponent<EndPointCollision>();
    }

    /// <summary>The outdoor hero behind his car, facing it, with the orbit camera behind him; both wait for the cut scene to end.</summary>
    private static (GameObject Player, HeroController Hero, Camera Camera) BuildPlayer(World world)
    {
        var player = OutdoorScene.Hero(world);
        player.Transform.Position = HeroStart;
        player.Transform.Rotation = Quaternion.Identity;
        player.AddComponent<ClimbOutKey>();
        var hero = player.GetComponent<HeroController>()!;
        var camera = OutdoorScene.OrbitCameraFor(world, player);
        camera.Transform.SetPositionAndRotation(HeroStart + new Vector3(0.55f, 3.2f, -5f), MathUtil.FromEuler(14f, 0, 0));
        camera.Depth = 1f;
        camera.Background = new Color(0.02f, 0.03f, 0.06f);
        hero.ViewCamera = camera;
        player.SetActive(false);
        camera.GameObject.SetActive(false);
        return (player, hero, camera);
    }

    private static GameObject BuildRain(World world, GameObject rig)
    {
        var rain = world.Create("Rain", rig);
        rain.Transform.LocalPosition = StormCutScene.RainPlayPosition;
        var drops = rain.AddComponent<ParticleEmitter>();
        // One emitter keeps the drawing cheap; packed close round the camera, its drops still read as rain.
        drops.Rate = 480f;
        drops.Lifetime = 1.05f;
        drops.Size = 0.09f;
        drops.Spread = 16f;
        drops.Velocity = new Vector3(-1.2f, -13f, 0.6f);
        drops.Color = new Color(0.6f, 0.7f, 0.9f, 0.85f);
        return rain;
    }

    /// <summary>The cut scene's set: the hero smoking by his car, two cameras, the phone, the director.</summary>
    private static StormCutScene BuildCutScene(World world, CarController car, GameObject rain, PrologueUi ui)
    {
        var root = world.Create("StormCutScene");
        var hero = Primitives.Empty(world, "CutSceneHero", root, LaneMaker.OnLane(-38.6f, -2.1f), -125f);
        var animator = FigureParameters.AddAnimator(hero);
        animator.SetBool(FigureParameters.Torch, true);
        animator.Enabled = false;
        var figure = CharacterBodies.Player(world, hero);
        var hand = figure.RightHand.GameObject;

        var cigarette = world.Create("Cigarette", hand);
        cigarette.Transform.LocalPosition = new Vector3(0, -0.52f, 0.05f);
        cigarette.Transform.LocalScale = new Vector3(0.02f, 0.09f, 0.02f);
        var paper = cigarette.AddComponent<MeshRenderer>();
        paper.Shape = PrimitiveShape.Cylinder;
        paper.Material = Primitives.Lit("Cigarette", new Color(0.92f, 0.9f, 0.85f));
        Primitives.Shape(world, "Ember", cigarette, PrimitiveShape.Sphere, new Vector3(0, 0.55f, 0), new Vector3(1.3f, 0.25f, 1.3f), Primitives.Glow("Ember", new Color(1f, 0.35f, 0.05f)));
        var body = cigarette.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 0.01f;
        cigarette.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);

        var phone = world.Create("Phone", figure.LeftHand.GameObject);
        phone.Transform.LocalPosition = new Vector3(0, -0.5f, 0.06f);
        Primitives.Box(world, "PhoneBody", phone, Vector3.Zero, new Vector3(0.07f, 0.14f, 0.015f), Primitives.Lit("Phone", new Color(0.05f, 0.05f, 0.06f)));
        Primitives.Box(world, "PhoneScreen", phone, new Vector3(0, 0, 0.009f), new Vector3(0.06f, 0.12f, 0.002f), Primitives.Glow("PhoneScreen", new Color(0.55f, 0.8f, 1f)));
        var glow = phone.AddComponent<Light>();
        glow.Color = new Color(0.55f, 0.75f, 1f);
        glow.Intensity = 0.9f;
        glow.Range = 1.8f;
        phone.SetActive(false);

        var wide = CutCamera(world, root, "CutCamera0", LaneMaker.OnLane(-33f, -7.5f) + new Vector3(0, 2.1f, 0), LaneMaker.OnLane(-39.2f, -1.2f) + new Vector3(0, 1.1f, 0), 50f);
        var close = CutCamera(world, root, "CutCamera1", LaneMaker.OnLane(-37.3f, -3.6f) + new Vector3(0, 1.7f, 0), LaneMaker.OnLane(-38.6f, -2.1f) + new Vector3(0, 1.55f, 0), 40f);
        close.SetActive(false);

        var directorObject = world.Create("CutSceneDirector", root);
        var ring = directorObject.AddComponent<AudioSource>();
        ring.Clip = StorySounds.PhoneRing;
        var director = directorObject.AddComponent<StormCutScene>();
        director.Cameras = [wide, close];
        director.FadeObj = ui.Fade;
        director.ConversationTexts = StormLines.Call.ToList();
        director.LetterSound = GameSounds.TypingClick;
        director.ConversationTextField = ui.ConversationText;
        director.CigarettObj = cigarette;
        director.MobileObj = phone;
        director.CarObj = car.GameObject;
        director.RainParticles = rain;
        director.Player = hero;
        director.ImageAnim = ui.Caption;
        // The storm flashes round the hero as he takes the call, and round his car once he drives.
        director.LighteningObjs = [WorldEffects.Storm(world, hero, seed: 3)];
        return director;
    }

    private static GameObject CutCamera(World world, GameObject parent, string name, Vector3 at, Vector3 lookAt, float fov)
    {
        var obj = world.Create(name, parent);
        obj.Transform.Position = at;
        obj.Transform.Rotation = MathUtil.LookRotation(lookAt - at);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.FarClip = 180f;
        camera.Depth = 2f;
        camera.Background = new Color(0.02f, 0.03f, 0.06f);
        return obj;
    }
}
