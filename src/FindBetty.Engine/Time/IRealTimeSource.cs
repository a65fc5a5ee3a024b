namespace FindBetty.Engine.Time;

/// <summary>Seconds of wall-clock time since an arbitrary origin; injectable so tests can drive time.</summary>
public interface IRealTimeSource
{
    double Now { get; }
}
