namespace FindBetty.Engine.Sequences;

/// <summary>Waits seconds of real time: runs on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}
