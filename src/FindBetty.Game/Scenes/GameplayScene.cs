using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.Cameras;
using FindBetty.Game.Doors;
using FindBetty.Game.Figures;
using FindBetty.Game.Hiding;
using FindBetty.Game.House;
using FindBetty.Game.Hud;
using FindBetty.Game.Levels;
using FindBetty.Game.Menus;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Player;
using FindBetty.Game.Session;
using FindBetty.Game.Story;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The gameplay scene "GamePlay": the house at night, the player, the neighbour, the ten levels' content and the
/// neighbour's ten routes, the "GameManager" with the session manager, and the in-level UI. The scene plays the
/// level saved under "level"; built as the next-level scene (build index 2) it first moves on past the level
/// whose success panel asked for it.
/// </summary>
public static class GameplayScene
{
    public static void Build(World world, GameOptions options, int buildIndex)
    {
        _ = options;
        if (buildIndex == BuildIndices.NextLevel)
        {
            MoveOnAfterNextLevel(world);
        }
        // Decided once, here: the player, the camera and every component of the level go by it.
        var level = LevelInPlay.Of(world).Decide(world);
        var plan = HousePlan.Default;
        var layouts = LevelPlan.Default;

        SetTheNight(world, plan);
        // The night's rain, heard from inside on the glass.
        AmbientLoop.Add(world, "RainOnTheWindows", GameSounds.WindowRain, 0.8f);
        var house = HouseBuilder.Build(world, plan);

        var gameManager = world.Create(ObjectNames.GameManager);
        var manager = gameManager.AddComponent<LevelSession>();
        gameManager.AddComponent<FocusPause>();
        gameManager.AddComponent<AudioSource>();
        var typewriter = gameManager.AddComponent<Typewriter>();
        typewriter.LetterSound = GameSounds.TypingClick;

        var start = layouts[level];
        var startAt = plan.ToWorld(start.Start.X, start.Start.Y);
        GameObject player;
        GameObject torch;
        PlayerController? controller = null;
        CharacterFigure? figure = null;
        FirstPersonLevel.Rig? firstPerson = null;
        if (start.FirstPerson is not null)
        {
            firstPerson = FirstPersonLevel.BuildPlayer(world, startAt, start.StartYaw);
            player = firstPerson.Player;
            torch = firstPerson.Torch;
        }
        else
        {
            player = BuildPlayer(world, startAt, start.StartYaw, out var thirdPerson, out torch, out var body);
            controller = thirdPerson;
            figure = body;
        }
        var routes = BuildRoutes(world, plan, layouts);
        var neighbour = BuildNeighbour(world, player, gameManager, routes);
        if (firstPerson is null)
        {
            BuildCamera(world, player, plan, figure?.GameObject);
        }

        var fade = world.Create("ScreenFade");
        fade.AddComponent<ScreenFade>();
        fade.SetActive(false);

        var ui = GameplayUi.Build(world, manager, controller);
        var levelRoots = BuildLevels(world, plan, house, layouts, gameManager, ui, player, level);
        if (figure is not null)
        {
            FitPlayer(world, house, player, figure, ui);
        }
        else
        {
            FitDoors(player, ui);
        }

        manager.Levels = levelRoots;
        manager.Player = player;
        manager.Neighbour = neighbour;
        manager.LevelFailedContainer = ui.FailurePanel;
        manager.LevelCompleteContainer = ui.SuccessPanel;
        manager.GameUiContainer = ui.GameUi;
        manager.Map = ui.Map;
        manager.Joystick = ui.Joystick;
        manager.FadeObject = fade;
        manager.BloodImage = ui.Blood;
        manager.ObjectiveText = ui.ObjectiveText;
        manager.LevelResultSound = GameSounds.ResultMusic;
        manager.DieSound = GameSounds.Death;
        manager.TorchObj = torch;
        manager.TorchBtn = ui.TorchButton;
        typewriter.OkButton = ui.OkButton;

        var controls = ui.Controller.AddComponent<ButtonControls>();
        controls.PauseContainer = ui.PausePanel;
        controls.GameUiContainer = ui.GameUi;
        controls.LoadingImage = ui.Loading;
        controls.ObjectiveContainer = ui.ObjectivePanel;
        controls.Background = ui.Background;
        controls.Map = ui.Map;
        controls.Joystick = ui.Joystick;
        controls.GameManager = gameManager;
        controls.GamePanel = ui.GamePanel;
        var hints = ui.Controller.AddComponent<SetHints>();
        hints.HintPopup = ui.HintPopup;
        hints.HintText = ui.HintText;
        ui.Bind(world, controls, hints, manager, controller);
        ui.ChaseAlert.Neighbour = neighbour.GetComponent<NeighbourController>();
        ui.CatchReason.Neighbour = ui.ChaseAlert.Neighbour;
        if (figure is not null)
        {
            MarkRefuge(world, player, ui);
        }

        if (firstPerson is not null)
        {
            // The opening runs in game time and holds the game itself once it hands over to the objective.
            controls.LookCamera = firstPerson.Camera;
            FirstPersonLevel.BuildHud(world, firstPerson, ui);
            FirstPersonLevel.BuildOpening(world, firstPerson, startAt, ui.ObjectivePanel);
        }
        else
        {
            ui.ObjectivePanel.AddComponent<BriefingHold>().Manager = manager;
        }
        AddStory(world, level, plan, layouts, house, gameManager, ui, player, neighbour, figure, levelRoots);
        StepsOnTheGround(world, plan);
    }

