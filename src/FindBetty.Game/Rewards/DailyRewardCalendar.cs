using System.Globalization;
using System.Text;
using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;

namespace FindBetty.Game.Rewards;

/// <summary>
/// The calendar of daily prizes and its records, kept in <see cref="FileName"/> in the user's data folder and
/// nowhere else: the prizes are stars, a tally of their own, never coins. One prize a calendar day; claiming on
/// consecutive days walks through the week's prizes, a missed day starts the week again, and after the
/// seventh day a new week begins. The stars stop at the largest integer rather than wrap. A records file
/// that cannot be read, is too large or is not a file starts a fresh calendar; a damaged one is moved aside, and
/// a pipe or a device at its place is never opened. The records are replaced whole at each claim; a claim the
/// disk refused (a full disk) is written again every two seconds until it goes, as the settings are.
/// </summary>
public sealed class DailyRewardCalendar
{
    public const string FileName = "daily-rewards.txt";

    private static readonly int[] PrizeTable = { 10, 20, 30, 50, 75, 100, 200 };

    private readonly string? _path;
    private readonly FailureNotice _saveFailure;
    // When the next try of a refused write is due; not a number until the first end of frame after the refusal.
    private double _retryAt = double.NaN;

    private DailyRewardCalendar(string? path, DebugLog log)
    {
        _path = path;
        _saveFailure = new FailureNotice(log);
    }

    public static IReadOnlyList<int> Prizes => PrizeTable;

    public static int DaysInWeek => PrizeTable.Length;

    /// <summary>The day the calendar reads as today; the local date unless a test pins it.</summary>
    public Func<DateOnly> Today { get; set; } = () => DateOnly.FromDateTime(DateTime.Now);

    public DateOnly? LastClaim { get; private set; }

    /// <summary>Days claimed in the current week, 0 to 7, as of <see cref="LastClaim"/>.</summary>
    public int Streak { get; private set; }

    public int Stars { get; private set; }

    /// <summary>Real seconds between tries while the records cannot be written, as for the settings.</summary>
    public const double RetrySeconds = 2.0;

    public static DailyRewardCalendar Of(World world) => world.GetOrAddService(static w =>
    {
        var calendar = Load(Path.Combine(w.App.DataFolder, FileName), w.Log);
        w.AddFileWriter(calendar.Commit);
        return calendar;
    });

    /// <summary>Whether a claim is waiting for its records to be written (the disk refused them).</summary>
    public bool HasUnsavedClaim { get; private set; }

    public static DailyRewardCalendar InMemory(DebugLog? log = null) => new(null, log ?? new DebugLog());

    public bool CanClaim => LastClaim != Today();

    /// <summary>Index (0 to 6) of the prize that today's claim gives, or that was claimed today.</summary>
    public int TodayIndex
    {
        get
        {
            var today = Today();
            if (LastClaim == today)
            {
                return Math.Max(0, Streak - 1);
            }
            return ContinuesWeek(today) ? Streak % DaysInWeek : 0;
        }
    }

    /// <summary>Whether day <paramref name="index"/> of the week on show has been claimed.</summary>
    public bool IsClaimed(int index)
    {
        var today = Today();
        if (LastClaim == today)
        {
            return index < Streak;
        }
        return ContinuesWeek(today) && Streak < DaysInWeek && index < Streak;
    }

    /// <summary>Claims today's prize; 0 when it was already claimed today.</summary>
    public int Claim()
    {
        if (!CanClaim)
        {
            return 0;
        }
        var index = TodayIndex;
        var prize = PrizeTable[index];
        Streak = index + 1;
        Stars = MathUtil.AddSaturating(Stars, prize);
        LastClaim = Today();
        HasUnsavedClaim = _path is not null;
        Save();
        return prize;
    }

