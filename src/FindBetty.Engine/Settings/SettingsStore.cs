using System.Globalization;
using System.Text;
using FindBetty.Engine.Platform;

namespace FindBetty.Engine.Settings;

/// <summary>
/// The persistent store of 32-bit integers under string keys, kept as a readable file of <c>key=value</c>
/// lines. The world commits it at the end of every frame that changed it, so progress is on the disk once its
/// frame is over, and many changes in one frame cost one write. A write replaces the file whole
/// (<see cref="AtomicFile"/>). A write that fails is reported once and tried again a little later, never every
/// frame; nothing here throws into the game. A file that cannot be read, is too large or is not a file at
/// all is logged, never opened when it is not a file, moved aside when it is one, and the store starts from
/// defaults.
/// </summary>
public sealed class SettingsStore
{
    private const string Header = "# FindBetty saved progress: one key=value per line";

    /// <summary>Real seconds between tries while writing fails, so a full disk does not cost every frame a write.</summary>
    public const double RetrySeconds = 2.0;

    /// <summary>Hundreds of times what the game stores; anything bigger is not its file.</summary>
    public const long MaxFileBytes = SmallFile.DefaultMaxBytes;

    /// <summary>How much of a damaged line the log quotes.</summary>
    private const int QuotedChars = 80;

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private readonly FailureNotice _saveFailure;
    private bool _dirty;
    private double _retryAt = double.NegativeInfinity;

    private SettingsStore(string? path, DebugLog log)
    {
        FilePath = path;
        _log = log;
        _saveFailure = new FailureNotice(log);
    }

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where a damaged file was moved, when the last load found one.</summary>
    public string? QuarantinedPath { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Whether a change is waiting for its write.</summary>
    public bool HasUnsavedChanges => FilePath is not null && _dirty;

    /// <summary>Completed writes of the file since it was opened.</summary>
    public int SaveCount { get; private set; }

    /// <summary>Watches each step of a write; tests copy the folder there to see what a crash would leave.</summary>
    public Action<AtomicFileStep>? SaveStepObserver { get; set; }

    public static SettingsStore InMemory(DebugLog? log = null) => new(null, log ?? new DebugLog());

    public static string DefaultPath => Path.Combine(UserFolders.Config, "settings.txt");

    public static SettingsStore Open(string path, DebugLog log)
    {
        var store = new SettingsStore(path, log);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        _values[key] = value;
        _dirty = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    /// <summary>
    /// Runs at the end of each frame with the real time in seconds: writes the changes of the frame, unless a
    /// failed write asked to wait before the next try.
    /// </summary>
    public void Commit(double realTime)
    {
        if (!HasUnsavedChanges || realTime < _retryAt)
        {
            return;
        }
        if (!Save())
        {
            _retryAt = realTime + RetrySeconds;
        }
    }

    /// <summary>Writes the store to its file now if anything changed; false when the write failed (reported once, kept for the next try).</summary>
    public bool Save()
    {
        if (FilePath is null || !_dirty)
        {
            return true;
        }
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var (key, value) in _values)
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(text.ToString()), SaveStepObserver);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _saveFailure.Failed($"settings could not be saved to {FilePath}: {ex.Message} (trying again every {RetrySeconds:0} s; this is said once)");
            return false;
        }
        _dirty = false;
        _retryAt = double.NegativeInfinity;
        SaveCount++;
        _saveFailure.Succeeded($"settings saved to {FilePath} again");
        return true;
    }

    private void Load()
    {
        var path = FilePath!;
        var file = SmallFile.Read(path, MaxFileBytes);
        switch (file.Status)
        {
            case SmallFileStatus.Missing:
                return;
            case SmallFileStatus.NotAFile:
                // Never opened; the first write replaces the entry with a real file (a folder stays and is reported).
                _log.Write($"settings file {path} is refused: {file.Problem}; it was not read, starting from defaults");
                _dirty = true;
                return;
            case SmallFileStatus.TooLarge:
            case SmallFileStatus.Unreadable:
                Quarantine(path, file.Problem);
                return;
        }
        string[] lines;
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(file.Bytes);
            if (text.Length > 0 && text[0] == '\uFEFF')
            {
                text = text[1..];
            }
            lines = text.Split('\n');
        }
        catch (DecoderFallbackException ex)
        {
            Quarantine(path, ex.Message);
            return;
        }

        var parsed = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var eq = line.IndexOf('=');
            if (eq <= 0 || !int.TryParse(line.AsSpan(eq + 1).Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                Quarantine(path, $"line {i + 1} is not key=integer: '{Quote(lines[i])}'");
                return;
            }
            parsed[line[..eq].Trim()] = value;
        }
        foreach (var (k, v) in parsed)
        {
            _values[k] = v;
        }
    }

    private void Quarantine(string path, string why)
    {
        var stamp = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var aside = stamp;
        // A damaged file met earlier in the same second keeps its own copy.
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stamp}-{n}";
        }
        var kept = $"kept as {aside}";
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, aside, overwrite: false);
                QuarantinedPath = aside;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"it could not be moved aside ({ex.Message})";
        }
        _log.Write($"settings file {path} is unreadable ({why}); {kept}, starting from defaults");
        _values.Clear();
        // Write the defaults at the next save so the damaged file is not read again.
        _dirty = true;
    }

    private static string Quote(string line) =>
        line.Length <= QuotedChars ? line : string.Concat(line.AsSpan(0, QuotedChars), $"… ({line.Length:N0} characters)");

    private static void CheckKey(string key)
    {
        if (string.IsNullOrWhiteSpace(key) || key.Contains('=') || key.Contains('\n') || key.Contains('\r') || key.Trim() != key || key[0] == '#')
        {
            throw new ArgumentException($"'{key}' cannot be a settings key: a key is non-empty, has no surrounding spaces, no '=' or line break, and does not start with '#'", nameof(key));
        }
    }
}
