namespace FindBetty.Engine.Platform;

/// <summary>
/// The developer's log: plain lines, no levels or timestamps. Lines go to the console (when asked),
/// to a log file (when one is set) and to a short in-memory tail that tests read.
/// </summary>
public sealed class DebugLog
{
    private const int TailSize = 2000;

    private readonly Queue<string> _tail = new();
    private readonly object _gate = new();
    private StreamWriter? _file;

    public bool ToConsole { get; set; }

    public string? FilePath { get; private set; }

    public IReadOnlyCollection<string> Lines
    {
        get { lock (_gate) { return _tail.ToArray(); } }
    }

    /// <summary>Opens (replacing) the log file; a file that cannot be written leaves logging to the console.</summary>
    public void OpenFile(string path)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                _file?.Dispose();
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"log file {path} cannot be written: {ex.Message}");
            }
        }
    }

    /// <summary>Thread-safe: the analytics dependency check writes from its worker.</summary>
    public void Write(string line)
    {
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
            _file?.WriteLine(line);
        }
    }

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
            _file?.Dispose();
            _file = null;
        }
    }
}
