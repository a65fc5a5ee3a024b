/*
 * Covers the daily reward calendar from its counting rules to its file and its menu panel. The
 * first tests run in memory with a chosen day; the next ones save and load through temporary
 * paths, with damaged, huge or unreadable things put where the record belongs. One test blocks the
 * disk and then frees it to see the claim saved late, and the last claims through the menu.
 * Loading a second calendar from the same path is how the tests prove what reached the disk.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Platform;
using FindBetty.Game.Menus;
using FindBetty.Game.Rewards;
using FindBetty.Game.Tests.Menus;

namespace FindBetty.Game.Tests.Rewards;

public class DailyRewardTests
{
    /// <summary>
    /// A fixed day keeps the results independent of the real clock.
    /// </summary>
    private static readonly DateOnly Monday = new(2024, 3, 4);

    /// <summary>
    /// Swaps the calendar's source of today and hands back the same object, so a call can be
    /// chained and a later call moves that calendar to another day.
    /// </summary>
    private static DailyRewardCalendar On(DailyRewardCalendar calendar, DateOnly day)
    {
        calendar.Today = () => day;
        return calendar;
    }

    [Fact]
    public void One_prize_a_day_walking_through_the_week_on_consecutive_days()
    {
        var calendar = On(DailyRewardCalendar.InMemory(), Monday);

        Assert.Equal(10, calendar.Claim());
        // A second claim on the same day returns 0 and adds nothing, which the total of 30 (10 +
        // 20) confirms below.
        Assert.Equal(0, calendar.Claim());
        Assert.False(calendar.CanClaim);
        On(calendar, Monday.AddDays(1));
        Assert.True(calendar.IsClaimed(0));
        Assert.Equal(1, calendar.TodayIndex);
        Assert.Equal(20, calendar.Claim());
        Assert.Equal(30, calendar.Stars);
    }

    [Fact]
    public void A_missed_day_starts_the_week_again_and_the_eighth_day_begins_a_new_week()
    {
        var calendar = DailyRewardCalendar.InMemory();
        // Seven claims on days 0 to 6 pay out the whole prize table once; day 7 then maps back to
        // index 0 with nothing claimed.
        for (var d = 0; d < 7; d++)
        {
            On(calendar, Monday.AddDays(d)).Claim();
        }
        Assert.Equal(DailyRewardCalendar.Prizes.Sum(), calendar.Stars);
        On(calendar, Monday.AddDays(7));
        Assert.Equal(0, calendar.TodayIndex);
        Assert.False(calendar.IsClaimed(0));

        On(calendar, Monday.AddDays(7)).Claim();
        // Day 8 is skipped after a claim on day 7, so the run is broken. Without the reset the
        // index would be 1 and the prize 20, not 10.
        On(calendar, Monday.AddDays(9));
        Assert.Equal(0, calendar.TodayIndex);
        Assert.Equal(10, calendar.Claim());
    }

    [Fact]
    public void The_records_live_in_their_own_file_and_a_damaged_one_starts_fresh()
    {
        // The folder has a new name and is not created here, so the claim has to create it when it
        // saves.
        var path = Path.Combine(Path.GetTempPath(), "findbetty-daily-" + Guid.NewGuid().ToString("N"), DailyRewardCalendar.FileName);
        On(DailyRewardCalendar.Load(path, new DebugLog()), Monday).Claim();

        var again = On(DailyRewardCalendar.Load(path, new DebugLog()), Monday.AddDays(1));
        Assert.Equal(10, again.Stars);
        Assert.Equal(1, again.TodayIndex);

        File.WriteAllText(path, "streak = lots\n");
        var log = new DebugLog();
        var fresh = DailyRewardCalendar.Load(path, log);
        Assert.Equal(0, fresh.Stars);
        // The damage is reported once in the log and not thrown to the caller.
        Assert.Single(log.Lines);
    }

    /// <summary>
    /// A first claim adds 10. From 2,147,483,640 that would be 3 past the largest int, so the total
    /// stops there; 99,999,999,999 does not fit an int at all and is read as the largest one.
    /// </summary>
    [Theory]
    [InlineData("stars = 2147483640", 2_147_483_647)]
    [InlineData("stars = 2147483647", 2_147_483_647)]
    [InlineData("stars = 99999999999", 2_147_483_647)]
    [InlineData("stars = 40", 50)]
    public void Stars_stop_at_the_largest_integer_and_are_kept(string record, int afterClaim)
    {
        var path = Path.Combine(Path.GetTempPath(), "findbetty-daily-" + Guid.NewGuid().ToString("N"), DailyRewardCalendar.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, record + "\n");

        On(DailyRewardCalendar.Load(path, new DebugLog()), Monday).Claim();

        Assert.Equal(afterClaim, DailyRewardCalendar.Load(path, new DebugLog()).Stars);
    }

    /// <summary>
    /// Each row has a name for the failure message, an action that puts the bad thing at the path,
    /// and a part of the log line expected for it.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Hostile => new()
    {
        { "a named pipe", p => Mkfifo(p), "is refused: it is a named pipe, not a file; it was not read" },
        { "a link to /dev/zero", p => File.CreateSymbolicLink(p, "/dev/zero"), "is refused: it is a device, not a file" },
        {
            "two megabytes", p =>
            {
                using var big = new FileStream(p, FileMode.CreateNew);
                // Setting the length gives a file of 2,000,000 bytes without writing any content,
                // well over the limit of 1,048,576.
                big.SetLength(2_000_000);
            },
            "is refused: it is 2,000,000 bytes, more than the 1,048,576 it may be; kept as"
        },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task A_records_path_that_holds_no_sane_file_starts_a_fresh_calendar_without_hanging(string what, Action<string> make, string line)
    {
        var folder = Directory.CreateTempSubdirectory("findbetty-daily-").FullName;
        var path = Path.Combine(folder, DailyRewardCalendar.FileName);
        make(path);
        var log = new DebugLog();

        // A hang (a pipe opened to read) fails the test with a timeout instead of stopping the run.
        var calendar = await Task.Run(() => DailyRewardCalendar.Load(path, log)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal(0, calendar.Stars);
        Assert.True(log.Lines.Any(l => l.Contains(line, StringComparison.Ordinal)), $"{what}: {string.Join(" | ", log.Lines)}");
        // Saving must not hang either, so the claim gets its own ten-second limit; the load after
        // it shows that a proper record now stands at the path.
        Assert.Equal(10, await Task.Run(() => On(calendar, Monday).Claim()).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Equal(10, DailyRewardCalendar.Load(path, new DebugLog()).Stars);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_claim_the_disk_refused_is_written_once_the_disk_takes_it_again()
    {
        var s = new FrameStepper();
        var home = TestHome.NewHome();
        s.World.App.UseHome(home);
        // A file where the data folder should be refuses every write, as a full disk does.
        File.WriteAllText(Path.Combine(home, "data"), "");
        var calendar = On(DailyRewardCalendar.Of(s.World), Monday);

        // The prize is paid in memory even though the save fails; the calendar keeps the claim
        // marked as unsaved.
        Assert.Equal(10, calendar.Claim());
        s.Frames(30);
        Assert.True(calendar.HasUnsavedClaim);
        // Thirty frames pass, yet the failure may be logged just once, so retries must not fill
        // the log.
        Assert.Single(s.World.Log.Lines, l => l.StartsWith("daily rewards could not be saved"));

        File.Delete(Path.Combine(home, "data"));
        // No new claim is made here: stepping frames alone has to bring the retry that saves the
        // old one.
        s.Frames(150);

        Assert.False(calendar.HasUnsavedClaim);
        Assert.Equal(10, DailyRewardCalendar.Load(Path.Combine(home, "data", DailyRewardCalendar.FileName), new DebugLog()).Stars);
        Assert.Contains(s.World.Log.Lines, l => l.StartsWith("daily rewards saved to"));
    }

    /// <summary>
    /// Runs the system's mkfifo command, so it must be installed. A non-zero exit code fails the
    /// test at once, before a missing pipe could mislead it.
    /// </summary>
    private static void Mkfifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Fact]
    public void Claiming_in_the_menu_adds_stars_not_coins_and_a_claimed_day_does_not_bring_the_panel_up()
    {
        var run = new MenuWorld();
        run.Settings.SetInt(SavedKeys.GetCoins, 1000);
        MenuIntro.Of(run.World).Endings = 1;
        run.Load("MainMenu");
        var panel = run.Find<DailyRewardPanel>();
        // Set before time runs on, so the panel decides whether to come up by the fixed day.
        panel.Calendar.Today = () => Monday;
        run.Seconds(2.2f);
        Assert.True(panel.GameObject.ActiveSelf);

        run.Click("Claim");

        Assert.Equal(10, panel.Calendar.Stars);
        Assert.Equal("10", panel.StarsText!.Value);
        Assert.False(panel.ClaimButton!.Interactable);
        // The coins set at the start must be untouched, since stars are kept in the calendar's
        // file and coins in the settings.
        Assert.Equal(1000, run.Settings.GetInt(SavedKeys.GetCoins));
        Assert.True(File.Exists(Path.Combine(run.Home, "data", DailyRewardCalendar.FileName)));

        run.Load("CharacterSelect");
        run.Click("Back");
        // Longer than the 2.2 s after which the panel was up the first time, so its absence is not
        // just a matter of looking too early. The button must still open it by hand.
        run.Seconds(2.5f);
        Assert.False(run.Find<DailyRewardPanel>().GameObject.ActiveSelf);
        run.Click("DailyReward");
        Assert.True(run.Find<DailyRewardPanel>().GameObject.ActiveSelf);
    }
}
