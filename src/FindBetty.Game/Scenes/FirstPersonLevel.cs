using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.Companion;
using FindBetty.Game.Doors;
using FindBetty.Game.Figures;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.House;
using FindBetty.Game.Hud;
using FindBetty.Game.Levels;
using FindBetty.Game.Menus;
using FindBetty.Game.Story;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The parts of a level played through the player's own eyes: the body with its camera, blade and phone, the
/// opening cut scene, the health bar and the red flash of a hit, and in the level's content Betty with her way
/// out and the enemy waves.
/// </summary>
internal static class FirstPersonLevel
{
    public const float EyeHeight = 1.62f;
    public const string CameraName = "FpsCamera";
    public const string EnemyName = "Enemy";
    public const string BettyName = "Betty";

    /// <summary>Her own look: a yellow dress, long dark red hair and red shoes, smaller than the player.</summary>
    public static readonly FigureColors BettyColors = new(
        Color.FromHex("#f1c9a5"), Color.FromHex("#f2c230"), Color.FromHex("#f1c9a5"), Color.FromHex("#7a2318"), Color.FromHex("#c0282d"))
    {
        Dress = true,
        LongHair = true,
    };

    /// <summary>The neighbour's men: black hoods, grey faces, blood-red trousers, so they read apart from him in the dark.</summary>
    public static readonly FigureColors EnemyColors = new(
        Color.FromHex("#8c8f8a"), Color.FromHex("#121212"), Color.FromHex("#6e1111"), Color.FromHex("#0a0a0a"), Color.FromHex("#050505"));

    // The pose the opening leaves the camera in: the body turned to −121°, the camera another −300°.
    private const float OpeningViewYaw = -121f - 300f;

    // In the view's own frame: the blade in the right hand, the phone in the left.
    private static readonly Vector3 BladeAt = new(0.3f, -0.32f, 0.55f);
    private static readonly Vector3 PhoneAt = new(-0.2f, -0.24f, 0.45f);

    /// <summary>The body of the first-person player and what it carries.</summary>
    public sealed record Rig(GameObject Player, GameObject Camera, FirstPersonRig Parts, WeaponSet Weapons, GameObject Blade, GameObject PhoneInHand,
        GameObject Torch);

