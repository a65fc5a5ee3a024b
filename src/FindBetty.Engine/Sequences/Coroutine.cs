/*
 * Holds the state of one sequence: a stack of enumerators, innermost on top, and the wait it is
 * parked on. The scheduler does the stepping; Kind tells which other wait fields count.
 */
using System.Collections;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Sequences;

/// <summary>A running timed sequence; yield it from another sequence to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Kind { get; set; }

    /// <summary>
    /// Game time for GameSeconds, time since start-up for RealSeconds.
    /// </summary>
    internal double ResumeAt { get; set; }

    internal long SinceFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal Coroutine? Awaited { get; set; }

    internal enum WaitKind
    {
        None,
        NextFrame,
        GameSeconds,
        RealSeconds,
        FixedStep,
        Until,
        Other,
    }
}
