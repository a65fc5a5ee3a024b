namespace FindBetty.Engine.Core;

// The service locator: one object of each type kept with the world across scene loads.
public sealed partial class World
{
    private readonly Dictionary<Type, object> _services = new();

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
}
