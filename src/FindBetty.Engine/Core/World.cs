using System.Reflection;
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
/// <item><c>LateUpdate</c>;</item>
/// <item>(the host draws);</item>
/// <item>end of frame: destructions, then a requested scene change, then the settings written if the frame
/// changed them.</item>
/// </list>
/// </summary>
public sealed class World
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
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<(double At, GameObject? Obj, Component? Comp)> _delayedDestroy = new();
    private readonly List<GameObject> _builtObjects = new();
    private readonly List<Component> _messageWalk = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MessageCache = new();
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

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>A game-wide service (analytics, the ad SDK) kept with this world so tests get their own.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s))
        {
            s = create();
            _services[typeof(T)] = s;
        }
        return (T)s;
    }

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

    // ---- objects ----

    public GameObject Create(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name) { Sequence = ++_sequence, PendingBuild = IsBuilding };
        _objects.Add(obj);
        if (IsBuilding)
        {
            _builtObjects.Add(obj);
        }
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }
        RefreshActivation(obj);
        return obj;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with awakening held back, so that fields can be wired after
    /// components are added; every object made inside is then awoken and enabled in creation order.
    /// </summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0)
            {
                FinishBuild();
            }
        }
    }

    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Build(() => { result = build(); });
        return result;
    }

    public GameObject? Find(string name)
    {
        foreach (var obj in _objects)
        {
            if (obj.Name == name && obj.ActiveInHierarchy && !obj.IsDestroying)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but also returns inactive objects.</summary>
    public GameObject? FindAny(string name)
    {
        foreach (var obj in _objects)
        {
            if (obj.Name == name && !obj.IsDestroying)
            {
                return obj;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
        {
            if (obj.Tag == tag && obj.ActiveInHierarchy && !obj.IsDestroying)
            {
                return obj;
            }
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var obj in _objects)
        {
            if (obj.Tag == tag && obj.ActiveInHierarchy && !obj.IsDestroying)
            {
                results.Add(obj);
            }
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
        {
            if (_all[i] is T t && _all[i] is { } c && !c.GameObject.IsDestroying && (includeInactive || c.IsActiveAndEnabled))
            {
                return t;
            }
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
        {
            if (_all[i] is T t && _all[i] is { } c && !c.GameObject.IsDestroying && (includeInactive || c.IsActiveAndEnabled))
            {
                results.Add(t);
            }
        }
    }

    /// <summary>Copies <paramref name="template"/> with its children and components; references inside the copy point into the copy.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        return Build(() => ObjectCloner.Clone(this, template, parent));
    }

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, GameObject? parent = null)
    {
        return Build(() =>
        {
            var copy = ObjectCloner.Clone(this, template, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        });
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj is null || obj.IsDestroying)
        {
            return;
        }
        if (delay > 0)
        {
            _delayedDestroy.Add((Clock.Time + delay, obj, null));
            return;
        }
        MarkDestroying(obj);
    }

    public void Destroy(Component? component, float delay = 0)
    {
        if (component is null || component.IsRemoved)
        {
            return;
        }
        if (delay > 0)
        {
            _delayedDestroy.Add((Clock.Time + delay, null, component));
            return;
        }
        RemoveComponent(component);
    }

    /// <summary>Keeps <paramref name="obj"/> (a root object) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        obj.Transform.SetParent(null);
        obj.SurvivesSceneChange = true;
    }

    // ---- the frame ----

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
        Input.BeginFrame(Clock.UnscaledDeltaTime);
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
        Settings.Commit(Clock.RealtimeSinceStartup);
    }

    /// <summary>Sends the quit hook to every component, as the app closes.</summary>
    public void Quit()
    {
        Walk(_all, static c => c.OnApplicationQuit(), includeInactive: true);
        Settings.Save();
    }

    // ---- internals used by objects, components and scenes ----

    internal void Attach(GameObject obj, Component c)
    {
        if (obj.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{obj.Name}'");
        }
        c.GameObject = obj;
        c.Sequence = ++_sequence;
        obj.AddComponentInternal(c);
        _all.Add(c);
        var hooks = HookTable.For(c.GetType());
        if ((hooks & HookTable.Hooks.Update) != 0)
        {
            _updaters.Add(c);
        }
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(c);
        }
        if ((hooks & HookTable.Hooks.LateUpdate) != 0)
        {
            _lateUpdaters.Add(c);
        }
        if ((hooks & HookTable.Hooks.AnimatorMove) != 0)
        {
            _animatorMovers.Add(c);
        }
        _pendingStart.Add(c);
        if (IsBuilding)
        {
            // An object made before this build still waits with the rest for the build to end.
            if (!obj.PendingBuild && !_builtObjects.Contains(obj))
            {
                _builtObjects.Add(obj);
            }
        }
        else if (obj.ActiveInHierarchy && !obj.PendingBuild)
        {
            AwakeComponent(c);
            EnableIfNeeded(c);
        }
    }

    internal void RefreshActivation(GameObject obj)
    {
        if (obj.PendingBuild)
        {
            obj.ActiveInHierarchy = ComputeActive(obj);
            foreach (var child in obj.Transform.Children)
            {
                RefreshActivation(child.GameObject);
            }
            return;
        }
        var now = ComputeActive(obj);
        if (now == obj.ActiveInHierarchy && (obj.Awoken || !now))
        {
            return;
        }
        obj.ActiveInHierarchy = now;
        if (now)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.GameObject.ActiveInHierarchy || c.GameObject.PendingBuild || !c.IsAwake)
        {
            return;
        }
        if (c.Enabled)
        {
            EnableIfNeeded(c);
        }
        else
        {
            DisableIfNeeded(c);
        }
    }

    internal void SendMessage(GameObject obj, string method, object? argument)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        _messageWalk.Clear();
        _messageWalk.AddRange(obj.Components);
        foreach (var c in _messageWalk)
        {
            if (c.IsRemoved)
            {
                continue;
            }
            var info = FindMessageHandler(c.GetType(), method, argument);
            if (info is null)
            {
                continue;
            }
            var args = info.GetParameters().Length == 0 ? null : new[] { argument };
            Guard(c, () => info.Invoke(c, args));
        }
    }

    internal void ReportError(Component? where, Exception ex)
    {
        ErrorCount++;
        if (ex is TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }
        Log.Write($"error in {where}: {ex}");
        if (RethrowComponentErrors)
        {
            throw new ComponentException($"error in {where}: {ex.Message}", ex);
        }
    }

    internal void Guard(Component c, Action action)
    {
        try
        {
            action();
        }
        catch (ComponentException)
        {
            throw;
        }
        catch (Exception ex)
        {
            ReportError(c, ex);
        }
    }

    /// <summary>As <see cref="Guard(Component, Action)"/>, with the call's state passed in, so a static lambda needs no closure.</summary>
    internal void Guard<TState>(Component c, TState state, Action<TState> action)
    {
        try
        {
            action(state);
        }
        catch (ComponentException)
        {
            throw;
        }
        catch (Exception ex)
        {
            ReportError(c, ex);
        }
    }

    internal bool GuardValue(Component c, Func<bool> check)
    {
        try
        {
            return check();
        }
        catch (ComponentException)
        {
            throw;
        }
        catch (Exception ex)
        {
            ReportError(c, ex);
            return false;
        }
    }

    /// <summary>Destroys every object of the outgoing scene; surviving objects stay.</summary>
    internal void ClearScene()
    {
        Render.Reset();
        foreach (var obj in _objects)
        {
            if (!obj.SurvivesSceneChange && obj.Transform.Parent is null)
            {
                Destroy(obj);
            }
        }
        FlushDestroys();
    }

    private static bool ComputeActive(GameObject obj) =>
        obj.ActiveSelf && (obj.Transform.Parent is null || obj.Transform.Parent.GameObject.ActiveInHierarchy);

    private void FinishBuild()
    {
        // Hierarchy flags first, so Awake can see the final active state of every built object.
        var built = _builtObjects.ToArray();
        _builtObjects.Clear();
        foreach (var obj in built)
        {
            obj.PendingBuild = false;
        }
        foreach (var obj in built)
        {
            obj.ActiveInHierarchy = ComputeActive(obj);
        }
        AwakeThenEnable(built);
    }

    private void ActivateTree(GameObject root)
    {
        var list = new List<GameObject> { root };
        CollectChildren(root, list);
        foreach (var obj in list)
        {
            obj.ActiveInHierarchy = true;
        }
        AwakeThenEnable(list);
    }

    /// <summary>
    /// Every Awake of one activation runs before any of its OnEnables, so an OnEnable may rely on the
    /// objects that came alive with it. An Awake that deactivates or destroys an object (a second copy of a
    /// single-instance object) leaves the rest of that object asleep and disabled.
    /// </summary>
    private void AwakeThenEnable(IReadOnlyList<GameObject> objects)
    {
        foreach (var obj in objects)
        {
            if (!IsLive(obj))
            {
                continue;
            }
            obj.Awoken = true;
            foreach (var c in obj.Components.ToArray())
            {
                if (!IsLive(obj))
                {
                    break;
                }
                AwakeComponent(c);
            }
        }
        foreach (var obj in objects)
        {
            if (!IsLive(obj))
            {
                continue;
            }
            foreach (var c in obj.Components.ToArray())
            {
                if (!IsLive(obj))
                {
                    break;
                }
                EnableIfNeeded(c);
            }
        }
    }

    private static bool IsLive(GameObject obj) => obj.ActiveInHierarchy && !obj.PendingBuild && !obj.IsDestroying;

    /// <summary>Queues the object and its branch; from now on none of it is found, enabled or started.</summary>
    private void MarkDestroying(GameObject obj)
    {
        obj.IsDestroying = true;
        _pendingDestroy.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            if (!child.GameObject.IsDestroying)
            {
                MarkDestroying(child.GameObject);
            }
        }
    }

    private static void CollectChildren(GameObject obj, List<GameObject> into)
    {
        foreach (var child in obj.Transform.Children)
        {
            if (child.GameObject.ActiveSelf)
            {
                into.Add(child.GameObject);
                CollectChildren(child.GameObject, into);
            }
        }
    }

    private void DeactivateTree(GameObject root)
    {
        var list = new List<GameObject> { root };
        CollectChildren(root, list);
        foreach (var obj in list)
        {
            obj.ActiveInHierarchy = false;
        }
        foreach (var obj in list)
        {
            Scheduler.StopAllOf(obj);
            foreach (var c in obj.Components.ToArray())
            {
                DisableIfNeeded(c);
            }
        }
    }

    private void AwakeComponent(Component c)
    {
        if (c.IsAwake || c.IsRemoved)
        {
            return;
        }
        c.IsAwake = true;
        c.GameObject.Awoken = true;
        Guard(c, c.Awake);
    }

    private void EnableIfNeeded(Component c)
    {
        if (c.IsEnabledState || !c.Enabled || c.IsRemoved || !c.GameObject.ActiveInHierarchy || !c.IsAwake || c.GameObject.IsDestroying)
        {
            return;
        }
        c.IsEnabledState = true;
        Guard(c, c.EngineEnable);
        Guard(c, c.OnEnable);
    }

    private void DisableIfNeeded(Component c)
    {
        if (!c.IsEnabledState)
        {
            return;
        }
        c.IsEnabledState = false;
        Guard(c, c.OnDisable);
        Guard(c, c.EngineDisable);
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        _startWalk.Clear();
        foreach (var c in _pendingStart)
        {
            if (ReadyToStart(c))
            {
                _startWalk.Add(c);
            }
        }
        if (_startWalk.Count == 0)
        {
            return;
        }
        foreach (var c in _startWalk)
        {
            // An earlier Start may have disabled, deactivated or destroyed this one.
            if (ReadyToStart(c))
            {
                c.IsStarted = true;
                Guard(c, c.Start);
            }
        }
        // Components added by these Starts stay queued for the next pass.
        _pendingStart.RemoveAll(static c => c.IsRemoved || c.IsStarted);
    }

    private static bool ReadyToStart(Component c) =>
        !c.IsStarted && !c.IsRemoved && c.IsAwake && c.IsEnabledState && c.IsActiveAndEnabled
        && !c.GameObject.PendingBuild && !c.GameObject.IsDestroying;

    private void Walk(ComponentList list, Action<Component> hook, bool includeInactive = false)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || c.IsRemoved)
            {
                continue;
            }
            if (!includeInactive && (!c.IsStarted || !c.IsEnabledState))
            {
                continue;
            }
            try
            {
                hook(c);
            }
            catch (ComponentException)
            {
                throw;
            }
            catch (Exception ex)
            {
                ReportError(c, ex);
            }
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0)
        {
            return;
        }
        var now = Clock.Time;
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (at, obj, comp) = _delayedDestroy[i];
            if (at <= now + Scheduler.TimeTolerance)
            {
                _delayedDestroy.RemoveAt(i);
                if (obj is not null)
                {
                    Destroy(obj);
                }
                else
                {
                    Destroy(comp);
                }
            }
        }
    }

    internal void FlushDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            child.GameObject.IsDestroying = true;
            DestroyNow(child.GameObject);
        }
        Scheduler.StopAllOf(obj);
        foreach (var c in obj.Components.ToArray())
        {
            RemoveComponent(c);
        }
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }
        DisableIfNeeded(c);
        if (c.IsAwake)
        {
            Guard(c, c.OnDestroy);
        }
        Guard(c, c.EngineDestroy);
        c.IsRemoved = true;
        // After its last hooks, so nothing they scheduled outlives the component.
        Scheduler.StopAll(c);
        Scheduler.CancelInvoke(c, null);
        _all.Remove(c);
        _updaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _lateUpdaters.Remove(c);
        _animatorMovers.Remove(c);
        c.GameObject.RemoveComponentInternal(c);
    }

    private static MethodInfo? FindMessageHandler(Type type, string name, object? argument)
    {
        var key = (type, name + "|" + (argument?.GetType().FullName ?? ""));
        lock (MessageCache)
        {
            if (MessageCache.TryGetValue(key, out var cached))
            {
                return cached;
            }
            MethodInfo? found = null;
            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name)
                    {
                        continue;
                    }
                    var ps = m.GetParameters();
                    if (ps.Length == 0 || (ps.Length == 1 && (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument))))
                    {
                        found = m;
                        break;
                    }
                }
            }
            MessageCache[key] = found;
            return found;
        }
    }
}
