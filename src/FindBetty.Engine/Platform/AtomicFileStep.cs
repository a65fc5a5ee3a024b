namespace FindBetty.Engine.Platform;

/// <summary>The moments of <see cref="AtomicFile.Write"/> at which a crash or a power cut could strike.</summary>
public enum AtomicFileStep
{
    /// <summary>The temporary file exists, empty.</summary>
    TempCreated,
    /// <summary>The temporary file holds the new content, flushed to the disk; the old file is untouched.</summary>
    TempWritten,
    /// <summary>The new file has replaced the old one; the folder's entry is not yet on the disk.</summary>
    Renamed,
    FolderSynced,
}
