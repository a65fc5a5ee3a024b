namespace FindBetty.Engine.Platform;

/// <summary>
/// Replaces a file whole: the new content goes to <c>path.tmp</c>, is flushed to the disk, renamed over the
/// old file and the folder is synced. Whenever the process dies, the path holds either the old content or the
/// new, never a mix or nothing.
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="content"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> and leaves the old file when it cannot.</summary>
    public static void Write(string path, ReadOnlySpan<byte> content, Action<AtomicFileStep>? observe = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        var temp = full + ".tmp";
        FileProbe.CreateFolder(folder);
        ClearTemp(temp);
        try
        {
            // CreateNew: never opens whatever else may have appeared there, a pipe would block the write for ever.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                observe?.Invoke(AtomicFileStep.TempCreated);
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            observe?.Invoke(AtomicFileStep.TempWritten);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        observe?.Invoke(AtomicFileStep.Renamed);
        FileProbe.SyncFolder(folder);
        observe?.Invoke(AtomicFileStep.FolderSynced);
    }

    /// <summary>
    /// Removes the temporary file a write of <paramref name="path"/> cut short by a crash left behind; true when
    /// there was one. Anything there that is not a file is left alone (the next write refuses it by name).
    /// </summary>
    public static bool RemoveLeftover(string path)
    {
        var temp = Path.GetFullPath(path) + ".tmp";
        if (FileProbe.KindOf(temp) != FileKind.Regular)
        {
            return false;
        }
        try
        {
            File.Delete(temp);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A leftover of an interrupted write, or anything else at the temporary path, is removed unopened.</summary>
    private static void ClearTemp(string temp)
    {
        var kind = FileProbe.KindOf(temp);
        if (kind == FileKind.Missing)
        {
            return;
        }
        if (kind == FileKind.Directory)
        {
            throw new IOException($"{temp} is a folder, so the file cannot be written through it");
        }
        File.Delete(temp);
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (FileProbe.KindOf(path) is FileKind.Regular)
            {
                File.Delete(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next write clears it.
        }
    }
}
