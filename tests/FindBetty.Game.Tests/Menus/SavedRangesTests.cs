/*
 * Writes settings files with bad lines, opens them under the rules of SavedRanges and checks what
 * survives. One theory crosses each rule's key with a list of hostile strings and looks at the
 * progress, the log and the quarantine path; the other pairs single lines with the value held
 * afterwards. Both put the Progress lines first and the tested line last, in a folder that TempDir
 * deletes on dispose.
 */
using FindBetty.Engine.Input;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Settings;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

/// <summary>Hostile values in the saved file, key by key: each costs its own key only, and is said once.</summary>
public class SavedRangesTests
{
    private const string Progress = "GetCoins=7000\nUnlockedLevels=4\nCharacter3=0\n";

    private static readonly string[] AnyKeyHostile = ["NaN", "1e30", "99999999999", "-99999999999", "garbage", "2.5", "", "0x10"];

    /// <summary>
    /// The keys come from SavedRanges itself, so a rule added there is tested without touching this
    /// list.
    /// </summary>
    public static TheoryData<string, string> EveryKeyAndHostileValue()
    {
        var data = new TheoryData<string, string>();
        foreach (var rule in SavedRanges.Create().All)
        {
            foreach (var value in AnyKeyHostile)
            {
                data.Add(rule.Key, value);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryKeyAndHostileValue))]
    public void A_hostile_value_of_any_key_keeps_the_progress_and_leaves_the_key_in_its_range(string key, string value)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.txt");
        // The bad line comes after the progress, so a key of the progress is itself the one made bad.
        File.WriteAllText(path, Progress + $"{key}={value}\n");
        var log = new DebugLog();
        var rule = SavedRanges.Create().For(key)!;

        var store = SettingsStore.Open(path, log, SavedRanges.Create());

        foreach (var (progressKey, kept) in new[] { ("GetCoins", 7000), ("UnlockedLevels", 4), ("Character3", 0) })
        {
            // When the tested key is itself a progress key, its old value is no longer expected
            // and only the range check below applies.
            if (progressKey != key)
            {
                // The fallback of -1 differs from the three expected values, so a lost key fails
                // here, even Character3 whose kept value is 0.
                Assert.Equal(kept, store.GetInt(progressKey, -1));
            }
        }
        // Dropping the key is a valid outcome too; a value that was kept has to satisfy the key's
        // own rule.
        if (store.HasKey(key))
        {
            Assert.True(rule.Accepts(store.GetInt(key), out _, out _), $"{key}={store.GetInt(key)} was kept");
        }
        // The report may name the line number or the key, but the two forms together must match
        // exactly one log line.
        Assert.Single(log.Lines, l => l.StartsWith($"settings: line ") || l.StartsWith($"settings: {key}="));
        Assert.Contains(log.Lines, l => l.Contains(key));
        Assert.NotNull(store.QuarantinedPath);
    }

    /// <summary>
    /// Some keys move to the nearer end of their range, as UnlockedLevels=11 does to 10, while
    /// others are dropped, as RenderScale=60 is. An overflowing number counts as too large and not
    /// as unreadable: GetCoins=99999999999 ends at int.MaxValue.
    /// </summary>
    public static TheoryData<string, int?> Clamped => new()
    {
        // a line of the file, and what its key holds after the start (null: dropped, its reader's default applies)
        { "UnlockedLevels=0", 1 },
        { "UnlockedLevels=-3", 1 },
        { "UnlockedLevels=11", 10 },
        { "level=0", 1 },
        { "level=42", 10 },
        { "GetCoins=-5", 0 },
        { "GetCoins=99999999999", int.MaxValue },
        { "MusicVolume=250", 100 },
        { "EffectsVolume=-1", 0 },
        { "LookSensitivity=99999999999", 300 },
        { "LookSensitivity=1", 25 },
        { "WindowWidth=100000", 16384 },
        { "WindowHeight=5", 180 },
        { "SelectedCharacter=9", 5 },
        { "Screenshot=0", 1 },
        { "Character2=5", null },
        { "showConsent=2", null },
        { "setConsent=-1", null },
        { "SoundOff=3", null },
        { $"KeyHide={(int)Key.Escape}", null },
        { $"KeyTorch={(int)Key.F11}", null },
        { "KeyHide=257", null },
        { "KeyHide=-4", null },
        { $"KeyHide={(int)Key.G}", (int)Key.G },
        { "Screenshot=12", 12 },
        { "RenderScale=75", 75 },
        { "RenderScale=60", null },
        { "Brightness=1000", 200 },
    };

    [Theory]
    [MemberData(nameof(Clamped))]
    public void Each_key_of_the_game_has_its_range(string line, int? held)
    {
        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, "settings.txt");
        // Progress already holds GetCoins and UnlockedLevels, so for those keys the later line
        // must win: GetCoins=-5 after 7000 ends as 0.
        File.WriteAllText(path, Progress + line + "\n");
        var key = line[..line.IndexOf('=')];

        var store = SettingsStore.Open(path, new DebugLog(), SavedRanges.Create());

        // HasKey is asked first, so a dropped key compares as null and not as the default GetInt
        // would return.
        Assert.Equal(held, store.HasKey(key) ? store.GetInt(key) : null);
    }

    private sealed class TempDir : IDisposable
    {
        /// <summary>
        /// The property hides System.IO.Path inside this class, hence the full name. Its
        /// initializer runs before the constructor body, which needs the value to create the
        /// folder.
        /// </summary>
        public string Path { get; } = System.IO.Path.Combine(TestHome.NewHome(), "config");

        public TempDir() => Directory.CreateDirectory(Path);

        public void Dispose() => Directory.Delete(Path, true);
    }
}
