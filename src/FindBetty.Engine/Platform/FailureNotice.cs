namespace FindBetty.Engine.Platform;

/// <summary>
/// Says once that a kind of write is failing (a full disk fails every write after the first), and once
/// that it works again. The game plays on either way.
/// </summary>
public sealed class FailureNotice
{
    private readonly DebugLog _log;

    public FailureNotice(DebugLog log)
    {
        _log = log;
    }

    public bool IsFailing { get; private set; }

    /// <summary>Writes <paramref name="line"/> unless this failure has been reported since the last success.</summary>
    public void Failed(string line)
    {
        if (IsFailing)
        {
            return;
        }
        IsFailing = true;
        _log.Write(line);
    }

    public void Succeeded(string line)
    {
        if (!IsFailing)
        {
            return;
        }
        IsFailing = false;
        _log.Write(line);
    }
}
