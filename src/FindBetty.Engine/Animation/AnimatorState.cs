namespace FindBetty.Engine.Animation;

/// <summary>
/// A state of a layer: a motion of <see cref="Length"/> seconds, looping or held on its last frame, and the
/// ground it covers. Its root motion is forwards and sideways in metres per second (fixed, or read off a float
/// parameter through a <see cref="BlendAxis"/>) plus a <see cref="Lift"/> of the body over the pass, in metres
/// above where the state began. Only the base layer's states move the body.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimationEvent> _events = new();

    internal AnimatorState(AnimatorLayer layer, string name, float length, bool loop)
    {
        if (length <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"state '{name}' needs a positive length");
        }
        Layer = layer;
        Name = name;
        Length = length;
        Loop = loop;
        FullPath = layer.Name + "." + name;
        FullPathHash = Animator.StringToHash(FullPath);
        NameHash = Animator.StringToHash(name);
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>"Layer name.State name", the name a state is known by across layers.</summary>
    public string FullPath { get; }

    public int FullPathHash { get; }

    public int NameHash { get; }

    public float Length { get; }

    public bool Loop { get; }

    public float ForwardSpeed { get; set; }

    public float SidewaysSpeed { get; set; }

    /// <summary>When set, the forward speed follows this parameter instead of <see cref="ForwardSpeed"/>.</summary>
    public BlendAxis? ForwardBlend { get; set; }

    public BlendAxis? SidewaysBlend { get; set; }

    /// <summary>Height of the body over the normalised time of one pass; none keeps the body's height.</summary>
    public AnimationCurve? Lift { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.15f)
    {
        var t = new AnimatorTransition(destination, duration);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState AddEvent(float normalizedTime, string function)
    {
        if (normalizedTime < 0 || normalizedTime > 1)
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), $"event '{function}' of state '{Name}' must lie in one pass (0 to 1)");
        }
        _events.Add(new AnimationEvent(normalizedTime, function));
        return this;
    }

    /// <summary>Forward (z) and sideways (x) speed in metres per second with the parameters as read.</summary>
    internal (float Forward, float Sideways) Speeds(Func<string, float> floatOf) => (
        ForwardBlend is { } f ? f.SpeedAt(floatOf(f.Parameter)) : ForwardSpeed,
        SidewaysBlend is { } s ? s.SpeedAt(floatOf(s.Parameter)) : SidewaysSpeed);

    public override string ToString() => FullPath;
}
