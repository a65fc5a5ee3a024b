/*
 * Runs component callbacks so that an exception is counted and logged instead of ending the frame.
 * The Guard overloads and GuardValue hand it to ReportError, which returns normally or, when
 * RethrowComponentErrors is set, throws a ComponentException. The wrappers let that type through
 * untouched, so nested guards do not report one failure twice.
 */
using System.Reflection;

namespace FindBetty.Engine.Core;

// A failing component is reported and isolated; the frame goes on.
public sealed partial class World
{
    internal void ReportError(Component? where, Exception ex)
    {
        ErrorCount++;
        // Reflection wraps whatever the invoked method threw; one layer is removed so the log
        // shows the component's own error.
        if (ex is TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }
        Log.Write($"error in {where}: {ex}");
        if (RethrowComponentErrors)
        {
            throw new ComponentException($"error in {where}: {ex.Message}", ex);
        }
    }

    internal void Guard(Component c, Action action)
    {
        try
        {
            action();
        }
        catch (ComponentException)
        {
            throw;
        }
        catch (Exception ex)
        {
            ReportError(c, ex);
        }
    }

    /// <summary>As <see cref="Guard(Component, Action)"/>, with the call's state passed in, so a static lambda needs no closure.</summary>
    internal void Guard<TState>(Component c, TState state, Action<TState> action)
    {
        try
        {
            action(state);
        }
        catch (ComponentException)
        {
            throw;
        }
        catch (Exception ex)
        {
            ReportError(c, ex);
        }
    }

    internal bool GuardValue(Component c, Func<bool> check)
    {
        try
        {
            return check();
        }
        catch (ComponentException)
        {
            throw;
        }
        catch (Exception ex)
        {
            ReportError(c, ex);
            // A check that throws counts as false, which the caller cannot tell from a condition
            // not met.
            return false;
        }
    }
}
