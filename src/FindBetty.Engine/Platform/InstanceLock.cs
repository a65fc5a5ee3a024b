namespace FindBetty.Engine.Platform;

/// <summary>
/// Keeps a second copy of the game off the first one's files: two games saving one profile would each write
/// over the other's progress, truncate its log and clear its temporary files. The lock is the operating system's
/// own lock on an open file, so it ends with the process however the process ends: a game killed outright leaves
/// nothing that blocks the next start.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _stream;

    private InstanceLock(FileStream stream, string path)
    {
        _stream = stream;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null with <paramref name="heldByAnother"/> set when another
    /// running game holds it; null without when the lock file cannot be made at all (<paramref name="problem"/>
    /// says why), in which case the game may still start.
    /// </summary>
    public static InstanceLock? TryTake(string folder, out bool heldByAnother, out string problem)
    {
        var path = Path.Combine(folder, FileName);
        heldByAnother = false;
        try
        {
            FileProbe.CreateFolder(folder);
            GuardedFile.ReplaceLink(path);
            // An exclusive share is an exclusive lock of the whole file, released by the system when the process dies.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = "";
            return new InstanceLock(stream, path);
        }
        catch (IOException ex) when (FileProbe.KindOf(path) == FileKind.Regular && !GuardedFile.IsLink(path))
        {
            heldByAnother = true;
            problem = ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