    /// <summary>At the end of each frame: a claim the disk refused is written again, every <see cref="RetrySeconds"/>.</summary>
    public void Commit(double realTime)
    {
        if (!HasUnsavedClaim)
        {
            return;
        }
        if (double.IsNaN(_retryAt) && !double.IsPositiveInfinity(realTime))
        {
            _retryAt = realTime + RetrySeconds;
        }
        if (realTime >= _retryAt && !Save())
        {
            _retryAt = realTime + RetrySeconds;
        }
    }

    private bool ContinuesWeek(DateOnly today) => LastClaim is { } last && last.AddDays(1) == today;

    public static DailyRewardCalendar Load(string path, DebugLog log)
    {
        var calendar = new DailyRewardCalendar(path, log);
        if (AtomicFile.RemoveLeftover(path))
        {
            log.Write($"daily rewards: removed {path}.tmp, left by a save that was cut short");
        }
        var file = SmallFile.Read(path);
        switch (file.Status)
        {
            case SmallFileStatus.Missing:
                return calendar;
            case SmallFileStatus.NotAFile:
                log.Write($"daily rewards {path} is refused: {file.Problem}; it was not read, starting a fresh calendar");
                return calendar;
            case SmallFileStatus.TooLarge:
                log.Write($"daily rewards {path} is refused: {file.Problem}; {SetAside(path)}, starting a fresh calendar");
                return calendar;
            case SmallFileStatus.Unreadable:
                log.Write($"daily rewards could not be read from {path} ({file.Problem}); starting a fresh calendar");
                return calendar;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(file.Bytes);
        }
        catch (DecoderFallbackException ex)
        {
            log.Write($"daily rewards could not be read from {path} ({ex.Message}); {SetAside(path)}, starting a fresh calendar");
            return calendar;
        }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim().TrimStart('\uFEFF');
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var eq = line.IndexOf('=');
            var key = eq > 0 ? line[..eq].Trim() : "";
            var value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            switch (key)
            {
                case "last-claim" when DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date):
                    calendar.LastClaim = date;
                    break;
                case "streak" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var streak):
                    calendar.Streak = Math.Clamp(streak, 0, DaysInWeek);
                    break;
                case "stars" when IsCount(value):
                    // A tally written by hand past the largest integer keeps its stars: it stops there.
                    calendar.Stars = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var stars) ? stars : int.MaxValue;
                    break;
                default:
                    log.Write($"daily rewards {path}: '{Quote(raw)}' not understood; ignored");
                    break;
            }
        }
        return calendar;
    }

    private static bool IsCount(string value) => value.Length > 0 && value.All(char.IsAsciiDigit);

    private static string Quote(string line) => line.Length <= 80 ? line : string.Concat(line.AsSpan(0, 80), $"… ({line.Length:N0} characters)");

    /// <summary>Moves a damaged records file next to itself, so it is not met again and nothing is lost.</summary>
    private static string SetAside(string path)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        }
        try
        {
            File.Move(path, aside, overwrite: false);
            // Without the sync a power cut could bring the damaged file back under its own name.
            FileProbe.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return $"kept as {aside}";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"it could not be moved aside ({ex.Message})";
        }
    }

    private bool Save()
    {
        if (_path is null)
        {
            return true;
        }
        var text = new StringBuilder();
        text.Append("# FindBetty daily rewards\n");
        if (LastClaim is { } last)
        {
            text.Append("last-claim = ").Append(last.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).Append('\n');
        }
        text.Append("streak = ").Append(Streak.ToString(CultureInfo.InvariantCulture)).Append('\n');
        text.Append("stars = ").Append(Stars.ToString(CultureInfo.InvariantCulture)).Append('\n');
        try
        {
            AtomicFile.Write(_path, new UTF8Encoding(false).GetBytes(text.ToString()));
            HasUnsavedClaim = false;
            _retryAt = double.NaN;
            _saveFailure.Succeeded($"daily rewards saved to {_path} again");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _saveFailure.Failed($"daily rewards could not be saved to {_path}: {ex.Message} (trying again every {RetrySeconds:0} s; this is said once)");
            return false;
        }
    }
}
