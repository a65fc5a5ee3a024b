using FindBetty.Engine.Settings;

namespace FindBetty.Engine.Input;

/// <summary>
/// Which key does what. Buttons, the movement axes and the game's own checks ask here rather than naming keys, so
/// a key changed on the settings screen changes everywhere at once. The arrow keys always move as well, whatever
/// the movement keys are bound to. Pad buttons are fixed; only keys can be rebound. A part of the game with keys of
/// its own (the outdoor hero) keeps them in a second instance made over its own table of actions.
/// </summary>
public sealed class InputBindings
{
    public const string MoveForward = "MoveForward";
    public const string MoveBack = "MoveBack";
    public const string MoveLeft = "MoveLeft";
    public const string MoveRight = "MoveRight";
    public const string Run = "Run";
    public const string RunToggle = "RunToggle";
    public const string Crouch = "Crouch";
    public const string Jump = "Jump";
    public const string Hide = "Hide";
    public const string Use = "Use";
    public const string Torch = "Torch";
    public const string Hint = "Hint";
    public const string Pause = "Pause";
    public const string Ok = "Ok";
    public const string Back = "Back";
    public const string Minimap = "Minimap";
    public const string Screenshot = "Screenshot";

    /// <summary>The settings store key prefix; the rest is the action's name.</summary>
    public const string SettingPrefix = "Key";

    public static readonly IReadOnlyList<InputAction> Actions =
    [
        new(MoveForward, "Move forward", Key.W, GamepadButton.None),
        new(MoveBack, "Move back", Key.S, GamepadButton.None),
        new(MoveLeft, "Move left", Key.A, GamepadButton.None),
        new(MoveRight, "Move right", Key.D, GamepadButton.None),
        new(Run, "Run (hold)", Key.LeftShift, GamepadButton.RightTrigger),
        new(RunToggle, "Run on / off", Key.R, GamepadButton.LeftTrigger),
        new(Crouch, "Crouch", Key.C, GamepadButton.LeftStick),
        new(Jump, "Jump", Key.Space, GamepadButton.South),
        new(Hide, "Hide / leave", Key.F, GamepadButton.West),
        new(Use, "Open / use", Key.E, GamepadButton.North),
        new(Torch, "Torch", Key.T, GamepadButton.LeftBumper),
        new(Hint, "Hint", Key.H, GamepadButton.RightBumper),
        new(Pause, "Pause", Key.P, GamepadButton.Start),
        new(Minimap, "Larger / smaller map", Key.M, GamepadButton.None),
        new(Screenshot, "Screenshot", Key.K, GamepadButton.None),
        // Enter and Escape are what every dialog expects; they stay put so a player can always get out.
        new(Ok, "OK", Key.Enter, GamepadButton.South, Rebindable: false),
        new(Back, "Back", Key.Escape, GamepadButton.East, Rebindable: false),
    ];

    private readonly Dictionary<string, Key> _keys = new(StringComparer.Ordinal);
    private readonly IReadOnlyList<InputAction> _actions;
    private SettingsStore? _store;

    /// <summary>Grows with every change, so on-screen help can tell cheaply that it must be written again.</summary>
    public int Version { get; private set; }

    public InputBindings()
        : this(Actions)
    {
    }

    /// <summary>Bindings over a table of one's own; its names must not clash with another table's saved keys.</summary>
    public InputBindings(IReadOnlyList<InputAction> actions)
    {
        _actions = actions;
        ResetToDefaults(save: false);
    }

    /// <summary>The actions these bindings hold keys for.</summary>
    public IReadOnlyList<InputAction> Table => _actions;

    /// <summary>The key bound to <paramref name="action"/>.</summary>
    public Key KeyFor(string action) =>
        _keys.TryGetValue(action, out var key) ? key : throw new ArgumentException($"input action '{action}' is not defined", nameof(action));

    public GamepadButton PadButtonFor(string action) => Find(action).PadButton;

    /// <summary>The action bound to <paramref name="key"/>, if any.</summary>
    public string? ActionFor(Key key)
    {
        foreach (var (name, bound) in _keys)
        {
            if (bound == key)
            {
                return name;
            }
        }
        return null;
    }

