namespace FindBetty.Engine.Animation;

/// <summary>An animator's place in one layer of its controller: the state it plays and the one it is passing into.</summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(AnimatorLayer layer)
    {
        Layer = layer;
        Current = layer.DefaultState;
    }

    public AnimatorLayer Layer { get; }

    public AnimatorState? Current;

    /// <summary>Seconds into <see cref="Current"/>.</summary>
    public float CurrentTime;

    /// <summary>Seconds into <see cref="Current"/> when its transitions were last looked at; negative before the first look.</summary>
    public float LookedAt = -1;

    /// <summary>The current state has just begun and its events at 0 are still due.</summary>
    public bool CurrentFresh = true;

    public AnimatorState? Next;

    public float NextTime;

    public bool NextFresh;

    public float TransitionElapsed;

    public float TransitionDuration;

    public bool InTransition => Next is not null;

    /// <summary>How far the blend has gone from the current state to the next, 0 to 1.</summary>
    public float Blend => Next is null ? 0f : TransitionDuration <= 0 ? 1f : Math.Clamp(TransitionElapsed / TransitionDuration, 0f, 1f);

    public static float Normalized(AnimatorState? state, float time) => state is null ? 0f : time / state.Length;

    public void Enter(AnimatorState state)
    {
        Current = state;
        CurrentTime = 0;
        CurrentFresh = true;
        LookedAt = -1;
        Next = null;
    }

    public void BeginTransition(AnimatorTransition t)
    {
        if (t.Duration <= 0)
        {
            Enter(t.Destination);
            return;
        }
        Next = t.Destination;
        NextTime = 0;
        NextFresh = true;
        TransitionElapsed = 0;
        TransitionDuration = t.Duration;
    }

    public void FinishTransitionIfDone()
    {
        if (Next is null || TransitionElapsed < TransitionDuration)
        {
            return;
        }
        Current = Next;
        CurrentTime = NextTime;
        CurrentFresh = NextFresh;
        LookedAt = -1;
        Next = null;
    }
}
