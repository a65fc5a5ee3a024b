/*
 * Checks that analytics events reach three places, the in-memory list, a file of JSON lines and
 * the log, and that trouble with the file never stops the game. The tests call LogEvent directly
 * or let the ads manager run its dependency check, then read the file back or search the log.
 * Failures are staged in the file system: an ordinary file where the home folder belongs, or a
 * named pipe where the event file belongs.
 */
using System.Text.Json;
using FindBetty.Game.Analytics;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Analytics;

public class AnalyticsServiceTests
{
    [Fact]
    public void Each_event_is_one_json_line_in_the_data_folder_and_a_plain_debug_line()
    {
        using var ads = new AdsWorld(noAds: true);
        // The tests that look at the file store an answer of 1 first; the memory test stores none,
        // and its events are kept all the same.
        ads.World.Settings.SetInt(SavedKeys.SetConsent, 1);
        var analytics = ads.Analytics;

        analytics.LogEvent("LevelProgression", "Complete", "Level3");
        analytics.LogEvent("MainMenuEvents", "ButtonClick", "Say \"hi\"");

        Assert.Equal(Path.Combine(ads.Home, "data", AnalyticsService.FileName), analytics.FilePath);
        // Looks at the raw byte because ReadAllLines strips a byte order mark silently, while one
        // in front of the first line could upset a JSON reader.
        Assert.Equal((byte)'{', File.ReadAllBytes(analytics.FilePath)[0]);
        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        var root = first.RootElement;
        Assert.True(root.GetProperty("time").TryGetDateTime(out _));
        Assert.Equal("LevelProgression", root.GetProperty("event").GetString());
        Assert.Equal("Complete", root.GetProperty("parameter").GetString());
        Assert.Equal("Level3", root.GetProperty("value").GetString());
        using var second = JsonDocument.Parse(lines[1]);
        // The quotes come back unchanged only if they were escaped on writing; pasted in raw, they
        // would end the JSON string early.
        Assert.Equal("Say \"hi\"", second.RootElement.GetProperty("value").GetString());
        Assert.True(ads.World.Log.Contains("analytics: LevelProgression Complete=Level3"));
        Assert.Equal(new AnalyticsEvent("LevelProgression", "Complete", "Level3"), analytics.Events[0]);
    }

    [Fact]
    public void An_unwritable_data_folder_keeps_the_events_in_memory_and_is_reported_once()
    {
        // GetTempFileName creates a real file, and no data folder can be made beneath a file,
        // whatever rights the user running the tests has.
        var blocker = Path.GetTempFileName();
        using var ads = new AdsWorld(home: blocker, noAds: true);
        ads.World.Settings.SetInt(SavedKeys.SetConsent, 1);
        var analytics = ads.Analytics;

        var ex = Record.Exception(() =>
        {
            analytics.LogEvent("TestEvents", "Test", "T");
            // The second call shows both halves of the rule: the event still joins the list, and
            // the log gets no second report.
            analytics.LogEvent("TestEvents", "Test", "T");
        });

        Assert.Null(ex);
        Assert.Equal(2, analytics.Events.Count);
        Assert.Single(ads.World.Log.Lines, l => l.StartsWith("analytics events cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public void Memory_keeps_only_the_latest_events_of_a_long_session()
    {
        using var ads = new AdsWorld(noAds: true);

        for (var i = 1; i <= 2000; i++)
        {
            ads.Analytics.LogEvent("LevelProgression", "Pause", "Level" + i);
        }

        Assert.Equal(AnalyticsService.MaxEventsKept, ads.Analytics.Events.Count);
        Assert.Equal("Level2000", ads.Analytics.Events[^1].Value);
        // The kept events end at Level2000, so with n of them the oldest is 2001 - n. If 500 were
        // kept, for example, that would be Level1501.
        Assert.Equal("Level" + (2001 - AnalyticsService.MaxEventsKept), ads.Analytics.Events[0].Value);
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_event_file_is_reported_once_and_never_waited_on()
    {
        using var ads = new AdsWorld(setConsent: 1, noAds: true);
        var analytics = ads.Analytics;
        Directory.CreateDirectory(analytics.DataFolder);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [analytics.FilePath]))
        {
            mkfifo.WaitForExit();
        }

        // Opening a pipe for writing can block until a reader opens it. The calls run on another
        // thread with a 10 s limit, so a blocked write fails this test instead of hanging the
        // whole run.
        await Task.Run(() =>
        {
            analytics.LogEvent("TestEvents", "Test", "T");
            analytics.LogEvent("TestEvents", "Test", "T");
        }).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Single(ads.World.Log.Lines, l => l == $"analytics events cannot be written to {analytics.FilePath}: it is a named pipe, not a file");
    }

    [Fact]
    public async Task The_dependency_check_on_a_writable_folder_starts_analytics()
    {
        using var ads = new AdsWorld();
        // The manager begins the check when it starts, in its first frame; before that there is no
        // task to wait for.
        ads.Stepper.Frame();

        await ads.Manager.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(ads.Analytics.IsInitialized);
        Assert.DoesNotContain(ads.World.Log.Lines, l => l.StartsWith("Could not resolve", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_dependency_check_on_an_unwritable_folder_reports_the_status_and_leaves_ads_alone()
    {
        var blocker = Path.GetTempFileName();
        using var ads = new AdsWorld(home: blocker);
        ads.Stepper.Frame();

        await ads.Manager.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(ads.Analytics.IsInitialized);
        Assert.True(ads.World.Log.Contains("Could not resolve all analytics dependencies: UnavailableOther"));
        ads.UntilAdsLoaded();
    }
}