    /// <summary>Every walker of the level treads wood indoors, grass on the lawn and the beds, stone on the paths.</summary>
    private static void StepsOnTheGround(World world, HousePlan plan)
    {
        var walkers = new List<Footsteps>();
        world.FindObjectsOfType(walkers, includeInactive: true);
        foreach (var steps in walkers)
        {
            steps.ClipsAt = at => plan.GroundAt(at) switch
            {
                CellKind.Grass or CellKind.Flowerbed => GameSounds.GrassSteps,
                CellKind.Path or CellKind.Gate => GameSounds.StoneSteps,
                _ => GameSounds.Footsteps,
            };
        }
    }

    /// <summary>The storm, the breakable windows, the player's clothes and the rest of the world's small scripts, and the played level's story.</summary>
    private static void AddStory(World world, int level, HousePlan plan, LevelPlan layouts, BuiltHouse house, GameObject gameManager, GameplayUi ui,
        GameObject player, GameObject neighbour, CharacterFigure? figure, List<GameObject> levelRoots)
    {
        WorldEffects.Storm(world, player, seed: level);
        WorldEffects.Windows(world, house);
        // Seen through his own eyes the player has no figure to dress.
        if (figure is not null)
        {
            WorldEffects.Dress(world, figure);
        }
        WorldEffects.Screenshots(world);
        WorldEffects.Detail(world, house);
        WorldEffects.Scatter(world, plan, WorldEffects.GardenScatter(world), seed: 7);
        LevelStory.Build(world, level, plan, layouts, gameManager, ui, player, neighbour, levelRoots);
        WorldEffects.PressFeedback(ui.Canvas);
    }

    /// <summary>
    /// The success panel's next-level button leaves the saved level as it is and loads this scene's build index 2:
    /// here the level after the completed one becomes the saved level (and the one sent with the level events).
    /// </summary>
    private static void MoveOnAfterNextLevel(World world)
    {
        if (NextLevelRequest.Of(world).Take() is not { } completed)
        {
            return;
        }
        var next = Math.Clamp(completed + 1, 1, LevelInPlay.LevelCount);
        world.Settings.SetInt(SavedKeys.Level, next);
    }

    private static void SetTheNight(World world, HousePlan plan)
    {
        var render = world.Render;
        // Moonlight the eye has got used to: dark, but rooms and the people in them read without the torch.
        render.Ambient = new Color(0.2f, 0.23f, 0.34f);
        render.Sky = new Color(0.02f, 0.03f, 0.07f);
        render.FogColor = new Color(0.03f, 0.04f, 0.08f);
        render.FogDensity = 0.035f;

        var centre = new Vector3(plan.Width * 0.5f, 0, plan.Height * 0.5f);
        var sky = world.Create("Sky");
        var moonlight = Primitives.Empty(world, "Moonlight", sky, centre);
        moonlight.Transform.LocalRotation = MathUtil.FromEuler(48f, 145f, 0);
        var moon = moonlight.AddComponent<Light>();
        moon.Kind = LightKind.Directional;
        moon.Color = new Color(0.55f, 0.65f, 0.95f);
        moon.Intensity = 0.5f;
        moon.Shadows = true;
        moon.Baked = true;
        Primitives.Shape(world, "Moon", sky, PrimitiveShape.Sphere, centre - moonlight.Transform.Forward * 95f, new Vector3(7, 7, 7),
            Primitives.Glow("Moon", new Color(0.95f, 0.93f, 0.85f))).GetComponent<MeshRenderer>()!.Static = true;

        // A light over each outside door, so the ways in show from the yard and the garden.
        foreach (var door in plan.Doors.Where(d => d.AlongX && (d.North is null || d.South is null)))
        {
            var (cc, cr) = door.Area.Centre;
            var outward = door.North is null ? -0.45f : 0.45f;
            var at = plan.ToWorld(cc, cr + outward) + new Vector3(0, 2.45f, 0);
            var lamp = Primitives.Box(world, "PorchLamp", sky, at, new Vector3(0.18f, 0.22f, 0.12f), Primitives.Glow("PorchLamp", new Color(0.95f, 0.68f, 0.38f)));
            lamp.GetComponent<MeshRenderer>()!.Static = true;
            var light = lamp.AddComponent<Light>();
            light.Color = new Color(1f, 0.75f, 0.45f);
            light.Intensity = 1.2f;
            light.Range = 7f;
            light.Baked = true;
        }
    }

