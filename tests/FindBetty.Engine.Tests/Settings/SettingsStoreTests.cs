/*
 * Checks what SettingsStore accepts, keeps and writes: the key=value text format, defaults, limits
 * on values, and the treatment of damaged files. Most tests prepare or save a file in a temporary
 * folder, open a store on it and then open another on the same path, which stands for a restart.
 * Damage takes one of two paths. A file that is not text is moved aside whole and nothing is read
 * from it, whereas a bad line costs only its own key and the original is copied aside. In both
 * cases QuarantinedPath names what was kept, and it is null when the file was clean.
 */
using System.Text;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Settings;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Settings;

public class SettingsStoreTests
{
    /// <summary>
    /// Covers both ends of the int range, a stored zero, which must not be taken for a missing key,
    /// a key with a space inside and a key outside ASCII.
    /// </summary>
    public static TheoryData<string, int> Values => new()
    {
        { "level", 5 },
        { "UnlockedLevels", 10 },
        { "GetCoins", int.MaxValue },
        { "Debt", int.MinValue },
        { "Zero", 0 },
        { "Selected Character", 3 },
        { "Käse", -7 },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_saved_value_survives_a_restart(string key, int value)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        var store = SettingsStore.Open(path, new DebugLog());
        store.SetInt(key, value);
        store.SetInt("other", 1);
        store.Save();
        var reopened = SettingsStore.Open(path, new DebugLog());
        Assert.True(reopened.HasKey(key));
        // The default 12345 is none of the stored values, so a lost key cannot pass as a match.
        Assert.Equal(value, reopened.GetInt(key, 12345));
        Assert.Equal(1, reopened.GetInt("other"));
        Assert.Null(reopened.QuarantinedPath);
    }

    [Fact]
    public void Missing_keys_read_as_whatever_default_the_reader_gives()
    {
        var store = SettingsStore.InMemory();
        Assert.Equal(5, store.GetInt("level", 5));
        // Asking with 5 has not stored 5: the default belongs to the call, and the key stays
        // missing.
        Assert.Equal(1, store.GetInt("level", 1));
        Assert.Equal(0, store.GetInt("level"));
        Assert.False(store.HasKey("level"));
    }

