namespace FindBetty.Engine.Animation;

/// <summary>
/// A way from one state (or from any state of the layer) to <see cref="Destination"/>: taken the first frame all
/// its conditions hold and, when it has an exit time, once the source has played that far (normalised time, so
/// 0.9 of the first pass, or of any later pass of a looping state). Over <see cref="Duration"/> seconds both
/// states play and their motions blend.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination, float duration)
    {
        Destination = destination;
        Duration = Math.Max(0f, duration);
    }

    public AnimatorState Destination { get; }

    public float Duration { get; }

    public float? ExitTime { get; private set; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition When(AnimatorCondition condition)
    {
        _conditions.Add(condition);
        return this;
    }

    public AnimatorTransition WhenAll(params AnimatorCondition[] conditions)
    {
        _conditions.AddRange(conditions);
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