    private static GameObject BuildPlayer(World world, Vector3 at, float yaw, out PlayerController controller, out GameObject torch, out CharacterFigure figure)
    {
        var player = Primitives.Empty(world, ObjectNames.Player, null, at, yaw);
        player.Tag = Tags.Player;
        player.AddComponent<CharacterController>();
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        FigureParameters.AddAnimator(player);
        controller = player.AddComponent<PlayerController>();
        figure = CharacterBodies.Player(world, player);
        torch = CharacterBodies.TorchBeam(world, figure);
        // Bumping into a door leaf knocks.
        player.AddComponent<AudioSource>().SpatialBlend = 0f;
        player.AddComponent<DoorSound>().Clip = GameSounds.DoorClose;
        var walker = controller;
        player.AddComponent<Footsteps>().IsQuiet = () => walker.IsCrouching;
        return player;
    }

    /// <summary>The doors' part alone, for a player who does not hide: the unlock button and the locked door's note.</summary>
    private static void FitDoors(GameObject player, GameplayUi ui)
    {
        ui.UnlockButton.AddComponent<DoorUnlockButton>().Player = player;
        ui.FindKeyText.AddComponent<DisableMe>().Delay = 3f;
    }

    /// <summary>The player's part in the hiding spots and the doors: the hide button and its fade, the unlock button.</summary>
    private static void FitPlayer(World world, BuiltHouse house, GameObject player, CharacterFigure figure, GameplayUi ui)
    {
        var fade = player.AddComponent<BodyFade>();
        fade.Model = figure.GameObject;
        var hide = ui.HideButton.AddComponent<HideButton>();
        hide.MatToChangeColor = fade;
        hide.Label = ui.HideButtonLabel;
        ui.HideButton.GetComponent<Button>()!.AddListener(hide.OnBtnClicked);
        HouseFittings.HidingSpots(world, house, player, figure.GameObject, ui.HideButton, [ui.Joystick, ui.RunButton.GameObject]);
        player.AddComponent<HideWithinReach>().HideButtonObject = ui.HideButton;
        ui.UnlockButton.AddComponent<DoorUnlockButton>().Player = player;
        ui.FindKeyText.AddComponent<DisableMe>().Delay = 3f;
    }

