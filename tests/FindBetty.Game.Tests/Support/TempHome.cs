namespace FindBetty.Game.Tests.Support;

/// <summary>Points the game's per-user folders at a fresh temp folder until disposed.</summary>
public sealed class TempHome : IDisposable
{
    private readonly string? _previous;

    public TempHome()
    {
        _previous = Environment.GetEnvironmentVariable("FINDBETTY_HOME");
        Path = Directory.CreateTempSubdirectory("findbetty-home-").FullName;
        Environment.SetEnvironmentVariable("FINDBETTY_HOME", Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("FINDBETTY_HOME", _previous);
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
