using FindBetty.Engine.Core;

namespace FindBetty.Engine.Scenes;

/// <summary>
/// The build list and scene changes. A load asked for during a frame happens at the end of that frame:
/// every object of the outgoing scene is destroyed (surviving objects stay), then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes to reach 0.9; long enough for a loading bar to move.</summary>
    public const int BackgroundLoadFrames = 12;

    private readonly World _world;
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<AsyncLoad> _background = new();
    private SceneDefinition? _pending;

    internal SceneManager(World world)
    {
        _world = world;
    }

    public SceneDefinition? Active { get; private set; }

    public string ActiveName => Active?.Name ?? "";

    public int ActiveIndex => Active?.Index ?? -1;

    public int Count => _byIndex.Count;

    /// <summary>Raised after a scene has been built and awoken.</summary>
    public event Action<SceneDefinition>? Loaded;

    public void Register(int index, string name, Action<World> builder)
    {
        if (_byIndex.ContainsKey(index))
        {
            throw new InvalidOperationException($"build index {index} is already '{_byIndex[index].Name}'");
        }
        var def = new SceneDefinition(index, name, builder);
        _byIndex[index] = def;
        // Several indices may share a name (one gameplay scene under many indices); by name finds the first.
        _byName.TryAdd(name, def);
    }

    public IEnumerable<SceneDefinition> BuildList => _byIndex.Values;

    public SceneDefinition Get(string name) =>
        _byName.TryGetValue(name, out var def) ? def : throw new InvalidOperationException($"scene '{name}' is not in the build list");

    public SceneDefinition Get(int index) =>
        _byIndex.TryGetValue(index, out var def) ? def : throw new InvalidOperationException($"build index {index} is not in the build list");

    public bool Contains(string name) => _byName.ContainsKey(name);

    public void Load(string name) => _pending = Get(name);

    public void Load(int index) => _pending = Get(index);

    public AsyncLoad LoadAsync(string name) => StartBackground(Get(name));

    public AsyncLoad LoadAsync(int index) => StartBackground(Get(index));

    /// <summary>Builds <paramref name="name"/> straight away, outside a frame; used by hosts and tests to start.</summary>
    public void LoadNow(string name) => Switch(Get(name));

    public void LoadNow(int index) => Switch(Get(index));

    internal void ApplyPending()
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var load = _background[i];
            load.FramesDone++;
            load.Progress = Math.Min(0.9f, 0.9f * load.FramesDone / load.FramesNeeded);
            if (load.FramesDone >= load.FramesNeeded && load.AllowSceneActivation && _pending is null)
            {
                load.Progress = 1f;
                load.IsDone = true;
                _background.RemoveAt(i);
                i--;
                _pending = load.Scene;
            }
        }
        if (_pending is { } next)
        {
            _pending = null;
            Switch(next);
        }
    }

    private AsyncLoad StartBackground(SceneDefinition def)
    {
        var load = new AsyncLoad(def, BackgroundLoadFrames);
        _background.Add(load);
        return load;
    }

    private void Switch(SceneDefinition def)
    {
        _world.ClearScene();
        _world.Audio.SceneChanged();
        Active = def;
        _world.Log.Write($"scene loaded: {def.Name} ({def.Index})");
        _world.Build(() => def.Builder(_world));
        // Later copies of single-instance objects destroy themselves in Awake; they go before anything starts.
        _world.FlushDestroys();
        _world.Navigation.Invalidate();
        Loaded?.Invoke(def);
    }
}
