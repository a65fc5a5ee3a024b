using FindBetty.Engine.Core;

namespace FindBetty.Engine.Animation;

/// <summary>
/// The animation state of a figure as named parameters: bools, floats and triggers, layer weights and the
/// name of the state it is in. The renderer poses the figure from these; game code only sets and reads them.
/// A trigger stays set until a state consumes it with <see cref="ConsumeTrigger"/> or it is reset.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float> _layerWeights = new();

    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of the figure's motions; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    public string StateName { get; private set; } = "Idle";

    /// <summary>Game seconds since the current state began; drives the pose's phase.</summary>
    public float StateTime { get; private set; }

    /// <summary>Game seconds since the last time each trigger fired; lets the pose play a one-off motion.</summary>
    public IReadOnlyDictionary<string, float> TriggerAges => _triggerAges;

    private readonly Dictionary<string, float> _triggerAges = new(StringComparer.Ordinal);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        _triggerAges[name] = 0f;
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>True once for a set trigger, clearing it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void SetLayerWeight(int layer, float weight) => _layerWeights[layer] = Math.Clamp(weight, 0f, 1f);

    public float GetLayerWeight(int layer) => _layerWeights.TryGetValue(layer, out var w) ? w : layer == 0 ? 1f : 0f;

    /// <summary>Jumps to the named state at once.</summary>
    public void Play(string state)
    {
        StateName = state;
        StateTime = 0;
    }

    public bool IsInState(string state) => StateName == state;

    public IReadOnlyDictionary<string, bool> Bools => _bools;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    protected internal override void Update()
    {
        var dt = Time.DeltaTime * Speed;
        StateTime += dt;
        foreach (var key in _triggerAges.Keys)
        {
            _triggerAges[key] += dt;
        }
        // Triggers nobody consumed expire after a moment, as an unused trigger would in a state machine.
        foreach (var key in _triggerAges.Keys)
        {
            if (_triggerAges[key] > 1.5f)
            {
                _triggers.Remove(key);
            }
        }
    }
}
