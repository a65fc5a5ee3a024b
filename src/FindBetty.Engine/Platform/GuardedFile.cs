namespace FindBetty.Engine.Platform;

/// <summary>
/// The guards every file the game writes outside a whole replacement goes through: a link at the path is
/// removed and a real file made in its place, so nothing is ever written through a link into another file; a
/// pipe, device or folder is refused unopened; and a line is appended whole or not at all.
/// </summary>
public static class GuardedFile
{
    /// <summary>Whether <paramref name="path"/> is a symbolic link (to anything, or to nothing).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes <paramref name="path"/> ready to be opened for writing: a link there is removed (true: one was), and
    /// anything else that is not a file throws an <see cref="IOException"/> that names it.
    /// </summary>
    public static bool ReplaceLink(string path)
    {
        var wasLink = IsLink(path);
        if (wasLink)
        {
            File.Delete(path);
        }
        var kind = FileProbe.KindOf(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new IOException($"it is {FileProbe.Describe(kind)}, not a file");
        }
        return wasLink;
    }

    /// <summary>
    /// Appends <paramref name="line"/> to <paramref name="path"/> in one write; when the write fails part way (a
    /// full disk) the file is cut back to where it was, so a reader never meets half a line. With
    /// <paramref name="cutTornTail"/>, a last line without its line break (a power cut's leftover) is cut first.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot append.
    /// </summary>
    public static void AppendLine(string path, ReadOnlySpan<byte> line, bool cutTornTail = false)
    {
        FileProbe.CreateFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        ReplaceLink(path);
        // No buffer: the line goes to the disk in one write of its own.
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
        var end = stream.Length;
        if (cutTornTail && end > 0)
        {
            end = EndOfLastWholeLine(stream);
            stream.SetLength(end);
        }
        stream.Position = end;
        try
        {
            stream.Write(line);
            stream.Flush(flushToDisk: false);
        }
        catch (IOException)
        {
            try
            {
                stream.SetLength(end);
            }
            catch (IOException)
            {
                // The disk refuses even the cut; the next run's first append cuts the torn line.
            }
            throw;
        }
    }

    private static long EndOfLastWholeLine(FileStream stream)
    {
        var chunk = new byte[4096];
        var end = stream.Length;
        while (end > 0)
        {
            var start = Math.Max(0, end - chunk.Length);
            stream.Position = start;
            var count = (int)(end - start);
            stream.ReadExactly(chunk, 0, count);
            var at = Array.LastIndexOf(chunk, (byte)'\n', count - 1, count);
            if (at >= 0)
            {
                return start + at + 1;
            }
            end = start;
        }
        return 0;
    }
}
