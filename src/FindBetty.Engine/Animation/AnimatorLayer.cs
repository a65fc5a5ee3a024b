namespace FindBetty.Engine.Animation;

/// <summary>
/// One layer of a controller: its states, the transitions that may leave any of them, the state it starts in and
/// its weight until the game sets another. Layer 0 is the base layer; higher layers lay their pose over it.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _fromAny = new();

    internal AnimatorLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = Math.Clamp(defaultWeight, 0f, 1f);
    }

    public string Name { get; }

    public float DefaultWeight { get; }

    /// <summary>The first state added, unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _fromAny;

    public AnimatorState AddState(string name, float length = 1f, bool loop = true)
    {
        if (Find(name) is not null)
        {
            throw new InvalidOperationException($"layer '{Name}' already has a state '{name}'");
        }
        var state = new AnimatorState(this, name, length, loop);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.15f)
    {
        if (destination.Layer != this)
        {
            throw new ArgumentException($"state '{destination.FullPath}' is not in layer '{Name}'", nameof(destination));
        }
        var t = new AnimatorTransition(destination, duration);
        _fromAny.Add(t);
        return t;
    }

    public AnimatorState? Find(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }
        return null;
    }
}
