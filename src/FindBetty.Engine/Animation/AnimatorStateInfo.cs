namespace FindBetty.Engine.Animation;

/// <summary>
/// Where a layer stands in a state: which state (by name and by hash), and how far through it. The normalised
/// time counts passes: 1.5 is halfway through the second pass of a looping state.
/// </summary>
public readonly record struct AnimatorStateInfo(AnimatorState? State, float NormalizedTime)
{
    public bool IsValid => State is not null;

    public string Name => State?.Name ?? "";

    public int FullPathHash => State?.FullPathHash ?? 0;

    public int ShortNameHash => State?.NameHash ?? 0;

    public float Length => State?.Length ?? 0f;

    /// <summary>True for the state's own name or its full path ("Base Layer.Walk").</summary>
    public bool IsName(string name) => State is not null && (State.Name == name || State.FullPath == name);
}
