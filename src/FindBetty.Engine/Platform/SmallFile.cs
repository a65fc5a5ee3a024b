namespace FindBetty.Engine.Platform;

/// <summary>
/// Reads the game's own small files (settings, daily rewards) and refuses anything else at their path: a
/// folder, a pipe or a device is never opened, and a file over the bound is not read at all, so a hostile or
/// broken file cannot hang the game or fill its memory.
/// </summary>
public static class SmallFile
{
    public const long DefaultMaxBytes = 1024 * 1024;

    public static SmallFileRead Read(string path, long maxBytes = DefaultMaxBytes)
    {
        var (kind, size) = FileProbe.Look(path);
        switch (kind)
        {
            case FileKind.Missing:
                return new SmallFileRead(SmallFileStatus.Missing, Array.Empty<byte>(), "");
            case FileKind.Regular:
                break;
            default:
                return new SmallFileRead(SmallFileStatus.NotAFile, Array.Empty<byte>(), $"it is {FileProbe.Describe(kind)}, not a file");
        }
        if (size > maxBytes)
        {
            return TooLarge(size, maxBytes);
        }
        if (size == 0)
        {
            // Nothing to read; without a way to look (off Linux) an empty entry may also be a pipe.
            return new SmallFileRead(SmallFileStatus.Read, Array.Empty<byte>(), "");
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // One byte over the bound tells a file that grew since it was looked at.
            var buffer = new byte[Math.Min(maxBytes + 1, size + 1)];
            var total = 0;
            int read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
            }
            if (total > maxBytes)
            {
                return TooLarge(total, maxBytes);
            }
            return new SmallFileRead(SmallFileStatus.Read, buffer.AsSpan(0, total).ToArray(), "");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new SmallFileRead(SmallFileStatus.Unreadable, Array.Empty<byte>(), ex.Message);
        }
    }

    private static SmallFileRead TooLarge(long size, long maxBytes) =>
        new(SmallFileStatus.TooLarge, Array.Empty<byte>(), $"it is {size:N0} bytes, more than the {maxBytes:N0} it may be");
}
