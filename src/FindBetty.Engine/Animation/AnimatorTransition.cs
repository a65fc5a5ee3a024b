namespace FindBetty.Engine.Animation;

/// <summary>
/// A way from one state (or from any state of the layer) to <see cref="Destination"/>: taken the first frame all
/// its conditions hold and, when it has an exit time, once the source has played that far (normalised time). A
/// looping state with an exit time within a pass (0.9) is left only from 0.9 to the end of a pass: a condition
/// that comes true at 0.3 of the second pass waits for 1.9. Over <see cref="Duration"/> seconds both states play
/// and their motions blend.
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
