using FindBetty.Engine.Core;

namespace FindBetty.Engine.Tests.Support;

/// <summary>What the probes of one world did, in order; kept as a world service so each test has its own.</summary>
public sealed class Journal
{
    private readonly List<string> _entries = new();

    public static Journal Of(World world) => world.GetOrAddService(() => new Journal());

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    /// <summary>The entries so far, emptying the journal so the next step of a test starts clean.</summary>
    public string[] Take()
    {
        var all = _entries.ToArray();
        _entries.Clear();
        return all;
    }
}
