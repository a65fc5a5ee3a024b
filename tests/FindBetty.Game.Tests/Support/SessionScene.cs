/*
 * Builds a small gameplay world in code and steps it by frames, so session, neighbour and button
 * behaviour can be tested without the real scenes. The constructor prepares the world and its
 * settings, then runs one build step: the before hook, Populate, and the choice of level. Populate
 * makes the objects, stores them in the properties, wires them to the session manager, neighbour
 * and buttons, and calls the configure hook last. With a scene index the build step is registered
 * as a scene and runs again on each load, replacing what the properties hold. Tests then usually
 * press OK through Play and advance time with the stepping methods.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Hud;
using FindBetty.Game.Levels;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Player;
using FindBetty.Game.Session;
using FindBetty.Game.Story;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Tests.Support;

/// <summary>
/// A bare gameplay scene: the "GameManager" with its session manager, typewriter and audio source, ten level
/// roots with their start points and a goal, a player, an inactive neighbour with a four-point route per level,
/// and the panels as plain objects. No house: the level roots are empty floors.
/// </summary>
public sealed class SessionScene
{
    public static readonly Vector3 StartPoint = new(1, 0, 2);
    /// <summary>
    /// The same spot as Waypoint(0), so he starts on the first point of his route, about 40 m from
    /// the player's start.
    /// </summary>
    public static readonly Vector3 NeighbourStart = new(30, 0, 30);

    /// <param name="before">Runs before anything is made, for objects that must come before the "GameManager".</param>
    /// <param name="sceneIndex">Also register the scene under this build index and load it from there, so it can be reloaded.</param>
    public SessionScene(int? savedLevel = null, Action<SessionScene>? configure = null, Action<SessionScene>? before = null, int? sceneIndex = null)
    {
        Stepper = new FrameStepper();
        World.RethrowComponentErrors = true;
        World.App.UseHome(TestHome.NewHome());
        if (savedLevel is { } saved)
        {
            // Stored before the build, so whatever reads the setting while the scene is made
            // already finds it. Without a saved level the setting is left unwritten.
            World.Settings.SetInt(SavedKeys.Level, saved);
        }
        // One full build, repeated on each load of a registered scene. The lists are emptied first
        // because Populate appends to them: after a reload they would otherwise hold twenty
        // entries, with the old objects in front.
        void Make()
        {
            Builds++;
            Levels.Clear();
            Routes.Clear();
            before?.Invoke(this);
            // Cleared after the before hook and ahead of Populate, so a pin lasts for one build
            // and has to come from configure. As configure runs again on a reload, a level pinned
            // there is pinned again.
            _pinned = false;
            Populate(configure);
            // As the gameplay scene does, once the scene is made; a scene that pins its level keeps it.
            if (!_pinned)
            {
                LevelInPlay.Of(World).Decide(World);
            }
        }
        // Registered, the scene can be loaded again by its index and Builds goes up each time;
        // otherwise Make runs once, straight in the world, and Builds stays at 1.
        if (sceneIndex is { } index)
        {
            World.Scenes.Register(index, "GamePlay", _ => Make());
            World.Scenes.LoadNow(index);
        }
        else
        {
            World.Build(Make);
        }
    }

    /// <summary>
    /// Tells Make that PlayLevel already chose the level during this build, so the choice is not
    /// overwritten by Decide.
    /// </summary>
    private bool _pinned;

    /// <summary>Plays <paramref name="level"/> whatever is saved, as a scene put together by hand would.</summary>
    public void PlayLevel(int level)
    {
        _pinned = true;
        LevelInPlay.Of(World).Play(level);
    }

    /// <summary>How many times the scene has been built (loads and reloads).</summary>
    public int Builds { get; private set; }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    /// <summary>
    /// This and the object properties below are filled by Populate, so they are still null when the
    /// before hook runs in the first build. A reload assigns new objects: read them again
    /// afterwards instead of keeping an earlier reference.
    /// </summary>
    public GameObject GameManager { get; private set; } = null!;

    public LevelSession Manager { get; private set; } = null!;

    public Typewriter Typewriter { get; private set; } = null!;

    public AudioSource ManagerAudio { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    public Text ObjectiveText { get; private set; } = null!;

    public GameObject Player { get; private set; } = null!;

    public PlayerController PlayerController { get; private set; } = null!;

    public GameObject Neighbour { get; private set; } = null!;

    public NeighbourController NeighbourAi { get; private set; } = null!;

    public NavMeshAgent NeighbourAgent { get; private set; } = null!;

    public Animator NeighbourAnimator { get; private set; } = null!;

    /// <summary>
    /// In level order from index 0, as is Routes: level 3 is Levels[2] and walks Routes[2].
    /// </summary>
    public List<GameObject> Levels { get; } = new();

    public List<GameObject> Routes { get; } = new();

    public GameObject ObjectiveContainer { get; private set; } = null!;

    public GameObject GameUi { get; private set; } = null!;

    public GameObject Map { get; private set; } = null!;

    public GameObject Joystick { get; private set; } = null!;

    public GameObject Background { get; private set; } = null!;

    public GameObject PausePanel { get; private set; } = null!;

    public GameObject GamePanel { get; private set; } = null!;

    public GameObject LoadingImage { get; private set; } = null!;

    public GameObject Blood { get; private set; } = null!;

    public GameObject SuccessPanel { get; private set; } = null!;

    public GameObject FailurePanel { get; private set; } = null!;

    public GameObject Torch { get; private set; } = null!;

    public GameObject TorchButton { get; private set; } = null!;

    public GameObject FadeTemplate { get; private set; } = null!;

    public ButtonControls Buttons { get; private set; } = null!;

    /// <summary>
    /// The three clips are silent, as every sample is 0; only their lengths of 4, 2 and 0.8 s can
    /// matter to timing. They are made once per SessionScene and shared by its rebuilds.
    /// </summary>
    public AudioClip ResultMusic { get; } = AudioClip.Generate("result music", 4f, _ => 0f);

    public AudioClip DeathSound { get; } = AudioClip.Generate("death", 2f, _ => 0f);

    public AudioClip Shout { get; } = AudioClip.Generate("stop there", 0.8f, _ => 0f);

    /// <summary>The waypoints of each level's route: a straight line of four, 6 m apart, far from the start.</summary>
    public static Vector3 Waypoint(int index) => new(30 + 6 * index, 0, 30);

    /// <summary>The goal marker of level <paramref name="level"/>.</summary>
    public MinimapMarker Destination(int level) =>
        Levels[level - 1].Transform.Find("Goal")!.GameObject.GetComponent<MinimapMarker>()!;

    public void Frames(int n) => Stepper.Frames(n);

    public void Seconds(float s) => Stepper.Seconds(s);

    /// <summary>Steps until real time since start reaches <paramref name="time"/>.</summary>
    public void RunToReal(double time)
    {
        // The small tolerance absorbs rounding in the summed frame lengths, which could otherwise
        // cost one frame too many. A time already reached steps nothing, and the clock may end up
        // to a frame past the target.
        while (World.Clock.RealtimeSinceStartup < time - 1e-9)
        {
            Stepper.Frame();
        }
    }

    /// <summary>Steps until game time reaches <paramref name="time"/>.</summary>
    public void RunToGame(double time)
    {
        // Needs game time to be running: with TimeScale at 0 the clock stands still and this loop
        // does not end.
        while (World.Clock.Time < time - 1e-9)
        {
            Stepper.Frame();
        }
    }

    /// <summary>Presses OK straight away, whether or not typing has finished.</summary>
    public void Play()
    {
        Stepper.Frame();
        // Populate leaves the button off, so it is switched on by hand before the click that runs
        // OkPressed. The frame before lets the new scene run once, and the one after lets
        // components respond to the press.
        OkButton.Interactable = true;
        OkButton.Click();
        Stepper.Frame();
    }

    /// <summary>
    /// Order matters here: parents come before their children, and the references are handed out
    /// only once everything they point to exists.
    /// </summary>
    private void Populate(Action<SessionScene>? configure)
    {
        var w = World;
        var canvas = w.Create("Canvas");
        canvas.AddComponent<Canvas>();
        ObjectiveContainer = w.Create("ObjectivePanel", canvas);
        var objective = w.Create("Objective", ObjectiveContainer);
        objective.AddComponent<RectTransform>();
        ObjectiveText = objective.AddComponent<Text>();
        ObjectiveText.Value = "…";
        var ok = w.Create("OK", ObjectiveContainer);
        ok.AddComponent<RectTransform>();
        ok.AddComponent<Image>();
        OkButton = ok.AddComponent<Button>();
        OkButton.Interactable = false;
        Background = w.Create("Background", canvas);
        GamePanel = w.Create("GamePanel", canvas);
        GameUi = Inactive("GameUI", GamePanel);
        TorchButton = Inactive("TorchButton", GameUi);
        Map = Inactive("Map", GamePanel);
        Joystick = Inactive("Joystick", GamePanel);
        PausePanel = Inactive("PausePanel", GamePanel);
        Blood = Inactive("Blood", canvas);
        SuccessPanel = Inactive("LevelComplete", canvas);
        FailurePanel = Inactive("LevelFailed", canvas);
        LoadingImage = Inactive("Loading", canvas);
        FadeTemplate = Inactive("Fade", null);
        FadeTemplate.AddComponent<ScreenFade>();

        Player = w.Create("Player");
        Player.Tag = "Player";
        PlayerController = Player.AddComponent<PlayerController>();
        Player.AddComponent<Animator>();
        Player.AddComponent<CapsuleCollider>();
        Torch = Inactive("Torch", Player);
        Torch.AddComponent<Light>();

        GameManager = w.Create(ObjectNames.GameManager);
        Manager = GameManager.AddComponent<LevelSession>();
        ManagerAudio = GameManager.AddComponent<AudioSource>();
        Typewriter = GameManager.AddComponent<Typewriter>();
        Typewriter.OkButton = OkButton;

        Neighbour = Inactive("Neighbour", null);
        Neighbour.Tag = "Chacha";
        NeighbourAgent = Neighbour.AddComponent<NavMeshAgent>();
        NeighbourAnimator = Neighbour.AddComponent<Animator>();
        Neighbour.AddComponent<AudioSource>();
        NeighbourAi = Neighbour.AddComponent<NeighbourController>();
        var eye = w.Create("Eye", Neighbour);
        // Sight rays start from this child, 1.6 m above his origin, instead of from the floor.
        eye.Transform.LocalPosition = new Vector3(0, 1.6f, 0);

        // The ten roots are alike but for their names, with the same tags and positions in each,
        // and all start inactive. The routes are separate active objects, not children of their
        // level.
        for (var level = 1; level <= 10; level++)
        {
            var root = Inactive("Level" + level, null);
            Tagged("PlayerStart", "StartPoint", root).Transform.Position = StartPoint;
            Tagged("NeighbourStart", "NeighbourStartPoint", root).Transform.Position = NeighbourStart;
            var goal = Tagged("Goal", "destination", root);
            goal.Transform.Position = new Vector3(-10, 0, -10);
            // The marker starts disabled, so a test can see whether play enables it. Destination
            // looks this object up by the name "Goal", which therefore has to stay.
            goal.AddComponent<MinimapMarker>().Enabled = false;
            Levels.Add(root);

            var route = w.Create("Route" + level);
            for (var i = 0; i < 4; i++)
            {
                // Waypoint gives x = 30, 36, 42 and 48 for the four points, with z at 30
                // throughout.
                w.Create("WP" + i, route).Transform.Position = Waypoint(i);
            }
            Routes.Add(route);
        }

        Manager.Levels = Levels;
        Manager.Player = Player;
        Manager.Neighbour = Neighbour;
        Manager.LevelFailedContainer = FailurePanel;
        Manager.LevelCompleteContainer = SuccessPanel;
        Manager.GameUiContainer = GameUi;
        Manager.Map = Map;
        Manager.Joystick = Joystick;
        Manager.FadeObject = FadeTemplate;
        Manager.BloodImage = Blood;
        Manager.ObjectiveText = ObjectiveText;
        Manager.LevelResultSound = ResultMusic;
        Manager.DieSound = DeathSound;
        Manager.TorchObj = Torch;
        Manager.TorchBtn = TorchButton;

        NeighbourAi.Target = Player;
        NeighbourAi.GameManager = GameManager;
        NeighbourAi.RayOrigin = eye;
        NeighbourAi.RouteRoots = Routes;
        NeighbourAi.StopThereClip = Shout;

        var controls = w.Create("Controls", canvas);
        Buttons = controls.AddComponent<ButtonControls>();
        Buttons.PauseContainer = PausePanel;
        Buttons.GameUiContainer = GameUi;
        Buttons.LoadingImage = LoadingImage;
        Buttons.ObjectiveContainer = ObjectiveContainer;
        Buttons.Background = Background;
        Buttons.Map = Map;
        Buttons.Joystick = Joystick;
        Buttons.GameManager = GameManager;
        Buttons.GamePanel = GamePanel;
        // The button is new in each build, so a reload does not stack a second listener on it.
        OkButton.AddListener(Buttons.OkPressed);

        // Last, so the hook finds every property set and wired and can replace any of it, or pin a
        // level, before Make decides which one is played.
        configure?.Invoke(this);
    }

    private GameObject Inactive(string name, GameObject? parent)
    {
        var obj = World.Create(name, parent);
        // Switched off before it is returned, so components the caller adds go onto an object that
        // is already inactive. A null parent makes it a root object.
        obj.SetActive(false);
        return obj;
    }

    private GameObject Tagged(string name, string tag, GameObject parent)
    {
        var obj = World.Create(name, parent);
        obj.Tag = tag;
        return obj;
    }
}
