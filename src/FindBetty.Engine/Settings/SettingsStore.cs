using System.Globalization;
using System.Text;
using FindBetty.Engine.Platform;

namespace FindBetty.Engine.Settings;

/// <summary>
/// The persistent store of 32-bit integers under string keys. Kept as a readable file of <c>key=value</c>
/// lines; <see cref="Save"/> writes a temporary file and moves it over the old one, so a crash mid-write
/// never leaves half a file. A file that cannot be read is logged, moved aside and replaced by defaults.
/// </summary>
public sealed class SettingsStore
{
    private const string Header = "# FindBetty saved progress: one key=value per line";

    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DebugLog _log;
    private bool _dirty;

    private SettingsStore(string? path, DebugLog log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The file behind the store, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Where a damaged file was moved, when the last load found one.</summary>
    public string? QuarantinedPath { get; private set; }

    public IReadOnlyDictionary<string, int> Values => _values;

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

    /// <summary>Writes the store to its file if anything changed. Failures are logged and kept for the next try.</summary>
    public void Save()
    {
        if (FilePath is null || !_dirty)
        {
            return;
        }
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var (key, value) in _values)
        {
            text.Append(key).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(text.ToString());
                stream.Write(bytes);
                stream.Flush(true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Write($"settings could not be saved to {FilePath}: {ex.Message}");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next save writes the same temporary file again.
        }
    }

    private void Load()
    {
        var path = FilePath!;
        string[] lines;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            lines = File.ReadAllLines(path, new UTF8Encoding(false, throwOnInvalidBytes: true));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DecoderFallbackException)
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
                Quarantine(path, $"line {i + 1} is not key=integer: '{lines[i]}'");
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

    private static void CheckKey(string key)
    {
        if (string.IsNullOrWhiteSpace(key) || key.Contains('=') || key.Contains('\n') || key.Contains('\r') || key.Trim() != key || key[0] == '#')
        {
            throw new ArgumentException($"'{key}' cannot be a settings key: a key is non-empty, has no surrounding spaces, no '=' or line break, and does not start with '#'", nameof(key));
        }
    }
}
