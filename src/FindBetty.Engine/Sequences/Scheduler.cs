/*
 * Runs a world's iterator sequences and its delayed calls by method name. Start steps a routine at
 * once up to its first wait; after that RunFrame and RunFixed pick the sequences whose wait is
 * over and hand them to Advance, which steps them until they wait again, end or fail. Stopping and
 * cancelling only mark an entry, and RunFrame sweeps marked entries out at the end of each of its
 * passes. Both passes walk copies of the lists, so a step or call may start, stop or schedule
 * others while a pass is under way.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.ExceptionServices;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Sequences;

/// <summary>
/// Owns a world's timed sequences and calls by name. Sequences resume after the frame updates
/// (or after a fixed step, for <see cref="Wait.FixedStep"/>); game-time waits stand still at time scale 0.
/// Deactivating or destroying an object stops everything its components scheduled.
/// </summary>
public sealed class Scheduler
{
    /// <summary>
    /// Slack on every due time, in seconds. Frame lengths and waits are floats (0.1 is not exact), so a wait
    /// of 0.3 s over three 0.1 s frames would otherwise come out a hair short and slip a whole frame.
    /// </summary>
    internal const double TimeTolerance = 1e-5;

    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Scratch copy shared by RunFrame and RunFixed and refilled by each, so one pass must not run
    /// inside the other.
    /// </summary>
    private readonly List<Coroutine> _walk = new();
    private readonly List<Invocation> _invokes = new();
    private readonly List<Invocation> _invokeWalk = new();
    /// <summary>
    /// Static, so schedulers of different worlds share it and FindMethod locks it. A null value
    /// records a name that was looked up and not found.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    internal Scheduler(World world)
    {
        _world = world;
    }

    /// <summary>
    /// Includes sequences already done but not yet swept by RunFrame.
    /// </summary>
    public int RunningCount => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.IsRemoved)
        {
            throw new InvalidOperationException($"cannot start a sequence on '{owner}': the component is destroyed");
        }
        if (!owner.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"cannot start a sequence on '{owner.GameObject.Name}': the object is inactive");
        }
        var co = new Coroutine(owner, routine);
        // Listed before its first step, so a StopAll made from inside that step finds it. A
        // routine that never has to wait is already done when Start returns.
        _running.Add(co);
        Advance(co);
        return co;
    }

    /// <summary>
    /// Leaves the list alone because callers are often iterating it. A sequence waiting on this one
    /// is not resumed here; RunFrame sees IsDone and resumes it.
    /// </summary>
    internal void Stop(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
    }

    internal void StopAll(Component owner)
    {
        foreach (var co in _running)
        {
            if (co.Owner == owner)
            {
                Stop(co);
            }
        }
    }

    /// <summary>
    /// Unlike StopAll, this covers every component on the object and cancels its delayed calls too.
    /// </summary>
    internal void StopAllOf(GameObject obj)
    {
        foreach (var co in _running)
        {
            if (co.Owner.GameObject == obj)
            {
                Stop(co);
            }
        }
        foreach (var inv in _invokes)
        {
            if (inv.Owner.GameObject == obj)
            {
                inv.Cancelled = true;
            }
        }
    }

    internal void Invoke(Component owner, string method, float delay, float repeat)
    {
        if (owner.IsRemoved)
        {
            // A destroyed component is called no more, as if the call had been cancelled with it.
            return;
        }
        var info = FindMethod(owner.GetType(), method);
        if (info is null)
        {
            _world.Log.Write($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        // The due time is absolute game time and a negative delay counts as zero. A repeat of zero
        // or less means a single call.
        _invokes.Add(new Invocation(owner, method, info, _world.Clock.Time + Math.Max(0, delay), repeat));
    }

    /// <summary>
    /// A null method matches all of the owner's calls.
    /// </summary>
    internal void CancelInvoke(Component owner, string? method)
    {
        foreach (var inv in _invokes)
        {
            if (inv.Owner == owner && (method is null || inv.Method == method))
            {
                inv.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Component owner, string? method)
    {
        foreach (var inv in _invokes)
        {
            if (!inv.Cancelled && inv.Owner == owner && (method is null || inv.Method == method))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Resumes sequences and calls that are due this frame. Runs after the frame updates.</summary>
    internal void RunFrame()
    {
        var now = _world.Clock.Time;
        var real = _world.Clock.RealtimeSinceStartup;
        var frame = _world.Clock.FrameCount;

        _invokeWalk.Clear();
        // A call scheduled from inside another call is not in this copy, so it waits for the next
        // RunFrame even with no delay.
        _invokeWalk.AddRange(_invokes);
        foreach (var inv in _invokeWalk)
        {
            if (inv.Cancelled || inv.Due > now + TimeTolerance)
            {
                continue;
            }
            if (inv.Repeat > 0)
            {
                // Counted from the old due time, not from now, so late frames add no drift: due
                // 1.0 with repeat 0.5, called at 1.02, is next due at 1.5. One pass makes one
                // call, so after a long frame the missed repeats follow one per frame.
                inv.Due += inv.Repeat;
            }
            else
            {
                // Marked before the call, so the method can schedule itself again and IsInvoking
                // no longer counts this one.
                inv.Cancelled = true;
            }
            // The invocation goes in as state: a lambda capturing it would be made for every one waiting, every frame.
            _world.Guard(inv.Owner, inv, static i => i.Info.Invoke(i.Owner, null));
        }
        _invokes.RemoveAll(static i => i.Cancelled);

        _walk.Clear();
        _walk.AddRange(_running);
        foreach (var co in _walk)
        {
            if (co.IsDone)
            {
                continue;
            }
            // The frame test keeps a sequence that yielded during this frame from resuming in it,
            // even after a wait of 0 s. For Until it comes first, so a condition already tested by
            // Advance is not called twice in one frame. FixedStep falls to false and is left to
            // RunFixed.
            var ready = co.Kind switch
            {
                Coroutine.WaitKind.NextFrame => frame > co.SinceFrame,
                Coroutine.WaitKind.GameSeconds => now + TimeTolerance >= co.ResumeAt && frame > co.SinceFrame,
                Coroutine.WaitKind.RealSeconds => real + TimeTolerance >= co.ResumeAt && frame > co.SinceFrame,
                Coroutine.WaitKind.Until => frame > co.SinceFrame && Holds(co, co.Condition!),
                Coroutine.WaitKind.Other => co.Awaited!.IsDone,
                _ => false,
            };
            if (ready)
            {
                Advance(co);
            }
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    /// <summary>Resumes the sequences that wait for the fixed step; runs after each step's physics.</summary>
    internal void RunFixed()
    {
        _walk.Clear();
        foreach (var co in _running)
        {
            if (!co.IsDone && co.Kind == Coroutine.WaitKind.FixedStep)
            {
                // Collected before any is advanced, so a sequence that yields a fixed step again
                // waits for the next one.
                _walk.Add(co);
            }
        }
        foreach (var co in _walk)
        {
            Advance(co);
        }
    }

    private void Advance(Coroutine co)
    {
        // In the switch below, return leaves the sequence waiting and continue takes the next step
        // at once. Entering a nested routine or coming back from it therefore costs no frame.
        while (!co.IsDone)
        {
            if (co.Stack.Count == 0)
            {
                co.IsDone = true;
                ResumeWaitersOf(co);
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // The failure ends the whole stack; outer routines do not get to catch what a
                // nested one threw.
                Fail(co, ex);
                return;
            }
            if (co.IsDone)
            {
                // The step stopped its own sequence (or deactivated its object).
                return;
            }
            if (!moved)
            {
                co.Stack.Pop();
                continue;
            }
            var yielded = top.Current;
            co.SinceFrame = _world.Clock.FrameCount;
            switch (yielded)
            {
                case null:
                case Wait.NextFrameWait:
                    co.Kind = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds s:
                    co.Kind = Coroutine.WaitKind.GameSeconds;
                    co.ResumeAt = _world.Clock.Time + s.Duration;
                    return;
                case WaitForSecondsRealtime r:
                    co.Kind = Coroutine.WaitKind.RealSeconds;
                    co.ResumeAt = _world.Clock.RealtimeSinceStartup + r.Duration;
                    return;
                case Wait.FixedStepWait:
                    co.Kind = Coroutine.WaitKind.FixedStep;
                    return;
                case WaitUntil u:
                    if (Holds(co, u.Condition))
                    {
                        continue;
                    }
                    // The condition may have thrown, which ends the sequence inside Holds, or
                    // stopped it itself.
                    if (co.IsDone)
                    {
                        return;
                    }
                    co.Kind = Coroutine.WaitKind.Until;
                    co.Condition = u.Condition;
                    return;
                case Coroutine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    co.Kind = Coroutine.WaitKind.Other;
                    co.Awaited = other;
                    return;
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                default:
                    Fail(co, new InvalidOperationException(
                        $"sequence on '{co.Owner}' yielded {yielded.GetType().Name}, which is not a wait"));
                    return;
            }
        }
    }

    /// <summary>A sequence that yielded another goes on in the same frame the other one ends.</summary>
    private void ResumeWaitersOf(Coroutine done)
    {
        // Waiters are gathered first because advancing one may start a sequence and change the
        // list being enumerated.
        List<Coroutine>? waiters = null;
        foreach (var co in _running)
        {
            if (!co.IsDone && co.Kind == Coroutine.WaitKind.Other && co.Awaited == done)
            {
                (waiters ??= new List<Coroutine>()).Add(co);
            }
        }
        if (waiters is null)
        {
            return;
        }
        foreach (var co in waiters)
        {
            // Checked again, since an earlier waiter's step may have stopped this one.
            if (!co.IsDone && co.Kind == Coroutine.WaitKind.Other && co.Awaited == done)
            {
                // Cleared before advancing so the finished wait cannot match a second time.
                co.Kind = Coroutine.WaitKind.None;
                co.Awaited = null;
                Advance(co);
            }
        }
    }

    /// <summary>A condition that throws ends its sequence, like a step that throws.</summary>
    private bool Holds(Coroutine co, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception ex)
        {
            Fail(co, ex);
            return false;
        }
    }

    private void Fail(Coroutine co, Exception ex)
    {
        // Done is set before the error is reported or rethrown, so the sequence is not stepped
        // again and the next sweep drops it.
        co.IsDone = true;
        co.Stack.Clear();
        if (ex is ComponentException)
        {
            // Already counted and logged where it first failed.
            ExceptionDispatchInfo.Capture(ex).Throw();
        }
        _world.ReportError(co.Owner, ex);
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        lock (MethodCache)
        {
            if (!MethodCache.TryGetValue((type, name), out var info))
            {
                // Climbs from the most derived type because reflection does not return a base
                // class's private methods from a derived type. The nearest parameterless match
                // wins.
                for (var t = type; t is not null && info is null; t = t.BaseType)
                {
                    info = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                }
                MethodCache[(type, name)] = info;
            }
            return info;
        }
    }

    /// <summary>
    /// A class, not a struct: the list and its walking copy share each entry, so a cancel made
    /// mid-pass is seen by that pass.
    /// </summary>
    private sealed class Invocation(Component owner, string method, MethodInfo info, double due, float repeat)
    {
        public Component Owner { get; } = owner;
        public string Method { get; } = method;
        public MethodInfo Info { get; } = info;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
