namespace FindBetty.Game.Tests.Support;

internal static class TestPaths
{
    /// <summary>Makes the folder of <paramref name="path"/> and hands the path back.</summary>
    public static string EnsureFolder(this string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        return path;
    }
}
