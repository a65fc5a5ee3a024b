using FindBetty.Engine.Audio;
using FindBetty.Engine.Input;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Scenes;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.Settings;
using FindBetty.Engine.Time;
using FindBetty.Engine.UI;

namespace FindBetty.Engine.Core;

/// <summary>
/// The running game: every scene object, the clock, the scheduler and the engine services.
/// One frame, driven by the host, runs in this order:
/// <list type="number">
/// <item>clock and input;</item>
/// <item>pending <c>Start</c> calls (so a scene has started before its first click);</item>
/// <item>UI pointer events (button clicks and hotkeys);</item>
/// <item>fixed steps: <c>FixedUpdate</c>, physics with its trigger and collision hooks, fixed-step waits;</item>
/// <item><c>Update</c>;</item>
/// <item>timed sequences and calls by name;</item>
/// <item><c>LateUpdate</c>, then placed sounds follow their objects;</item>
/// <item>(the host draws);</item>
/// <item>end of frame: destructions, then a requested scene change, then the settings written if the frame
/// changed them.</item>
/// </list>
/// </summary>
public sealed partial class World
{
    private const int MaxFixedStepsPerFrame = 17;

    private readonly List<GameObject> _objects = new();
    private readonly ComponentList _all = new();
    private readonly ComponentList _updaters = new();
    private readonly ComponentList _fixedUpdaters = new();
    private readonly ComponentList _lateUpdaters = new();
    private readonly ComponentList _animatorMovers = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startWalk = new();
    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly Stack<List<Component>> _componentLists = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<(double At, GameObject? Obj, Component? Comp)> _delayedDestroy = new();
    private readonly List<GameObject> _builtObjects = new();
    private int _buildDepth;
    private long _sequence;
    private double _fixedAccumulator;

    /// <summary>
    /// Goes up whenever a clean transform becomes dirty, so caches of world positions (collider shapes) can
    /// tell at a glance that nothing has moved since they were filled.
    /// </summary>
    internal int TransformStamp;

    public World(IRealTimeSource? timeSource = null, SettingsStore? settings = null, DebugLog? log = null)
    {
        Log = log ?? new DebugLog();
        Clock = new Clock(timeSource ?? new StopwatchTimeSource());
        Scheduler = new Scheduler(this);
        Input = new InputState();
        Settings = settings ?? SettingsStore.InMemory(Log);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(this);
        Screen = new ScreenInfo();
        App = new AppServices(Log);
        Ui = new UiSystem(this);
    }

    public RenderSettings Render { get; } = new();

    public Clock Clock { get; }

    public Scheduler Scheduler { get; }

    public InputState Input { get; }

    public SettingsStore Settings { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public SceneManager Scenes { get; }

    public AudioSystem Audio { get; }

    public ScreenInfo Screen { get; }

    public AppServices App { get; }

    public UiSystem Ui { get; }

    public DebugLog Log { get; }

    /// <summary>Tests turn this on so a failing component fails the test instead of being logged and skipped.</summary>
    public bool RethrowComponentErrors { get; set; }

    public int ErrorCount { get; private set; }

    public IReadOnlyList<GameObject> Objects => _objects;

    public bool IsBuilding => _buildDepth > 0;


    /// <summary>Runs one whole frame without drawing: <see cref="Update"/> then <see cref="EndFrame"/>.</summary>
    public void Tick()
    {
        Update();
        EndFrame();
    }

    /// <summary>Everything of a frame before drawing.</summary>
    public void Update()
    {
        Clock.BeginFrame();
        Input.BeginFrame(Clock.AppDeltaTime);
        RunPendingStarts();
        Ui.ProcessPointer();
        RunPendingStarts();

        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Clock.FixedDeltaTime - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Walk(_fixedUpdaters, static c => c.FixedUpdate());
                Physics.Step(Clock.FixedDeltaTime);
                Clock.FixedTime += Clock.FixedDeltaTime;
                Scheduler.RunFixed();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }
        if (steps == MaxFixedStepsPerFrame)
        {
            _fixedAccumulator = 0;
        }

        RunPendingStarts();
        Walk(_updaters, static c => c.Update());
        Walk(_animatorMovers, static c => c.OnAnimatorMove());
        Scheduler.RunFrame();
        RunDelayedDestroys();
        Walk(_lateUpdaters, static c => c.LateUpdate());
        Audio.Update();
    }

    /// <summary>End-of-frame changes: destructions, then a requested scene change, then the frame's settings written.</summary>
    public void EndFrame()
    {
        FlushDestroys();
        Scenes.ApplyPending();
        FlushDestroys();
        _all.Compact();
        _updaters.Compact();
        _fixedUpdaters.Compact();
        _lateUpdaters.Compact();
        _animatorMovers.Compact();
        // Last, so a change made while the next scene was built is in the same write.
        Settings.Commit(Clock.AppTime);
        CommitFiles(Clock.AppTime);
    }

    /// <summary>Sends the quit hook to every component, as the app closes.</summary>
    public void Quit()
    {
        Walk(_all, static c => c.OnApplicationQuit(), includeInactive: true);
        Settings.Save();
        CommitFiles(double.PositiveInfinity);
    }
}
