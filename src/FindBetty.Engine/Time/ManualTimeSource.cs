namespace FindBetty.Engine.Time;

/// <summary>A clock that only moves when told to, so a test can run a minute of play in a millisecond.</summary>
public sealed class ManualTimeSource : IRealTimeSource
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "time cannot run backwards");
        }
        Now += seconds;
    }
}
