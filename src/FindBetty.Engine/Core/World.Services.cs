namespace FindBetty.Engine.Core;

// The service locator: one object of each type kept with the world across scene loads.
public sealed partial class World
{
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Action<double>> _fileWriters = new();

    /// <summary>
    /// A service that keeps a file of its own (the daily rewards) writes it here, as the settings are written: at
    /// the end of every frame, after the settings, with the real time, so a write that failed is tried again
    /// later; and once more as the app quits, with positive infinity, so a write still waiting goes at once.
    /// </summary>
    public void AddFileWriter(Action<double> commit) => _fileWriters.Add(commit);

    private void CommitFiles(double realTime)
    {
        foreach (var commit in _fileWriters)
        {
            commit(realTime);
        }
    }

    /// <summary>A game-wide service (analytics, the ad SDK) kept with this world so tests get their own.</summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T GetOrAddService<T>(Func<T> create) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s))
        {
            s = create();
            _services[typeof(T)] = s;
        }
        return (T)s;
    }

    /// <summary>
    /// The same, for a service made from the world: a static lambda given the world instead of capturing it, so
    /// a lookup made every frame allocates no closure.
    /// </summary>
    public T GetOrAddService<T>(Func<World, T> create) where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var s))
        {
            s = create(this);
            _services[typeof(T)] = s;
        }
        return (T)s;
    }
}
