using System.Globalization;
using System.Text;
using FindBetty.Engine.Platform;

namespace FindBetty.Engine.Settings;

/// <summary>
/// The persistent store of 32-bit integers under string keys, kept as a readable file of <c>key=value</c>
/// lines. The world commits it at the end of every frame that changed it, so progress is on the disk once its
/// frame is over, and many changes in one frame cost one write. A write replaces the file whole
/// (<see cref="AtomicFile"/>). A write that fails is reported once and tried again a little later, never every
/// frame; nothing here throws into the game. Each value is checked against the store's <see cref="SettingRules"/>:
/// a line that is not key=whole number is dropped and a value out of its key's range clamped or dropped, each
/// with one log line, every other key kept, and the original file copied aside. Only a file that cannot be read
/// as text at all (too large, not UTF-8, zeros) is moved aside whole and the store starts from defaults; one that
/// is not a file is never opened.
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
    private readonly SettingRules _rules;
    // Keys whose bad value has been logged: a bad value is said once, not at every write.
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private bool _dirty;
    private double _retryAt = double.NegativeInfinity;

    private SettingsStore(string? path, DebugLog log, SettingRules? rules)
    {
        FilePath = path;
        _log = log;
        _rules = rules ?? SettingRules.None;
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

    public static SettingsStore InMemory(DebugLog? log = null, SettingRules? rules = null) => new(null, log ?? new DebugLog(), rules);

    public static string DefaultPath => Path.Combine(UserFolders.Config, "settings.txt");

    /// <summary>Reads <paramref name="path"/>, each value checked against <paramref name="rules"/> (none: any 32-bit integer).</summary>
    public static SettingsStore Open(string path, DebugLog log, SettingRules? rules = null)
    {
        var store = new SettingsStore(path, log, rules);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores <paramref name="value"/>, clamped into its key's range; a value the key cannot take is logged and not stored.</summary>
    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (Fix(key, value, "written by the game") is not { } kept)
        {
            return;
        }
        value = kept;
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
        if (AtomicFile.RemoveLeftover(path))
        {
            _log.Write($"settings: removed {path}.tmp, left by a save that was cut short");
        }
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
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(file.Bytes);
        }
        catch (DecoderFallbackException ex)
        {
            Quarantine(path, ex.Message);
            return;
        }
        if (text.Contains('\0'))
        {
            // Zeros are what a disk gives back for a write it lost: no line of it can be trusted.
            Quarantine(path, "it holds zero bytes, so it is not a text file");
            return;
        }
        if (text.Length > 0 && text[0] == '\uFEFF')
        {
            text = text[1..];
        }
        var repaired = 0;
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var eq = line.IndexOf('=');
            var key = eq > 0 ? line[..eq].Trim() : "";
            if (key.Length == 0 || !TryParseWhole(line.AsSpan(eq + 1).Trim(), out var value))
            {
                _log.Write($"settings: line {i + 1} '{Quote(lines[i])}' is not key=whole number; {(key.Length == 0 ? "the line is" : key + " is")} dropped");
                repaired++;
                continue;
            }
            var kept = Fix(key, value, "read from the file");
            if (kept is { } k)
            {
                _values[key] = k;
            }
            else
            {
                _values.Remove(key);
            }
            if (kept != value)
            {
                repaired++;
            }
        }
        if (repaired > 0)
        {
            KeepOriginal(path, file.Bytes, repaired);
        }
    }

    /// <summary>
    /// The value <paramref name="key"/> may hold instead of <paramref name="value"/>: itself, clamped, or null to
    /// drop it; anything but itself is logged once for the key.
    /// </summary>
    private int? Fix(string key, long value, string doing)
    {
        var rule = _rules.For(key);
        int? kept;
        string why;
        if (rule is null)
        {
            kept = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
            why = "does not fit 32 bits";
        }
        else
        {
            rule.Accepts(value, out kept, out why);
        }
        if (kept != value && _reported.Add(key))
        {
            var done = kept is { } k ? $"clamped to {k.ToString(CultureInfo.InvariantCulture)}" : "dropped, its default applies";
            _log.Write($"settings: {key}={value.ToString(CultureInfo.InvariantCulture)} {doing} {why}; {done}");
        }
        return kept;
    }

    /// <summary>
    /// An integer in decimal; a longer run of digits than fits saturates, so that a hand-typed huge number is
    /// clamped like any other out-of-range one rather than lost.
    /// </summary>
    private static bool TryParseWhole(ReadOnlySpan<char> text, out long value)
    {
        value = 0;
        var negative = text.Length > 0 && text[0] == '-';
        var digits = text.Length > 0 && text[0] is '-' or '+' ? text[1..] : text;
        if (digits.Length == 0)
        {
            return false;
        }
        foreach (var c in digits)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        if (!long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out value))
        {
            value = long.MaxValue;
        }
        value = negative ? -value : value;
        return true;
    }

    /// <summary>A copy of the file as it was, before the repaired file replaces it at the next save.</summary>
    private void KeepOriginal(string path, byte[] original, int repaired)
    {
        var aside = AsidePath(path);
        string kept;
        try
        {
            AtomicFile.Write(aside, original);
            QuarantinedPath = aside;
            kept = $"the original is kept as {aside}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = $"the original could not be copied aside ({ex.Message})";
        }
        _log.Write($"settings file {path}: {repaired} {(repaired == 1 ? "line was" : "lines were")} dropped or clamped, every other key is kept; {kept}");
        _dirty = true;
    }

    private static string AsidePath(string path)
    {
        var stamp = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        var aside = stamp;
        // A damaged file met earlier in the same second keeps its own copy.
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{stamp}-{n}";
        }
        return aside;
    }

    private void Quarantine(string path, string why)
    {
        var aside = AsidePath(path);
        var kept = $"kept as {aside}";
        try
        {
            if (File.Exists(path))
            {
                File.Move(path, aside, overwrite: false);
                QuarantinedPath = aside;
                FileProbe.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            kept = QuarantinedPath is null ? $"it could not be moved aside ({ex.Message})" : $"{kept}, though the folder could not be synced ({ex.Message})";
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
