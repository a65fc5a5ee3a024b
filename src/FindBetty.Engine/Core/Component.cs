using System.Collections;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.Time;

namespace FindBetty.Engine.Core;

/// <summary>
/// Base of every scene component. Hooks run in this order, all on the main thread:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active (after a scene or copy is fully built).</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled. Everything that comes alive
/// together (a built scene or copy, an activated branch) has had its Awake before the first of these OnEnables.</item>
/// <item><see cref="Start"/> once, before the component's first fixed step or frame update.</item>
/// <item>Each frame: <see cref="FixedUpdate"/> for every 0.02 s of game time (none while the time scale is 0),
/// then trigger and collision hooks, then <see cref="Update"/>, then timed sequences and calls by name resume,
/// then <see cref="LateUpdate"/>.</item>
/// <item><see cref="OnDisable"/> when deactivated or disabled; <see cref="OnDestroy"/> at the end of the frame it is destroyed in.</item>
/// </list>
/// Within one hook, components run in the order they were added to the world.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public Clock Time => GameObject.World.Clock;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && GameObject is not null && GameObject.ActiveInHierarchy && !IsRemoved;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>The component's OnEnable has run and its OnDisable has not since.</summary>
    internal bool IsEnabledState { get; set; }

    internal bool IsRemoved { get; set; }

    internal long Sequence { get; set; }

    protected internal virtual void Awake() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void Start() { }

    protected internal virtual void FixedUpdate() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnDestroy() { }

    protected internal virtual void OnApplicationQuit() { }

    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }

    protected internal virtual void OnTriggerStay(Physics.Collider other) { }

    protected internal virtual void OnTriggerExit(Physics.Collider other) { }

    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    /// <summary>Runs after the object's animator has updated, when it applies root motion.</summary>
    protected internal virtual void OnAnimatorMove() { }

    /// <summary>Engine components hook activation here so game subclasses need not call a base method.</summary>
    internal virtual void EngineEnable() { }

    internal virtual void EngineDisable() { }

    internal virtual void EngineDestroy() { }

    /// <summary>Called on the copy made by <see cref="World.Instantiate"/> after its fields were copied.</summary>
    internal virtual void EngineCloned() { }

    /// <summary>Starts a timed sequence; its first step runs before this call returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            World.Scheduler.Stop(coroutine);
        }
    }

    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string method, float delay) => World.Scheduler.Invoke(this, method, delay, -1);

    public void InvokeRepeating(string method, float delay, float rate)
    {
        if (rate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(rate), $"repeat rate of '{method}' must be positive");
        }
        World.Scheduler.Invoke(this, method, delay, rate);
    }

    public void CancelInvoke(string method) => World.Scheduler.CancelInvoke(this, method);

    public void CancelInvoke() => World.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string method) => World.Scheduler.IsInvoking(this, method);

    public bool IsInvoking() => World.Scheduler.IsInvoking(this, null);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public void SendMessage(string method, object? argument = null) => GameObject.SendMessage(method, argument);

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
