namespace FindBetty.Engine.Platform;

/// <summary>The outcome of <see cref="SmallFile.Read"/>: the bytes when read, otherwise why not, in words for the log.</summary>
public readonly record struct SmallFileRead(SmallFileStatus Status, byte[] Bytes, string Problem)
{
    public bool IsRead => Status == SmallFileStatus.Read;
}
