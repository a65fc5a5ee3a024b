/*
 * Real time in seconds, counted by a stopwatch that starts when this object is constructed.
 */
using System.Diagnostics;

namespace FindBetty.Engine.Time;

public sealed class StopwatchTimeSource : IRealTimeSource
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