    [Fact]
    public void Deleted_keys_are_gone_after_a_restart()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        var store = SettingsStore.Open(path, new DebugLog());
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();
        // A deletion counts as a change, so the following Save rewrites the file without the key.
        store.DeleteKey("a");
        store.Save();
        var reopened = SettingsStore.Open(path, new DebugLog());
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));
        reopened.DeleteAll();
        reopened.Save();
        Assert.Empty(SettingsStore.Open(path, new DebugLog()).Values);
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        var store = SettingsStore.Open(path, new DebugLog());
        store.SetInt("level", 2);
        store.Save();
        store.SetInt("level", 3);
        store.SetInt("GetCoins", 1000);
        store.Save();
        Assert.Equal(new[] { "settings.txt" }, dir.Names());
        var lines = File.ReadAllLines(path);
        Assert.StartsWith("#", lines[0]);
        // GetCoins comes before level although it was set later, so the file does not follow the
        // order of the calls.
        Assert.Equal(new[] { "GetCoins=1000", "level=3" }, lines.Skip(1));
    }

    [Fact]
    public void Nothing_is_written_until_something_changes()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        var store = SettingsStore.Open(path, new DebugLog());
        // A store without changes creates no file, even when it is told to save.
        store.Save();
        Assert.False(File.Exists(path));
        store.SetInt("level", 2);
        store.Save();
        // Writes a marker behind the store's back. Setting level to the 2 it already has is no
        // change, so Save must leave the file alone; a rewrite would lose the "# kept" line.
        File.WriteAllText(path, "# kept\nlevel=2\n");
        store.SetInt("level", 2);
        store.Save();
        Assert.Equal("# kept\nlevel=2\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_hand_edited_file_with_comments_blank_lines_and_spaces_reads()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        // Mixes a byte order mark, a comment, a blank line, spaces around the key and the equals
        // sign, and both kinds of line ending. None of these counts as damage.
        File.WriteAllText(path, "\uFEFF# progress\n\n  level = 4 \r\nGetCoins=-20\n");
        var store = SettingsStore.Open(path, new DebugLog());
        Assert.Null(store.QuarantinedPath);
        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(-20, store.GetInt("GetCoins"));
    }

    public static TheoryData<string, byte[]> NotText => new()
    {
        { "invalid UTF-8", new byte[] { (byte)'l', (byte)'=', (byte)'1', (byte)'\n', 0xC3, 0x28, (byte)'=', (byte)'2', (byte)'\n' } },
        { "binary zeros", new byte[64] },
        { "zeros after good lines, as a lost write leaves", [.. Encoding.UTF8.GetBytes("GetCoins=7000\n"), .. new byte[16]] },
    };

    [Theory]
    [MemberData(nameof(NotText))]
    public void A_file_that_is_not_text_is_logged_moved_aside_whole_and_replaced_by_defaults(string what, byte[] bytes)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        File.WriteAllBytes(path, bytes);
        var log = new DebugLog();
        var store = SettingsStore.Open(path, log);
        Assert.True(store.QuarantinedPath is not null, what);
        Assert.Equal(bytes, File.ReadAllBytes(store.QuarantinedPath!));
        Assert.False(File.Exists(path));
        // Nothing is salvaged, not even the good GetCoins line in front of the zeros: the file is
        // rejected as a whole.
        Assert.Empty(store.Values);
        Assert.Equal(5, store.GetInt("level", 5));
        Assert.Contains(log.Lines, l => l.Contains("unreadable") && l.Contains(store.QuarantinedPath!));
        // The next save writes a clean file, so the damage is not met again.
        store.Save();
        var reopened = SettingsStore.Open(path, new DebugLog());
        Assert.Null(reopened.QuarantinedPath);
    }

    /// <summary>
    /// The last column is the value kept for level, with null where the key is dropped. A whole
    /// number that is too large or too small goes to the nearest int, so 99999999999 becomes
    /// 2147483647, whereas text that is not a whole number gives no value.
    /// </summary>
    public static TheoryData<string, string, int?> BadLines => new()
    {
        { "garbage", "this is not a settings line", null },
        { "a value that is not an integer", "level=lots", null },
        { "not a number", "level=NaN", null },
        { "an exponent", "level=1e30", null },
        { "a fraction", "level=2.5", null },
        { "an empty value", "level=", null },
        { "a line with no key", "=5", null },
        { "a value beyond 32 bits saturates", "level=99999999999", int.MaxValue },
        { "a negative value beyond 32 bits saturates", "level=-99999999999", int.MinValue },
        { "a value with more digits than any number", "level=" + new string('9', 400), int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void A_bad_line_costs_only_its_own_key_is_logged_and_the_original_is_copied_aside(string what, string line, int? level)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        // The bad line sits between two good ones, to show that reading goes on after it.
        var original = $"GetCoins=7000\n{line}\nUnlockedLevels=4\n";
        File.WriteAllText(path, original);
        var log = new DebugLog();
        var store = SettingsStore.Open(path, log);
        Assert.True(store.GetInt("GetCoins") == 7000, what);
        Assert.Equal(4, store.GetInt("UnlockedLevels"));
        // HasKey tells a dropped key from one stored as 0, which GetInt alone would not.
        Assert.Equal(level, store.HasKey("level") ? store.GetInt("level") : null);
        // The log line must name the key where there is one. For a line without an equals sign, or
        // with nothing before it, any line starting with "settings: " will do.
        Assert.Contains(log.Lines, l => l.StartsWith("settings: ") && (l.Contains("level") || line.StartsWith('=') || !line.Contains('=')));
        Assert.Equal(original, File.ReadAllText(store.QuarantinedPath!));
        // The repaired file replaces the original at the next save and is met clean from then on.
        Assert.True(store.HasUnsavedChanges);
        store.Save();
        var quiet = new DebugLog();
        var reopened = SettingsStore.Open(path, quiet);
        Assert.Null(reopened.QuarantinedPath);
        // The repaired file must open without a word in the log; otherwise the same damage would
        // be reported at every start.
        Assert.Empty(quiet.Lines);
        Assert.Equal(7000, reopened.GetInt("GetCoins"));
    }

    /// <summary>
    /// Range pulls a value to its nearest end, so 250 becomes 100 and -1 becomes 0. Flag and OneOf
    /// have no nearest value to offer, so 7 and 3 are dropped.
    /// </summary>
    public static TheoryData<string, int, int?> Ruled => new()
    {
        // key, value in the file, what the store keeps (null: dropped)
        { "Volume", 50, 50 },
        { "Volume", 250, 100 },
        { "Volume", -1, 0 },
        { "Flag", 1, 1 },
        { "Flag", 7, null },
        { "Even", 4, 4 },
        { "Even", 3, null },
    };

    [Theory]
    [MemberData(nameof(Ruled))]
    public void A_value_out_of_its_rule_is_clamped_or_dropped_with_one_log_line(string key, int value, int? kept)
    {
        var rules = new SettingRules().Range("Volume", 0, 100).Flag("Flag").OneOf("Even", static v => v % 2 == 0, "an even number");
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        File.WriteAllText(path, $"{key}={value}\nGetCoins=7000\n");
        var log = new DebugLog();
        var store = SettingsStore.Open(path, log, rules);
        Assert.Equal(kept, store.HasKey(key) ? store.GetInt(key) : null);
        Assert.Equal(7000, store.GetInt("GetCoins"));
        var said = log.Lines.Where(l => l.StartsWith($"settings: {key}=")).ToList();
        Assert.Equal(kept == value ? 0 : 1, said.Count);
        // Changing or dropping a value counts as damage, so the original is kept aside even though
        // the line itself was well formed.
        Assert.Equal(kept == value, store.QuarantinedPath is null);

        // The game's own writes pass the same rule; the key's problem is not said again.
        store.SetInt(key, value);
        Assert.Equal(kept, store.HasKey(key) ? store.GetInt(key) : null);
        Assert.Equal(said.Count, log.Lines.Count(l => l.StartsWith($"settings: {key}=")));
    }

    [Fact]
    public void A_save_cut_short_leaves_a_temporary_file_that_the_next_start_removes()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        File.WriteAllText(path, "GetCoins=7000\n");
        // The temporary file holds a different, readable value, so 7000 below shows that it was
        // not used in place of the real file.
        File.WriteAllText(path + ".tmp", "GetCoins=80");
        var log = new DebugLog();
        var store = SettingsStore.Open(path, log);
        Assert.Equal(7000, store.GetInt("GetCoins"));
        Assert.Equal(new[] { "settings.txt" }, dir.Names());
        Assert.Contains(log.Lines, l => l.Contains("settings.txt.tmp") && l.Contains("removed"));
    }

    [Fact]
    public void Each_damaged_file_keeps_its_own_quarantine()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        File.WriteAllText(path, "first damage");
        var first = SettingsStore.Open(path, new DebugLog()).QuarantinedPath!;
        File.WriteAllText(path, "second damage");
        var second = SettingsStore.Open(path, new DebugLog()).QuarantinedPath!;
        // Both files are opened in quick succession, so the quarantine name must be unique even
        // then, or the second damage would overwrite the first.
        Assert.NotEqual(first, second);
        Assert.Equal("first damage", File.ReadAllText(first));
        Assert.Equal("second damage", File.ReadAllText(second));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_logged_and_nothing_throws()
    {
        using var dir = new TempFolder();
        // A file where the folder should be: no user, not even an administrator, can create the folder.
        File.WriteAllText(dir.File("blocked"), "");
        var path = Path.Combine(dir.File("blocked"), "config", "settings.txt");
        var log = new DebugLog();
        var store = SettingsStore.Open(path, log);
        store.SetInt("level", 3);
        store.Save();
        Assert.Contains(log.Lines, l => l.StartsWith("settings could not be saved to"));
        // The failed save costs only durability: the value stays readable in memory for the rest
        // of the run.
        Assert.Equal(3, store.GetInt("level"));
        Assert.Equal(new[] { "blocked" }, dir.Names());
    }

    [Fact]
    public void A_save_that_cannot_replace_the_file_leaves_no_temporary_file_and_tries_again_later()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.txt");
        Directory.CreateDirectory(path);
        var log = new DebugLog();
        var store = SettingsStore.Open(path, log);
        store.SetInt("level", 3);
        store.Save();
        Assert.Contains(log.Lines, l => l.StartsWith("settings could not be saved to"));
        // This name is the folder that blocks the path. The temporary file written beside it has
        // been removed after the failed rename.
        Assert.Equal(new[] { "settings.txt" }, dir.Names());
        Directory.Delete(path);
        // No new SetInt is needed, as the failed save left the change pending. A direct call also
        // tries at once, without the wait that applies when frames do the saving.
        store.Save();
        Assert.Equal(3, SettingsStore.Open(path, new DebugLog()).GetInt("level"));
    }

    [Fact]
    public void The_default_file_lives_under_the_home_override()
    {
        using var dir = new TempFolder();
        // The variable belongs to the whole process, so the earlier value is put back in the
        // finally block even if an assertion fails. A null here means it was not set, and setting
        // null removes it again.
        var before = Environment.GetEnvironmentVariable("FINDBETTY_HOME");
        Environment.SetEnvironmentVariable("FINDBETTY_HOME", dir.Path);
        try
        {
            Assert.StartsWith(dir.Path, SettingsStore.DefaultPath);
            var store = SettingsStore.Open(SettingsStore.DefaultPath, new DebugLog());
            store.SetInt("level", 7);
            store.Save();
            Assert.Equal(7, SettingsStore.Open(SettingsStore.DefaultPath, new DebugLog()).GetInt("level"));
            Assert.True(File.Exists(SettingsStore.DefaultPath));
        }
        finally
        {
            Environment.SetEnvironmentVariable("FINDBETTY_HOME", before);
        }
    }

    /// <summary>
    /// Each key would come back changed or not at all: a leading space is trimmed, "a=b" would
    /// split at the wrong place, a newline makes two lines, and a leading # turns the line into a
    /// comment. Refusing them in SetInt keeps such a line from ever reaching the file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" level")]
    [InlineData("a=b")]
    [InlineData("two\nlines")]
    [InlineData("#comment")]
    public void Keys_that_could_not_be_read_back_are_refused(string key)
    {
        var store = SettingsStore.InMemory();
        var ex = Assert.Throws<ArgumentException>(() => store.SetInt(key, 1));
        Assert.Contains("cannot be a settings key", ex.Message);
    }
}
