using System.Globalization;
using System.Security;
using System.Text;
using System.Text.Json;
using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;

namespace FindBetty.Game.Analytics;

/// <summary>
/// The analytics service. Each event goes to the debug log as a plain line and to <see cref="Events"/>, which
/// keeps the last <see cref="MaxEventsKept"/>; and, only once the player has said yes to the consent dialog, to
/// <see cref="FileName"/> in the user's data folder as one JSON line {time, event, parameter, value}. Until the
/// player answers, and after No or Decline, nothing is written to the disk.
/// Logging never fails as far as the game can see: a file that cannot be written (or is not a file, such as a
/// pipe that would block the write) is reported once and the events are kept in memory.
/// Everything runs on the main thread except <see cref="CheckDependenciesAsync"/>, whose worker touches only
/// the data folder, and <see cref="GetDefaultInstance"/>, which only sets a flag.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Enough for the tail of a long session; older events are dropped from memory.</summary>
    public const int MaxEventsKept = 500;

    // No byte-order mark: each line must parse as JSON on its own.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly DebugLog _log;
    private readonly List<AnalyticsEvent> _events = new();
    private readonly FailureNotice _writeFailure;
    private readonly Func<bool> _consentGiven;
    private volatile bool _initialized;
    private bool _tailChecked;

    /// <param name="consentGiven">Asked at each event: whether the player allowed it to be stored.</param>
    public AnalyticsService(DebugLog log, string dataFolder, Func<bool> consentGiven)
    {
        _log = log;
        _writeFailure = new FailureNotice(log);
        _consentGiven = consentGiven;
        DataFolder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
    }

    /// <summary>The service of <paramref name="world"/>, created on first use; it stores events only with the consent kept in the world's settings.</summary>
    public static AnalyticsService Of(World world) =>
        world.GetOrAddService(static w => new AnalyticsService(w.Log, w.App.DataFolder, () => w.Settings.GetInt(SavedKeys.SetConsent, 0) != 0));

    public string DataFolder { get; }

    public string FilePath { get; }

    /// <summary>Every event logged in this run, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>Set once the default instance has been obtained after a successful dependency check.</summary>
    public bool IsInitialized => _initialized;

    public void LogEvent(string eventName, string parameter, string value)
    {
        var record = new AnalyticsEvent(eventName, parameter, value);
        if (_events.Count >= MaxEventsKept)
        {
            _events.RemoveAt(0);
        }
        _events.Add(record);
        _log.Write($"analytics: {eventName} {parameter}={value}");
        if (!_consentGiven())
        {
            return;
        }
        try
        {
            // The first line of a run also cuts a line a power cut tore in the last one.
            GuardedFile.AppendLine(FilePath, Utf8.GetBytes(ToJsonLine(record, DateTime.UtcNow)), cutTornTail: !_tailChecked);
            _tailChecked = true;
            _writeFailure.Succeeded($"analytics events are written to {FilePath} again");
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            _writeFailure.Failed($"analytics events cannot be written to {FilePath}: {ex.Message}");
        }
    }

    /// <summary>
    /// Checks, on a worker, that the data folder can take the event file. The task never faults; its
    /// result says what was found.
    /// </summary>
    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.Run(CheckDependencies);

    /// <summary>The service's app instance; obtaining it is what starts analytics. Safe from any thread.</summary>
    public AnalyticsService GetDefaultInstance()
    {
        _initialized = true;
        return this;
    }

    internal static string ToJsonLine(AnalyticsEvent record, DateTime utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.ToString("o", CultureInfo.InvariantCulture));
            json.WriteString("event", record.Event);
            json.WriteString("parameter", record.Parameter);
            json.WriteString("value", record.Value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private AnalyticsDependencyStatus CheckDependencies()
    {
        try
        {
            Directory.CreateDirectory(DataFolder);
            var kind = FileProbe.KindOf(FilePath);
            if (kind == FileKind.Missing)
            {
                // The file is made by the first event the player allows, not by this check.
                return AnalyticsDependencyStatus.Available;
            }
            if (kind != FileKind.Regular)
            {
                return AnalyticsDependencyStatus.UnavailableOther;
            }
            // Opening for append proves the file can be written without touching what is in it.
            using var _ = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception ex) when (ex is UnauthorizedAccessException or SecurityException)
        {
            return AnalyticsDependencyStatus.UnavailablePermission;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            return AnalyticsDependencyStatus.UnavailableOther;
        }
    }

    private static bool IsFileProblem(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException;
}
