namespace FindBetty.Engine.Sequences;

/// <summary>Checked once a frame after the updates; resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}