    public static Rig BuildPlayer(World world, Vector3 at, float yaw)
    {
        var player = Primitives.Empty(world, ObjectNames.Player, null, at, yaw);
        player.Tag = Tags.Player;
        var body = player.AddComponent<CharacterController>();
        body.Radius = 0.3f;
        body.Height = 1.8f;
        body.Center = new Vector3(0, 0.9f, 0);
        // Read first, so the walker, the look and the weapons all see this frame's controls.
        var input = player.AddComponent<FirstPersonInput>();
        var walker = player.AddComponent<FirstPersonWalker>();
        player.AddComponent<FirstPersonHealth>();
        var parts = player.AddComponent<FirstPersonRig>();
        player.AddComponent<AudioSource>().SpatialBlend = 0f;
        player.AddComponent<DoorSound>().Clip = GameSounds.DoorClose;
        player.AddComponent<Footsteps>();

        var cameraObject = Primitives.Empty(world, CameraName, player, new Vector3(0, EyeHeight, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = PlayerPreferences.DefaultFirstPersonFieldOfView;
        cameraObject.AddComponent<ViewAngle>().FirstPerson = true;
        camera.NearClip = 0.05f;
        camera.FarClip = 160f;
        camera.Background = new Color(0.02f, 0.03f, 0.07f);
        var look = cameraObject.AddComponent<MouseLook>();
        look.Body = player;

        var torch = Primitives.Empty(world, "Torch", cameraObject, new Vector3(0.25f, -0.2f, 0.1f));
        var light = torch.AddComponent<Light>();
        light.Kind = LightKind.Spot;
        light.Color = new Color(1f, 0.95f, 0.82f);
        light.Intensity = 2.4f;
        light.Range = 15f;
        light.SpotAngle = 50f;
        torch.SetActive(false);

        var holder = Primitives.Empty(world, "Weapons", cameraObject, Vector3.Zero);
        var blade = BuildBlade(world, holder, cameraObject, input);
        var phoneHand = Primitives.Empty(world, "PhoneHand", holder, PhoneAt);
        Hand(world, phoneHand);
        var phoneInHand = Phone(world, "MobileInHand", phoneHand, new Vector3(0, 0.09f, 0.02f));
        phoneInHand.Transform.LocalEulerAngles = new Vector3(-25f, 15f, 0);
        phoneInHand.SetActive(false);
        var weapons = holder.AddComponent<WeaponSet>();
        weapons.Weapons = [blade, phoneHand];
        weapons.Input = input;

        parts.Input = input;
        parts.Walker = walker;
        parts.Look = look;
        parts.Weapons = weapons;
        return new Rig(player, cameraObject, parts, weapons, blade, phoneInHand, torch);
    }

    /// <summary>
    /// The opening cut scene with its props: the loose phone where the hand holds it in the opening's pose, aimed at
    /// the neighbour's figure standing in the doorway ahead.
    /// </summary>
    public static LastLevelCutScene BuildOpening(World world, Rig rig, Vector3 start, GameObject objectivePanel)
    {
        var scene = world.Create("LastLevelCutScene");
        var spawn = Primitives.Empty(world, "FpsSpawnPoint", null, start);
        var view = MathUtil.FromEuler(0, OpeningViewYaw, 0);
        var eye = start + new Vector3(0, EyeHeight, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, view);

        var neighbourAt = start + forward * 3.2f;
        var neighbour = Primitives.Empty(world, "CutSceneNeighbour", null, neighbourAt);
        neighbour.Transform.Rotation = MathUtil.LookRotation(-forward);
        FigureParameters.AddAnimator(neighbour);
        CharacterBodies.Lantern(world, CharacterBodies.Neighbour(world, neighbour));

        var phone = Primitives.Empty(world, "phone", null, eye + Vector3.Transform(PhoneAt, view));
        var aim = Vector3.Normalize(neighbourAt + new Vector3(0, 1.5f, 0) - phone.Transform.Position + new Vector3(0, 0.6f, 0));
        phone.Transform.Rotation = MathUtil.LookRotation(aim);
        Phone(world, "Model", phone, Vector3.Zero);
        var collider = phone.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.08f, 0.02f, 0.16f);
        collider.BlocksNavigation = false;
        var body = phone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 1f;
        phone.SetActive(false);

        var cut = scene.AddComponent<LastLevelCutScene>();
        cut.Blade = rig.Blade;
        cut.PhoneInHand = rig.PhoneInHand;
        cut.Phone = phone;
        cut.ObjectivePanel = objectivePanel;
        cut.NeighbourFigure = neighbour;
        cut.Weapons = rig.Weapons;
        cut.SpawnPoint = spawn;
        cut.Player = rig.Player;
        cut.Camera = rig.Camera;
        return cut;
    }

    /// <summary>The health bar and the aiming dot over the play UI, the red flash of a hit under the panels.</summary>
    public static void BuildHud(World world, Rig rig, GameplayUi ui)
    {
        var health = rig.Player.GetComponent<FirstPersonHealth>()!;
        var frame = UiKit.Image(ui.GameUi, "HealthFrame", Palette.Panel);
        frame.Outline = Palette.PanelEdge;
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(330, 30), new Vector2(0.5f, 1));
        var fill = UiKit.Image(frame.GameObject, "HealthBar", Palette.Good, ImageShape.Rectangle);
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(4);
        fill.GameObject.AddComponent<HealthBar>().Health = health;
        var label = UiKit.Label(frame.GameObject, "HealthLabel", "HEALTH", 18, Palette.Text);
        label.Shadow = true;
        label.RectTransform.Stretch();
        var dot = UiKit.Image(ui.GameUi, "Crosshair", Palette.Text.WithAlpha(0.75f), ImageShape.Circle);
        dot.RaycastTarget = false;
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8, 8), new Vector2(0.5f, 0.5f));

        var flash = UiKit.Backdrop(ui.GamePanel, "HurtFlash", new Color(0.75f, 0.02f, 0.02f, 0f));
        flash.RaycastTarget = false;
        // Under the dark background and the panels, over the play UI.
        flash.Transform.SetSiblingIndex(ui.Background.Transform.GetSiblingIndex());
        health.HurtFlash = flash.GameObject.AddComponent<ScreenFlash>();

        var cue = UiKit.Node(ui.GameUi, "HitCue");
        cue.Stretch();
        health.HitCue = cue.GameObject.AddComponent<HitDirectionCue>();
        health.HitCue.View = rig.Camera;

        ui.ControlsHelp.Wording = InputWording.FirstPersonControls;
        // The line names the torch too, so it is wider than the house's: one row across the view, not two.
        if (ui.ControlsHelp.GetComponent<RectTransform>() is { } helpRect)
        {
            helpRect.SizeDelta = helpRect.SizeDelta with { X = 1120f };
        }
        ui.FailureMessage.Value = "They got you. Keep the blade up, strike first and stay with Betty.";
        // The first-person player runs with Shift and has no hiding to do.
        ui.RunButton.GameObject.SetActive(false);
    }

    /// <summary>Betty, her hiding and door volumes, and the enemy waves, all under the level's content root.</summary>
    public static void BuildLevelContent(World world, GameObject root, HousePlan plan, LevelLayout layout, GameObject player, GameplayUi ui)
    {
        var part = layout.FirstPerson ?? throw new InvalidOperationException($"level {layout.Number} is not played in the first person");
        var door = root.GetComponentsInChildrenOf<RotatorMovement>()
            .FirstOrDefault(d => layout.GlowDoor is { } glow && d.Name.EndsWith("_" + glow, StringComparison.Ordinal));
        if (door is not null)
        {
            // Hung shut with its whole swing ahead of it, so that Betty's touch swings it all the way open.
            door.CurrentTime = door.TimeForRotation;
        }
        var betty = BuildBetty(world, root, plan, layout, part, door);
        // Her pointer at the edge of the view, for the moments a fight has turned the player away from her.
        var pointer = UiKit.Node(ui.GameUi, "BettyPointer");
        pointer.Stretch();
        var arrow = pointer.GameObject.AddComponent<OffScreenPointer>();
        arrow.Target = betty;
        arrow.View = player.GetComponentInChildren<Camera>();
        arrow.Label = "BETTY";
        arrow.Tint = MinimapMarker.ColorOf(MinimapMarkerKind.Friend);
        BuildWaves(world, root, plan, part, player);
    }

    private static GameObject BuildBetty(World world, GameObject root, HousePlan plan, LevelLayout layout, FirstPersonLayout part, RotatorMovement? door)
    {
        var first = plan.ToWorld(part.Betty[0].X, part.Betty[0].Y);
        var start = Vector3.Lerp(plan.ToWorld(layout.Start.X, layout.Start.Y), first, 0.45f);
        var betty = Primitives.Empty(world, BettyName, root, start);
        betty.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(MathUtil.Flat(first - start)));
        var agent = betty.AddComponent<NavMeshAgent>();
        agent.Radius = 0.3f;
        agent.AngularSpeed = 720f;
        agent.Acceleration = 20f;
        agent.Speed = 0f;
        var animator = FigureParameters.AddAnimator(betty, BettyGait.Run, BettyGait.Idle, BettyGait.Sneak);
        // Her motions begin in the run: the controller only fires "Run" again after she has stopped.
        animator.Play(BettyGait.Run);
        betty.AddComponent<BettyGait>();
        // Moved by her agent; the body only lets the trigger volumes feel her.
        var body = betty.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = betty.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f;
        capsule.Height = 1.55f;
        capsule.Center = new Vector3(0, 0.78f, 0);
        betty.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Friend;
        var figure = world.Create("Figure", betty).AddComponent<CharacterFigure>();
        figure.Colors = BettyColors;
        figure.Height = 1.5f;
        // A small lamp of her own keeps her in sight in the dark house.
        var glow = Primitives.Empty(world, "BettyGlow", betty, new Vector3(0, 1.9f, 0));
        var light = glow.AddComponent<Light>();
        light.Color = new Color(1f, 0.85f, 0.55f);
        light.Intensity = 0.9f;
        light.Range = 3.5f;

        var path = Primitives.Empty(world, "BettyPath", root, Vector3.Zero);
        var waypoints = part.Betty.Select((p, i) => Primitives.Empty(world, "Waypoint" + i, path, plan.ToWorld(p.X, p.Y))).ToList();
        var spot = Primitives.Empty(world, "BettyHidingPoint", root, plan.ToWorld(part.BettySpot.X, part.BettySpot.Y));
        foreach (var at in part.BettyHides)
        {
            Volume(world, root, BettyController.HideVolumeName, plan.ToWorld(at.X, at.Y), new Vector3(1.6f, 2f, 1.6f));
        }
        Volume(world, root, BettyController.DoorVolumeName, plan.ToWorld(part.BettyDoor.X, part.BettyDoor.Y), new Vector3(1f, 2f, 1.4f));

        var brain = betty.AddComponent<BettyController>();
        brain.WayPoints = waypoints;
        brain.HidingPoint = spot;
        brain.DoorToOpen = door;
        return betty;
    }

    private static void BuildWaves(World world, GameObject root, HousePlan plan, FirstPersonLayout part, GameObject player)
    {
        var waves = Primitives.Empty(world, "EnemyWaves", root, Vector3.Zero);
        var template = BuildEnemy(world, waves, player);
        var generator = waves.AddComponent<EnemyWaves>();
        generator.ObjectToGenerate = template;
        generator.SpawnPoints = part.EnemySpawns.Select((p, i) => Primitives.Empty(world, "SpawnPoint" + i, waves, plan.ToWorld(p.X, p.Y))).ToList();
        generator.SecondSpawn = Primitives.Empty(world, "SecondSpawn", waves, plan.ToWorld(part.WaveSpawn.X, part.WaveSpawn.Y));
        generator.TotalStreak = part.Waves;
        generator.TimeForNext = part.WaveSeconds;
        generator.CanHunt = true;
    }

    private static GameObject BuildEnemy(World world, GameObject parent, GameObject player)
    {
        var enemy = world.Create(EnemyName, parent);
        // The template waits switched off; only its copies come alive.
        enemy.SetActive(false);
        enemy.Tag = Tags.Enemy;
        var agent = enemy.AddComponent<NavMeshAgent>();
        agent.Radius = 0.35f;
        agent.AngularSpeed = 540f;
        agent.Acceleration = 12f;
        FigureParameters.AddAnimator(enemy);
        var body = enemy.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = enemy.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.85f;
        capsule.Center = new Vector3(0, 0.925f, 0);
        enemy.AddComponent<EnemyAi>().Target = player;
        var steps = enemy.AddComponent<Footsteps>();
        steps.SpatialBlend = 1f;
        steps.Weight = 1.2f;
        enemy.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Enemy;
        var figure = world.Create("Figure", enemy).AddComponent<CharacterFigure>();
        figure.Colors = EnemyColors;
        figure.Height = 1.85f;
        // Red eyes under the hood, big enough to be seen across a dark room: a wave is seen coming before it is heard.
        foreach (var side in new[] { -0.06f, 0.06f })
        {
            Primitives.Box(world, "Eye", enemy, new Vector3(side, 1.7f, 0.17f), new Vector3(0.05f, 0.03f, 0.02f), Primitives.Glow("EnemyEye", new Color(1f, 0.2f, 0.12f)));
        }
        // A cold glow just ahead of the chest lights his front in the dark rooms, so his shape and his swing read
        // without the torch; it reaches the floor round him and little else.
        var rim = Primitives.Empty(world, "EnemyGlow", enemy, new Vector3(0, 1.4f, 0.7f));
        var glow = rim.AddComponent<Light>();
        glow.Color = new Color(0.6f, 0.7f, 1f);
        glow.Intensity = 0.8f;
        glow.Range = 2.8f;
        return enemy;
    }

    private static GameObject BuildBlade(World world, GameObject holder, GameObject viewer, FirstPersonInput input)
    {
        var blade = Primitives.Empty(world, "Blade", holder, BladeAt);
        blade.Transform.LocalEulerAngles = new Vector3(-35f, -12f, 0);
        Hand(world, blade);
        var steel = Primitives.Lit("BladeSteel", Color.FromHex("#c9d2dc"));
        var grip = Primitives.Lit("BladeGrip", Color.FromHex("#2a1a12"));
        var guard = Primitives.Lit("BladeGuard", Color.FromHex("#b08a3a"));
        Primitives.Box(world, "Grip", blade, new Vector3(0, 0.02f, 0), new Vector3(0.035f, 0.2f, 0.035f), grip);
        Primitives.Box(world, "Guard", blade, new Vector3(0, 0.13f, 0), new Vector3(0.09f, 0.02f, 0.05f), guard);
        Primitives.Box(world, "Edge", blade, new Vector3(0, 0.5f, 0), new Vector3(0.03f, 0.72f, 0.012f), steel);
        var clip = blade.AddComponent<ClipPlayer>();
        clip.AddClip(Blade.SwingClip, Blade.SwingSeconds);
        var edge = blade.AddComponent<Blade>();
        edge.Viewer = viewer;
        edge.Input = input;
        return blade;
    }

    private static void Hand(World world, GameObject owner)
    {
        Primitives.Box(world, "Hand", owner, new Vector3(0, -0.04f, -0.02f), new Vector3(0.09f, 0.1f, 0.11f), Primitives.Lit("Skin", FigureColors.Default.Skin));
        Primitives.Box(world, "Sleeve", owner, new Vector3(0, -0.12f, -0.16f), new Vector3(0.11f, 0.11f, 0.26f), Primitives.Lit("Sleeve", FigureColors.Default.Shirt));
    }

    private static GameObject Phone(World world, string name, GameObject parent, Vector3 at)
    {
        var phone = Primitives.Empty(world, name, parent, at);
        Primitives.Box(world, "Case", phone, Vector3.Zero, new Vector3(0.075f, 0.015f, 0.15f), Primitives.Lit("PhoneCase", Color.FromHex("#1b1d22")));
        Primitives.Box(world, "Screen", phone, new Vector3(0, 0.009f, 0), new Vector3(0.065f, 0.002f, 0.13f), Primitives.Glow("PhoneScreen", Color.FromHex("#7fc4ff")));
        return phone;
    }

    private static GameObject Volume(World world, GameObject root, string name, Vector3 at, Vector3 size)
    {
        var volume = Primitives.Empty(world, name, root, at);
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.BlocksNavigation = false;
        box.Size = size;
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        return volume;
    }

    private static IEnumerable<T> GetComponentsInChildrenOf<T>(this GameObject root) where T : class
    {
        var found = new List<T>();
        root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
