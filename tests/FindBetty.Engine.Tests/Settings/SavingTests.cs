/*
 * Follows settings from a change in memory to the file on disk, through ordinary frames and
 * through failures. A World saves its SettingsStore at the end of a frame if something changed,
 * while other tests call Save directly. SaveStepObserver is called from inside a save at each
 * AtomicFileStep (temporary file created, written, renamed, folder synced), which lets a test
 * count attempts, copy the folder or break it midway. What reached the disk is judged by opening a
 * second store on the same path, not by asking the first.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Settings;
using FindBetty.Engine.Tests.Support;
using FindBetty.Engine.Time;

namespace FindBetty.Engine.Tests.Settings;

/// <summary>When progress reaches the disk, and what a crash, a full disk or a hostile file leaves of it.</summary>
public class SavingTests
{
    private sealed class Earner : Component
    {
        public int Frame;

        protected internal override void Update()
        {
            Frame++;
            // The first frame changes nothing, so the test can see that a frame without changes
            // writes no file.
            if (Frame == 2)
            {
                Settings.SetInt("GetCoins", 1000);
                Settings.SetInt("UnlockedLevels", 2);
                Settings.SetInt("level", 2);
            }
        }

        private SettingsStore Settings => World.Settings;
    }

    /// <summary>
    /// Reads through a fresh store, so the values come from the file and not from the memory of the
    /// store under test. Opening is not purely a read: it can remove a leftover temporary file or
    /// set a damaged file aside.
    /// </summary>
    private static Dictionary<string, int> OnDisk(string path) =>
        SettingsStore.Open(path, new DebugLog()).Values.ToDictionary(kv => kv.Key, kv => kv.Value);

    [Fact]
    public void A_change_is_on_the_disk_when_its_frame_ends_and_three_changes_cost_one_write()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        var store = SettingsStore.Open(path, new DebugLog());
        var world = new World(new ManualTimeSource(), store);
        world.Create("Earner").AddComponent<Earner>();

        world.Tick();
        Assert.False(File.Exists(path));

        // Second frame: Earner sets its three values here, yet they stay in memory until EndFrame.
        world.Update();
        Assert.False(File.Exists(path));
        world.EndFrame();

        Assert.Equal(new Dictionary<string, int> { ["GetCoins"] = 1000, ["UnlockedLevels"] = 2, ["level"] = 2 }, OnDisk(path));
        Assert.Equal(1, store.SaveCount);
        world.Tick();
        world.Tick();
        // Two more frames without a change add no save, so the count stays at 1.
        Assert.Equal(1, store.SaveCount);
    }

    /// <summary>
    /// The rename is the dividing line: before it the old file is still at the path, from it on the
    /// new one is.
    /// </summary>
    [Theory]
    [InlineData(AtomicFileStep.TempCreated, false)]
    [InlineData(AtomicFileStep.TempWritten, false)]
    [InlineData(AtomicFileStep.Renamed, true)]
    [InlineData(AtomicFileStep.FolderSynced, true)]
    public void A_save_cut_short_at_any_step_leaves_the_old_file_or_the_new_one_whole(AtomicFileStep step, bool newer)
    {
        using var dir = new TempFolder();
        using var crash = new TempFolder();
        var path = dir.File("settings.txt");
        var store = SettingsStore.Open(path, new DebugLog());
        store.SetInt("GetCoins", 1000);
        store.SetInt("UnlockedLevels", 2);
        store.Save();
        // Attached after the first save, so that only the second is observed. File.Copy does not
        // overwrite, so a step reported twice would fail the test.
        store.SaveStepObserver = at =>
        {
            // What the folder holds at this moment is what a crash here would leave.
            if (at == step)
            {
                foreach (var file in Directory.GetFiles(dir.Path))
                {
                    File.Copy(file, crash.File(Path.GetFileName(file)));
                }
            }
        };
        store.SetInt("GetCoins", 2000);
        store.SetInt("UnlockedLevels", 3);
        store.Save();

        var afterCrash = SettingsStore.Open(crash.File("settings.txt"), new DebugLog());
        Assert.Null(afterCrash.QuarantinedPath);
        // Coins and levels must come from the same save, either 1000 with 2 or 2000 with 3, never
        // a mixture.
        Assert.Equal(newer ? 2000 : 1000, afterCrash.GetInt("GetCoins"));
        Assert.Equal(newer ? 3 : 2, afterCrash.GetInt("UnlockedLevels"));
        // The leftover temporary file of the cut-short save does not stop the next one.
        afterCrash.SetInt("GetCoins", 3000);
        Assert.True(afterCrash.Save());
        Assert.Equal(new[] { "settings.txt" }, crash.Names());
    }

    [Fact]
    public void A_failing_save_is_reported_once_tried_again_every_two_seconds_not_every_frame_and_lands_once_it_can()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        // A folder at the settings path lets the temporary file be written but makes the rename
        // onto the path fail.
        Directory.CreateDirectory(path);
        var log = new DebugLog();
        var clock = new ManualTimeSource();
        var store = SettingsStore.Open(path, log);
        var world = new World(clock, store, log);
        store.SetInt("GetCoins", 1000);

        var tries = 0;
        // Each attempt gets as far as TempWritten before it fails, so counting that step counts
        // attempts.
        store.SaveStepObserver = at => tries += at == AtomicFileStep.TempWritten ? 1 : 0;
        // The first try comes at 1/60 s and the last of these ticks at 119/60 s, which is 118/60
        // or about 1.97 s later and still inside the two-second wait.
        for (var i = 0; i < 119; i++)
        {
            clock.Advance(1 / 60.0);
            world.Tick();
        }
        Assert.Equal(1, tries);
        Assert.Single(log.Lines, l => l.StartsWith("settings could not be saved to", StringComparison.Ordinal));

        Directory.Delete(path);
        // Five more frames carry the clock to 124/60 s, past the end of the wait. The second try
        // succeeds, so the remaining frames have nothing left to save and the count stops at 2.
        for (var i = 0; i < 5; i++)
        {
            clock.Advance(1 / 60.0);
            world.Tick();
        }
        Assert.Equal(2, tries);
        Assert.Equal(1000, OnDisk(path)["GetCoins"]);
        Assert.Contains($"settings saved to {path} again", log.Lines);
    }

    public static TheoryData<string, Action<string>, string> NotFiles => new()
    {
        { "a named pipe", Fifo.Make, "is refused: it is a named pipe, not a file" },
        { "a link to /dev/zero", p => File.CreateSymbolicLink(p, "/dev/zero"), "is refused: it is a device, not a file" },
        { "a folder", p => Directory.CreateDirectory(p), "is refused: it is a folder, not a file" },
    };

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void Something_other_than_a_file_is_never_opened_and_the_store_starts_on_defaults(string what, Action<string> make, string line)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        make(path);
        var log = new DebugLog();
        SettingsStore? store = null;

        // Opening a pipe could block and reading /dev/zero would never end, so the store has to
        // decide from the kind of file alone, within the time limit.
        Fifo.WithinSeconds(10, () => store = SettingsStore.Open(path, log));

        Assert.Empty(store!.Values);
        Assert.Equal(5, store.GetInt("level", 5));
        Assert.Contains(log.Lines, l => l.Contains(line, StringComparison.Ordinal));
        // For the pipe and the link the store starts with unsaved changes, so that the next save
        // puts a real file there. The folder is exempt, since a rename cannot replace it.
        Assert.True(Directory.Exists(path) || store.HasUnsavedChanges, what);
    }

    [Fact]
    public void A_link_to_a_device_in_place_of_the_file_is_replaced_by_the_first_save_not_written_through()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        File.CreateSymbolicLink(path, "/dev/zero");
        var store = SettingsStore.Open(path, new DebugLog());
        store.SetInt("GetCoins", 1000);

        // The rename replaces the link itself. Writing to the path directly would have sent the
        // settings to the device and kept nothing.
        Fifo.WithinSeconds(10, () => Assert.True(store.Save()));

        Assert.Equal(FileKind.Regular, FileProbe.KindOf(path));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(1000, OnDisk(path)["GetCoins"]);
    }

    [Theory]
    [InlineData("a named pipe")]
    [InlineData("a stale file")]
    public void Whatever_sits_at_the_temporary_path_is_cleared_unopened_and_the_save_lands(string what)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        if (what == "a named pipe")
        {
            Fifo.Make(path + ".tmp");
        }
        else
        {
            // Holds a readable line with another value, so anything taken over from the stale file
            // would show as 99999 instead of 1000.
            File.WriteAllText(path + ".tmp", "GetCoins=99999\nhalf a li");
        }
        var store = SettingsStore.Open(path, new DebugLog());
        store.SetInt("GetCoins", 1000);

        Fifo.WithinSeconds(10, () => Assert.True(store.Save()));

        Assert.Equal(1000, OnDisk(path)["GetCoins"]);
        Assert.Equal(new[] { "settings.txt" }, dir.Names());
    }

    [Fact]
    public void A_file_over_a_megabyte_is_set_aside_whole_without_being_read_and_a_long_line_is_not_copied_into_the_log()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        // Sparse: 1.2 GB on paper, nothing on the disk, and reading it whole would take the memory with it.
        using (var big = new FileStream(path, FileMode.CreateNew))
        {
            // The stream is closed at the end of this block, before the store has to move the
            // file.
            big.SetLength(1_200_000_000);
        }
        var log = new DebugLog();

        var store = SettingsStore.Open(path, log);

        Assert.Empty(store.Values);
        // The full length under the quarantine name shows that the file was moved whole, not cut
        // to the bound.
        Assert.Equal(1_200_000_000, new FileInfo(store.QuarantinedPath!).Length);
        Assert.Contains(log.Lines, l => l.Contains("1,200,000,000 bytes, more than the 1,048,576", StringComparison.Ordinal));
        Assert.All(log.Lines, l => Assert.True(l.Length < 400));
    }

    [Fact]
    public void A_save_whose_folder_could_not_be_synced_after_the_rename_is_not_reported_saved()
    {
        using var dir = new TempFolder();
        var folder = Path.Combine(dir.Path, "config");
        var path = Path.Combine(folder, "settings.txt");
        var store = SettingsStore.Open(path, new DebugLog());
        var seen = new List<AtomicFileStep>();
        store.SaveStepObserver = step =>
        {
            seen.Add(step);
            // Gone between the rename and the sync: the new entry cannot be made durable.
            if (step == AtomicFileStep.Renamed && seen.Count(s => s == AtomicFileStep.Renamed) == 1)
            {
                Directory.Move(folder, folder + "-gone");
            }
        };
        store.SetInt("GetCoins", 1000);

        // The rename worked, but without the folder sync the new entry might not survive a power
        // cut. The save counts as failed and the change stays pending, which is why the next Save
        // writes again without another SetInt.
        Assert.False(store.Save());
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(0, store.SaveCount);
        Assert.DoesNotContain(AtomicFileStep.FolderSynced, seen);

        Assert.True(store.Save());
        Assert.Equal(AtomicFileStep.FolderSynced, seen[^1]);
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(1000, OnDisk(path)["GetCoins"]);
    }

    [Fact]
    public void A_long_damaged_line_under_the_bound_is_quoted_only_in_part()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        // Six characters of "level=" and 900,000 of x make the 900,006 in the log line. The file
        // stays below the 1,048,576 bytes at which it would be set aside unread.
        File.WriteAllText(path, "level=" + new string('x', 900_000) + "\n");
        var log = new DebugLog();

        var store = SettingsStore.Open(path, log);

        Assert.NotNull(store.QuarantinedPath);
        var line = Assert.Single(log.Lines, l => l.Contains("not key=whole number", StringComparison.Ordinal));
        Assert.Contains("(900,006 characters)", line);
        Assert.True(line.Length < 400);
    }
}
