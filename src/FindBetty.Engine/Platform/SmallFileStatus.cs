namespace FindBetty.Engine.Platform;

public enum SmallFileStatus
{
    Missing,
    Read,
    /// <summary>A folder, pipe, device or socket stands at the path; it was not opened.</summary>
    NotAFile,
    /// <summary>Larger than the reader's bound; it was not read.</summary>
    TooLarge,
    Unreadable,
}