    /// <summary>
    /// Reads saved bindings from <paramref name="store"/> and saves every later change there. The saved keys are
    /// taken all together, so a swap (Hide on T, Torch on F) loads as it was saved. A saved value that is no key
    /// or a key the game keeps for itself keeps the default; so do the saved ones of actions that would share a key.
    /// </summary>
    public void Attach(SettingsStore store, Platform.DebugLog? log = null)
    {
        _store = store;
        var saved = new Dictionary<string, Key>(StringComparer.Ordinal);
        foreach (var action in _actions)
        {
            if (action.Rebindable && store.HasKey(SettingPrefix + action.Name) && (Key)store.GetInt(SettingPrefix + action.Name) is var key && IsBindable(key))
            {
                saved[action.Name] = key;
            }
        }
        while (SharedKey(saved) is { } clash)
        {
            // Against an action left at its default the saved ones give way; among saved ones the first keeps it.
            var keeper = DefaultHolder(clash, saved) is null ? FirstSavedHolder(clash, saved) : null;
            foreach (var action in _actions)
            {
                if (action.Name != keeper && saved.TryGetValue(action.Name, out var key) && key == clash)
                {
                    saved.Remove(action.Name);
                    log?.Write($"settings: {SettingPrefix}{action.Name}={(int)clash} ({clash}) is another action's key too; {action.Name} keeps {action.DefaultKey}");
                }
            }
        }
        foreach (var (name, key) in saved)
        {
            _keys[name] = key;
            Version++;
        }
    }

    private string? DefaultHolder(Key key, Dictionary<string, Key> saved) =>
        _actions.FirstOrDefault(a => !saved.ContainsKey(a.Name) && a.DefaultKey == key)?.Name;

    private string? FirstSavedHolder(Key key, Dictionary<string, Key> saved) =>
        _actions.FirstOrDefault(a => saved.TryGetValue(a.Name, out var k) && k == key)?.Name;

    /// <summary>A key two actions would share with <paramref name="saved"/> laid over the defaults; null when none.</summary>
    private Key? SharedKey(Dictionary<string, Key> saved)
    {
        var seen = new HashSet<Key>();
        foreach (var action in _actions)
        {
            var key = saved.TryGetValue(action.Name, out var k) ? k : action.DefaultKey;
            if (!seen.Add(key))
            {
                return key;
            }
        }
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. An action that had the key before takes this
    /// action's old key instead, so no key ever does two things and no action is left without one.
    /// </summary>
    public void Rebind(string action, Key key)
    {
        var wanted = Find(action);
        if (!wanted.Rebindable)
        {
            throw new InvalidOperationException($"input action '{action}' cannot be rebound");
        }
        if (!IsBindable(key))
        {
            throw new ArgumentException($"key {key} cannot be bound to an action", nameof(key));
        }
        var old = _keys[action];
        if (old == key)
        {
            return;
        }
        if (ActionFor(key) is { } other)
        {
            _keys[other] = old;
            Save(other);
        }
        _keys[action] = key;
        Save(action);
    }

    public void ResetToDefaults(bool save = true)
    {
        foreach (var action in _actions)
        {
            _keys[action.Name] = action.DefaultKey;
            Version++;
            if (save)
            {
                _store?.DeleteKey(SettingPrefix + action.Name);
            }
        }
    }

    /// <summary>Keys the game keeps for itself (dialogs, full screen, arrows) are never bound to an action.</summary>
    public static bool IsBindable(Key key) => Enum.IsDefined(key) && key is not (Key.None or Key.Enter or Key.Escape or Key.F11
        or Key.Up or Key.Down or Key.Left or Key.Right);

    private InputAction Find(string action)
    {
        // By index: a foreach over the read-only list would box its enumerator, and this runs for every pad
        // button asked after, several times a frame.
        for (var i = 0; i < _actions.Count; i++)
        {
            var a = _actions[i];
            if (a.Name == action)
            {
                return a;
            }
        }
        throw new ArgumentException($"input action '{action}' is not defined", nameof(action));
    }

    private void Save(string action)
    {
        Version++;
        _store?.SetInt(SettingPrefix + action, (int)_keys[action]);
    }
}
