using Raylib_cs;

namespace FindBetty.Desktop;

/// <summary>
/// Tells a real screenshot from a blank one: a picture of the game has many colours, and no single colour
/// covers nearly all of it. A black or cleared window fails both.
/// </summary>
public static class ImageCheck
{
    public const int MinimumColours = 16;
    public const double MaximumDominantShare = 0.95;

    public readonly record struct Verdict(bool Ok, string Message);

    public static unsafe Verdict Inspect(string path)
    {
        if (!File.Exists(path))
        {
            return new Verdict(false, $"{path}: no such file");
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(image))
        {
            return new Verdict(false, $"{path}: not an image that can be read");
        }
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new ReadOnlySpan<uint>(image.Data, image.Width * image.Height);
            var verdict = Judge(pixels);
            return verdict with { Message = $"{path}: {image.Width}x{image.Height}, {verdict.Message}" };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The verdict on raw RGBA pixels.</summary>
    public static Verdict Judge(ReadOnlySpan<uint> pixels)
    {
        if (pixels.Length == 0)
        {
            return new Verdict(false, "the image has no pixels");
        }
        var counts = new Dictionary<uint, int>();
        foreach (var p in pixels)
        {
            // Alpha says nothing about what was drawn; a window's alpha is often undefined.
            var rgb = p & 0x00FFFFFFu;
            counts[rgb] = counts.TryGetValue(rgb, out var n) ? n + 1 : 1;
        }
        var dominant = 0;
        foreach (var n in counts.Values)
        {
            dominant = Math.Max(dominant, n);
        }
        var share = (double)dominant / pixels.Length;
        var summary = $"{counts.Count} colours, the commonest covers {share:P1}";
        if (counts.Count < MinimumColours)
        {
            return new Verdict(false, $"blank: only {summary}");
        }
        if (share > MaximumDominantShare)
        {
            return new Verdict(false, $"blank: {summary}");
        }
        return new Verdict(true, $"looks drawn: {summary}");
    }
}
