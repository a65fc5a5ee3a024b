using FindBetty.Engine.Core;

namespace FindBetty.Engine.Tests.Support;

/// <summary>Writes "object.Hook" to the world's journal for every lifecycle hook it receives.</summary>
public class Probe : Component
{
    /// <summary>Told apart by object name, or by this when one object has several probes.</summary>
    public string? Label { get; set; }

    public Action<Probe>? OnAwake { get; set; }

    public Action<Probe>? OnUpdate { get; set; }

    protected void Note(string hook) => Journal.Of(World).Add($"{Label ?? GameObject.Name}.{hook}");

    protected internal override void Awake()
    {
        Note("Awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Note("OnEnable");

    protected internal override void Start() => Note("Start");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy() => Note("OnDestroy");
}
