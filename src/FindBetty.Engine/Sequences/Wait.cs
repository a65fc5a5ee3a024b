namespace FindBetty.Engine.Sequences;

/// <summary>
/// The closed set of things a timed sequence may yield. Anything else is an error.
/// <c>yield return null</c> is the same as <see cref="NextFrame"/>.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Resume on the next frame, after its updates.</summary>
    public static readonly Wait NextFrame = new NextFrameWait();

    /// <summary>Resume after the next fixed physics step.</summary>
    public static readonly Wait FixedStep = new FixedStepWait();

    public static Wait Seconds(float seconds) => new WaitForSeconds(seconds);

    public static Wait RealSeconds(float seconds) => new WaitForSecondsRealtime(seconds);

    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed class NextFrameWait : Wait { }

    internal sealed class FixedStepWait : Wait { }
}
