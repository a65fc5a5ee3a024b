namespace FindBetty.Engine.Platform;

/// <summary>
/// The developer's log: plain lines, no levels or timestamps. Lines go to the console (when asked),
/// to a log file (when one is set) and to a short in-memory tail that tests read. A line is cut to
/// <see cref="MaxLineLength"/> characters, so nothing read from a file can flood the log or the memory.
/// Writing never throws: a log file that fails is reported once on the console, and tried again every two
/// seconds until it takes lines again.
/// </summary>
public sealed class DebugLog
{
    private const int TailSize = 2000;

    /// <summary>Long enough for an exception with its stack, short enough that 2000 lines stay small.</summary>
    public const int MaxLineLength = 4000;

    private readonly Queue<string> _tail = new();
    private readonly object _gate = new();
    private TextWriter? _file;
    // Set while the file cannot be written: where and when to try it again, and how many lines it missed.
    private string? _retryPath;
    private long _retryAt;
    private int _lostLines;

    public bool ToConsole { get; set; }

    /// <summary>How long a log file that failed (a full disk) is left alone before the next try.</summary>
    internal long RetryMilliseconds { get; set; } = 2000;

    /// <summary>Opens the log file again for appending after a failure; tests give one of their own.</summary>
    internal Func<string, TextWriter> Reopen { get; set; } = AppendTo;

    /// <summary>Where the log says that its own file failed; the console's error stream unless a test listens.</summary>
    internal Action<string> ReportProblem { get; set; } = static line => Console.Error.WriteLine(line);

    public string? FilePath { get; private set; }

    public IReadOnlyCollection<string> Lines
    {
        get { lock (_gate) { return _tail.ToArray(); } }
    }

    /// <summary>
    /// Opens (replacing) the log file; a file that cannot be written leaves logging to the console. A link at the
    /// path is replaced by a file of the log's own, never written through.
    /// </summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
            _retryPath = null;
            if (!GuardedFile.IsLink(path))
            {
                var kind = FileProbe.KindOf(path);
                if (kind is not (FileKind.Missing or FileKind.Regular))
                {
                    // Opening a pipe to write waits for a reader; the game would never start.
                    ReportProblem($"log file {path} is {FileProbe.Describe(kind)}, not a file; the log goes to the console only");
                    return;
                }
            }
            try
            {
                FileProbe.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
                GuardedFile.ReplaceLink(path);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                ReportProblem($"log file {path} cannot be written: {ex.Message}");
            }
        }
    }

    /// <summary>Thread-safe: the analytics dependency check writes from its worker.</summary>
    public void Write(string line)
    {
        line = Bound(line);
        lock (_gate)
        {
            _tail.Enqueue(line);
            if (_tail.Count > TailSize)
            {
                _tail.Dequeue();
            }
            if (ToConsole)
            {
                Console.WriteLine(line);
            }
            WriteToFile(line);
        }
    }

    /// <summary>Logs into <paramref name="writer"/> as if it were the log file (tests give one that fails).</summary>
    internal void OpenWriter(TextWriter writer, string path)
    {
        lock (_gate)
        {
            _file = writer;
            FilePath = path;
        }
    }

    /// <summary><paramref name="line"/> cut to <see cref="MaxLineLength"/>, saying how much was left out.</summary>
    public static string Bound(string line)
    {
        if (line.Length <= MaxLineLength)
        {
            return line;
        }
        return string.Concat(line.AsSpan(0, MaxLineLength), $"… ({line.Length - MaxLineLength:N0} more characters)");
    }

    private void WriteToFile(string line)
    {
        if (_file is null && !TryReopen())
        {
            _lostLines += _retryPath is null ? 0 : 1;
            return;
        }
        try
        {
            _file!.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk fails every later line too: say so once, keep the console, and try the file again later.
            ReportProblem($"log file {FilePath} cannot be written any more ({ex.Message}); the log goes to the console until it can be written again");
            try
            {
                _file!.Dispose();
            }
            catch (Exception again) when (again is IOException or ObjectDisposedException)
            {
                // Its buffer could not be flushed either; nothing more to lose.
            }
            _file = null;
            _retryPath = FilePath;
            _retryAt = Environment.TickCount64 + RetryMilliseconds;
            _lostLines = 1;
        }
    }

    /// <summary>After a failure, opens the log file again for appending once the wait is over; true when it is open.</summary>
    private bool TryReopen()
    {
        if (_retryPath is not { } path || Environment.TickCount64 < _retryAt)
        {
            return false;
        }
        _retryAt = Environment.TickCount64 + RetryMilliseconds;
        try
        {
            GuardedFile.ReplaceLink(path);
            var file = Reopen(path);
            file.WriteLine($"log file {path} is written again; {_lostLines:N0} {(_lostLines == 1 ? "line" : "lines")} went to the console only meanwhile");
            _file = file;
            _retryPath = null;
            ReportProblem($"log file {path} is written again");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static TextWriter AppendTo(string path) =>
        new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };

    public bool Contains(string line)
    {
        lock (_gate)
        {
            return _tail.Contains(line);
        }
    }

    public void Clear()
    {
        lock (_gate)
        {
            _tail.Clear();
        }
    }

    public void Close()
    {
        lock (_gate)
        {
            try
            {
                _file?.Dispose();
            }
            catch (IOException ex)
            {
                ReportProblem($"log file {FilePath} could not be closed: {ex.Message}");
            }
            _file = null;
            _retryPath = null;
        }
    }
}
