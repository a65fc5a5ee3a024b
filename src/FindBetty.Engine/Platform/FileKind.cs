namespace FindBetty.Engine.Platform;

/// <summary>What stands at a path where the game expects one of its files.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A named pipe: opening it waits for a writer, maybe for ever.</summary>
    Fifo,
    /// <summary>A character or block device such as /dev/zero: endless or enormous.</summary>
    Device,
    Socket,
    /// <summary>Something the game cannot tell (a broken link, no permission to look).</summary>
    Unknown,
}