    /// <summary>The nearest hiding spot in reach during a chase: a green light over it, its circle on the map, a line under the warning.</summary>
    private static void MarkRefuge(World world, GameObject player, GameplayUi ui)
    {
        var mark = world.Create("RefugeMark");
        var refuge = mark.AddComponent<RefugeMark>();
        refuge.Player = player;
        refuge.Neighbour = ui.ChaseAlert.Neighbour;
        refuge.Line = ui.RefugeLine;
        var green = MinimapMarker.ColorOf(MinimapMarkerKind.HidingSpot);
        var beacon = Primitives.Empty(world, "RefugeBeacon", mark, Vector3.Zero);
        Primitives.Shape(world, "Ring", beacon, PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(1.1f, 0.04f, 1.1f), Primitives.Glow("RefugeRing", green, 0.7f));
        Primitives.Shape(world, "Column", beacon, PrimitiveShape.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.3f, 2.4f, 0.3f), Primitives.Glow("RefugeLight", green, 0.35f));
        refuge.Beacon = beacon;
    }

    private static GameObject BuildNeighbour(World world, GameObject player, GameObject gameManager, List<GameObject> routes)
    {
        var neighbour = world.Create("Neighbour");
        neighbour.Tag = Tags.Neighbour;
        var agent = neighbour.AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        agent.AngularSpeed = 540f;
        agent.Acceleration = 12f;
        FigureParameters.AddAnimator(neighbour);
        // His shout is heard from where he stands, through the walls, so a player can tell how near he is.
        var voice = neighbour.AddComponent<AudioSource>();
        voice.Channel = SoundChannel.Voice;
        voice.SpatialBlend = 1f;
        var steps = neighbour.AddComponent<Footsteps>();
        steps.SpatialBlend = 1f;
        // A big man in boots: heard before he is seen.
        steps.Weight = 1.3f;
        steps.Swing = GameSounds.LanternCreak;
        // Moved by his agent, not by physics: a kinematic body keeps his capsule out of the walls the paths avoid.
        var body = neighbour.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = neighbour.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = CharacterBodies.NeighbourHeight + 0.05f;
        capsule.Center = new Vector3(0, capsule.Height * 0.5f, 0);
        // The eye sits inside his head; his sight passes through his own body, so behind him is in sight too.
        var eye = Primitives.Empty(world, "Eye", neighbour, new Vector3(0, CharacterBodies.NeighbourHeight - 0.15f, 0.1f));
        var brain = neighbour.AddComponent<NeighbourController>();
        brain.Target = player;
        brain.GameManager = gameManager;
        brain.RayOrigin = eye;
        ChaseValues.House.Apply(brain, agent);
        brain.RouteRoots = routes;
        brain.StopThereClip = GameSounds.NeighbourShout;
        brain.PunchClip = GameSounds.Punch;
        neighbour.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Enemy;
        CharacterBodies.Lantern(world, CharacterBodies.Neighbour(world, neighbour));
        neighbour.SetActive(false);
        return neighbour;
    }

    private static void BuildCamera(World world, GameObject player, HousePlan plan, GameObject? body)
    {
        var cameraObject = world.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = PlayerPreferences.DefaultFollowFieldOfView;
        cameraObject.AddComponent<ViewAngle>();
        camera.FarClip = 160f;
        camera.Background = new Color(0.02f, 0.03f, 0.07f);
        var follow = cameraObject.AddComponent<FollowCamera>();
        follow.Target = player;
        follow.Distance = 4.2f;
        follow.PivotHeight = 1.6f;
        follow.Pitch = 16f;
        follow.FadeLayers = Layers.Mask(ObjectLayers.Furniture);
        follow.Body = body;
        follow.IsIndoors = at =>
        {
            var (col, row) = plan.CellOf(at);
            return plan.RoomAt(col, row) is not null;
        };
    }

    private static List<GameObject> BuildRoutes(World world, HousePlan plan, LevelPlan layouts)
    {
        var parent = world.Create("NeighbourRoutes");
        var routes = new List<GameObject>();
        foreach (var layout in layouts.Levels)
        {
            var route = world.Create("Route" + layout.Number, parent);
            for (var i = 0; i < layout.Route.Count; i++)
            {
                Primitives.Empty(world, "Waypoint" + i, route, plan.ToWorld(layout.Route[i].X, layout.Route[i].Y));
            }
            routes.Add(route);
        }
        return routes;
    }

    private static List<GameObject> BuildLevels(World world, HousePlan plan, BuiltHouse house, LevelPlan layouts, GameObject gameManager, GameplayUi ui,
        GameObject player, int level)
    {
        var parent = world.Create("Levels");
        var roots = new List<GameObject>();
        foreach (var layout in layouts.Levels)
        {
            var root = world.Create("Level" + layout.Number, parent);
            var start = Primitives.Empty(world, "StartPoint", root, plan.ToWorld(layout.Start.X, layout.Start.Y), layout.StartYaw);
            start.Tag = Tags.StartPoint;
            var neighbourStart = Primitives.Empty(world, "NeighbourStartPoint", root, plan.ToWorld(layout.Route[0].X, layout.Route[0].Y));
            neighbourStart.Tag = Tags.NeighbourStartPoint;
            LevelChain.Build(world, root, plan, layout, gameManager, player, ui, played: layout.Number == level);
            // A scene plays one level: only its doors are hung, which keeps the house light.
            if (layout.Number == level)
            {
                HouseFittings.Doors(world, root, house, layout, gameManager, ui);
                if (layout.FirstPerson is not null)
                {
                    FirstPersonLevel.BuildLevelContent(world, root, plan, layout, player, ui);
                }
            }
            LevelProps.Footsteps(world, root, plan, layout.Footsteps);
            LevelHooks.Build(world, root, plan, layout);
            root.SetActive(false);
            roots.Add(root);
        }
        return roots;
    }
}
