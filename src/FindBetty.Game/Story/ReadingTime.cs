namespace FindBetty.Game.Story;

/// <summary>
/// How long a typed line stays up, whole, before anything replaces it. The typewriter runs at about 18 letters
/// a second, near the pace one reads at, so a reader is at the last word as it appears; what he still needs is
/// a moment to take the line in as a whole (1.5 s) and, for a long line, a second look over it (0.03 s a letter,
/// about a third of the time it took to type). A line of 70 letters is then up 3.6 s after its last letter.
/// </summary>
public static class ReadingTime
{
    public const float SecondsToTakeIn = 1.5f;
    public const float SecondsPerLetter = 0.03f;

    /// <summary>The time a line stays whole once its last letter is typed; an empty line has nothing to read.</summary>
    public static float Of(string line) => line.Length == 0 ? 0f : SecondsToTakeIn + SecondsPerLetter * line.Length;

    /// <summary>From its first letter's call to the moment the next line may replace it: typed, then read.</summary>
    public static float Shown(string line) => Typewriter.SecondsPerLetter * line.Length + Of(line);

    /// <summary>The wait a timeline gives a line: its own interval, lengthened where that would cut the reading short.</summary>
    public static float Hold(string line, float interval) => MathF.Max(interval, Shown(line));
}
