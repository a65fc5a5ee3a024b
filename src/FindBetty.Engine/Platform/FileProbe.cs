using System.Runtime.InteropServices;

namespace FindBetty.Engine.Platform;

/// <summary>
/// Looks at a path without opening it, and makes a rename durable. Opening a named pipe blocks until someone
/// writes to it and a device can be endless, so the game asks what a path is before it reads or writes there.
/// On Linux this asks the C library (statx, fsync), which .NET does not expose; elsewhere it falls back to
/// what .NET can tell, and an empty entry is never opened either way.
/// </summary>
public static class FileProbe
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int StatxBytes = 256;
    private const int OpenReadOnly = 0;
    private const int OpenCloseOnExec = 0x80000;

    private static bool _nativeMissing = !OperatingSystem.IsLinux();

    /// <summary>What <paramref name="path"/> is, following links (a link to /dev/zero is a device).</summary>
    public static FileKind KindOf(string path) => Look(path).Kind;

    /// <summary>The kind and, for a regular file, its size in bytes.</summary>
    public static (FileKind Kind, long Size) Look(string path)
    {
        if (!_nativeMissing)
        {
            try
            {
                var buffer = new byte[StatxBytes];
                if (Native.statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) == 0)
                {
                    var mode = BitConverter.ToUInt16(buffer, ModeOffset);
                    var size = BitConverter.ToInt64(buffer, SizeOffset);
                    return (FromMode(mode), size);
                }
                var errno = Marshal.GetLastPInvokeError();
                // ENOENT and ENOTDIR: nothing there; anything else (EACCES, ELOOP) we cannot judge.
                return errno is 2 or 20 ? (FileKind.Missing, 0) : (FileKind.Unknown, 0);
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                _nativeMissing = true;
            }
        }
        return LookManaged(path);
    }

    /// <summary>
    /// Flushes the folder's entries, so a file just renamed into it is still there after a power cut.
    /// Only Linux needs and gets this; elsewhere it does nothing. Throws <see cref="IOException"/> on failure.
    /// </summary>
    public static void SyncFolder(string folder)
    {
        if (_nativeMissing)
        {
            return;
        }
        int fd;
        try
        {
            fd = Native.open(folder, OpenReadOnly | OpenCloseOnExec);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            _nativeMissing = true;
            return;
        }
        if (fd < 0)
        {
            throw new IOException($"the folder {folder} could not be opened to sync it (error {Marshal.GetLastPInvokeError()})");
        }
        try
        {
            if (Native.fsync(fd) != 0)
            {
                throw new IOException($"the folder {folder} could not be synced (error {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = Native.close(fd);
        }
    }

    /// <summary>
    /// Creates <paramref name="folder"/> and any missing folder above it, syncing each new one into its parent so
    /// a file saved in it is not lost with the folder's own entry after a power cut.
    /// </summary>
    public static void CreateFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (Directory.Exists(full))
        {
            return;
        }
        var missing = new Stack<string>();
        for (var at = full; !string.IsNullOrEmpty(at) && !Directory.Exists(at); at = Path.GetDirectoryName(at))
        {
            missing.Push(at);
        }
        Directory.CreateDirectory(full);
        foreach (var made in missing)
        {
            if (Path.GetDirectoryName(made) is { Length: > 0 } parent)
            {
                SyncFolder(parent);
            }
        }
    }

    /// <summary>The kind in words for a log line ("a named pipe").</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a file",
        FileKind.Directory => "a folder",
        FileKind.Fifo => "a named pipe",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        _ => "something that cannot be looked at",
    };

    private static FileKind FromMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0x1000 => FileKind.Fifo,
        0x2000 or 0x6000 => FileKind.Device,
        0xC000 => FileKind.Socket,
        _ => FileKind.Unknown,
    };

    private static (FileKind, long) LookManaged(string path)
    {
        try
        {
            if (Directory.Exists(path))
            {
                return (FileKind.Directory, 0);
            }
            var info = new FileInfo(path);
            return info.Exists ? (FileKind.Regular, info.Length) : (FileKind.Missing, 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (FileKind.Unknown, 0);
        }
    }

    private static class Native
    {
        [DllImport("libc.so.6", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        internal static extern int statx(int dirfd, string path, int flags, uint mask, [Out] byte[] buffer);

        [DllImport("libc.so.6", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        internal static extern int open(string path, int flags);

        [DllImport("libc.so.6", SetLastError = true)]
        internal static extern int fsync(int fd);

        [DllImport("libc.so.6", SetLastError = true)]
        internal static extern int close(int fd);
    }
}
