/*
 * Runs the built game as a separate process against a temporary home folder, then judges it by its
 * exit code, its console text and the settings left on disk. StartGame points the process at that
 * folder through FINDBETTY_HOME, and Saved reopens the same settings once the game has ended.
 * Tests that need progress wait for the line "won level 1" before they kill the game. Obstacles
 * and prepared settings must be in place before the start. The home folder is deleted as the last
 * step, so a failed test leaves its files to look at.
 */
using System.Diagnostics;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Settings;

namespace FindBetty.Desktop.Tests;

/// <summary>The real game in a child process, killed outright or started among hostile files.</summary>
public class CrashTests
{
    private static Process StartGame(string home, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // The game's assembly goes first, so dotnet runs it and hands the arguments after it to
        // the game.
        info.ArgumentList.Add(typeof(HostOptions).Assembly.Location);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment["FINDBETTY_HOME"] = home;
        return Process.Start(info)!;
    }

    private static SettingsStore Saved(string home) => SettingsStore.Open(Path.Combine(home, "config", "settings.txt"), new DebugLog());

    [Fact]
    public async Task A_win_survives_a_kill_of_the_game_right_after_it()
    {
        var home = Directory.CreateTempSubdirectory("findbetty-kill-").FullName;
        // The huge frame count keeps the game running long enough to be killed rather than end by
        // itself.
        using var game = StartGame(home, "--headless", "--level", "1", "--win", "--frames", "10000000");
        // Nobody looks at this text, but a redirected stream must be drained: a full pipe would
        // block the game.
        _ = game.StandardError.ReadToEndAsync();

        string? line;
        do
        {
            // The 60 seconds apply to each line, not to the whole wait. A null line means the game
            // closed its output before winning, which the first assertion below reports.
            line = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        }
        while (line is not null && line != "won level 1");
        game.Kill();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal("won level 1", line);
        var saved = Saved(home);
        Assert.Null(saved.QuarantinedPath);
        var coins = saved.GetInt("GetCoins");
        // The default of 1 is the state before any win. One win gives 1000 coins and 2 unlocked
        // levels, and 1000 * (2 - 1) = 1000.
        var unlocked = saved.GetInt("UnlockedLevels", 1);
        // At least, not exactly: the game may win further levels between printing the line and
        // being killed.
        Assert.True(coins >= 1000, $"the win was lost: {coins} coins");
        // The coins and the lock of one win land in one write: never one without the other.
        Assert.Equal(1000 * (unlocked - 1), coins);
        Directory.Delete(home, true);
    }

    /// <summary>
    /// A row holds a label for failure messages, the action that plants the obstacle under the
    /// given home folder, and text the game's output must contain. The action runs only when the
    /// test calls it, after the config and data folders exist.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Hostile => new()
    {
        { "a pipe for settings.txt", home => Fifo(Path.Combine(home, "config", "settings.txt")), "is refused: it is a named pipe" },
        // Nothing to report: a leftover at the temporary path is cleared before each write.
        { "a pipe for settings.txt.tmp", home => Fifo(Path.Combine(home, "config", "settings.txt.tmp")), "" },
        { "a folder for settings.txt", home => Directory.CreateDirectory(Path.Combine(home, "config", "settings.txt")), "is refused: it is a folder" },
        { "a 1.2 GB settings.txt", home => Sparse(Path.Combine(home, "config", "settings.txt"), 1_200_000_000), "more than the 1,048,576 it may be" },
        { "a link to /dev/zero for settings.txt", home => File.CreateSymbolicLink(Path.Combine(home, "config", "settings.txt"), "/dev/zero"), "is refused: it is a device" },
        { "pipes for the log, the daily rewards and the events", home =>
            {
                // Only the log's refusal is looked for; the other two pipes are covered by the run
                // ending with exit code 0 and no component errors.
                Fifo(Path.Combine(home, "data", "log.txt"));
                Fifo(Path.Combine(home, "data", "daily-rewards.txt"));
                Fifo(Path.Combine(home, "data", "analytics.jsonl"));
            },
            "log.txt is a named pipe, not a file"
        },
        { "a pipe for web-addresses.txt", home => Fifo(Path.Combine(home, "config", "web-addresses.txt")), "(it is a named pipe, not a file); using the defaults" },
        { "a link to /dev/zero for web-addresses.txt", home => File.CreateSymbolicLink(Path.Combine(home, "config", "web-addresses.txt"), "/dev/zero"), "(it is a device, not a file); using the defaults" },
        { "a pipe for the single-instance lock", home => Fifo(Path.Combine(home, "config", "game.lock")), "starting without a guard against a second copy" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task The_game_starts_on_defaults_whatever_stands_where_its_files_should_be(string what, Action<string> make, string refusal)
    {
        var home = Directory.CreateTempSubdirectory("findbetty-hostile-").FullName;
        // Neither mkfifo nor a symbolic link creates missing parent folders, so both must exist
        // before make runs.
        Directory.CreateDirectory(Path.Combine(home, "config"));
        Directory.CreateDirectory(Path.Combine(home, "data"));
        make(home);

        using var game = StartGame(home, "--headless", "--frames", "400");
        // Both reads start before the wait; otherwise a full pipe could stall the game and look
        // like a hang.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        try
        {
            // Opening a pipe that has no other end can block forever, so a hang is a likely way to
            // fail here and needs a time limit.
            await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        }
        catch (TimeoutException)
        {
            game.Kill();
            Assert.Fail($"{what}: the game hung");
        }

        var log = await output + await errors;
        Assert.True(game.ExitCode == 0, $"{what}: exit {game.ExitCode}\n{log}");
        Assert.Contains("headless run: 400 frames", log);
        Assert.Contains("0 component errors", log);
        Assert.Contains(refusal, log);
        Directory.Delete(home, true);
    }

    /// <summary>
    /// Reads whole lines until one equals the wanted text and returns it, or returns null if the
    /// output ends first, so the caller has to check the result. Each line has 60 seconds to
    /// arrive.
    /// </summary>
    private static async Task<string?> ReadUntil(Process game, string wanted)
    {
        string? line;
        do
        {
            line = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        }
        while (line is not null && line != wanted);
        return line;
    }

    [Fact]
    public async Task A_hostile_settings_file_costs_only_its_bad_lines_and_a_clamped_lock_still_opens_the_next_level()
    {
        var home = Directory.CreateTempSubdirectory("findbetty-settings-").FullName;
        var settings = Path.Combine(home, "config", "settings.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(settings)!);
        // GetCoins and Character3 are good values among the bad ones and must survive. The bad
        // ones are of two kinds: numbers out of range, and text that cannot be used as a value.
        var hostile = "GetCoins=7000\nCharacter3=0\nUnlockedLevels=0\nlevel=1\nMusicVolume=NaN\nLookSensitivity=99999999999\nKeyHide=garbage\nWindowWidth=100000\n";
        File.WriteAllText(settings, hostile);
        // A leftover temporary file with other coins: had the game loaded it, the total after the
        // win would not be 8000.
        File.WriteAllText(settings + ".tmp", "GetCoins=0\n");

        using var game = StartGame(home, "--headless", "--level", "1", "--win", "--frames", "10000000");
        var errors = game.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        string? line;
        do
        {
            line = await game.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            // The end of the output is stored as an empty line, which keeps the list free of
            // nulls; the loop still stops on the null itself.
            lines.Add(line ?? "");
        }
        while (line is not null && line != "won level 1");
        game.Kill();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(line == "won level 1", string.Join("\n", lines) + await errors);
        var saved = Saved(home);
        // The 7000 coins from the file plus 1000 for the win.
        Assert.Equal(8000, saved.GetInt("GetCoins"));
        // The default of 1 tells a kept 0 from a lost key.
        Assert.Equal(0, saved.GetInt("Character3", 1));
        // The 0 in the file counts as 1, the lowest lock, and winning level 1 raises it to 2.
        Assert.Equal(2, saved.GetInt("UnlockedLevels"));
        // 99999999999 does not even fit an int, yet it ends at the upper limit instead of being
        // dropped.
        Assert.Equal(300, saved.GetInt("LookSensitivity"));
        Assert.False(saved.HasKey("MusicVolume"));
        Assert.False(saved.HasKey("KeyHide"));
        foreach (var key in new[] { "UnlockedLevels", "MusicVolume", "LookSensitivity", "KeyHide", "WindowWidth" })
        {
            // Exactly one report for each bad key: a missing one and a repeated one both fail.
            Assert.Single(lines, l => l.StartsWith("settings: ") && l.Contains(key));
        }
        // The rejected file is kept beside the new one, in a single copy with its text unchanged.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(settings)!, "settings.txt.corrupt-*"));
        Assert.Equal(hostile, File.ReadAllText(aside));
        Assert.False(File.Exists(settings + ".tmp"));
        Directory.Delete(home, true);
    }

    [Fact]
    public async Task A_second_game_on_the_same_files_is_refused_until_the_first_is_gone_even_by_a_kill()
    {
        var home = Directory.CreateTempSubdirectory("findbetty-lock-").FullName;
        using var first = StartGame(home, "--headless", "--level", "1", "--win", "--frames", "10000000");
        _ = first.StandardError.ReadToEndAsync();
        // The win shows that the first game is up and playing before the second one starts.
        Assert.Equal("won level 1", await ReadUntil(first, "won level 1"));

        using var second = StartGame(home, "--headless", "--frames", "10");
        var refusal = await second.StandardError.ReadToEndAsync();
        await second.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(Program.AlreadyRunning, second.ExitCode);
        Assert.Contains("the game is already running", refusal);

        // A kill gives the game no chance to tidy up, so the guard must come free without its
        // help.
        first.Kill();
        await first.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
        using var third = StartGame(home, "--headless", "--frames", "10");
        _ = third.StandardOutput.ReadToEndAsync();
        _ = third.StandardError.ReadToEndAsync();
        await third.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal(0, third.ExitCode);
        // The third run has also finished by now, so this covers its writes as well as the
        // second's.
        Assert.True(Saved(home).GetInt("GetCoins") >= 1000, "the second game wrote over the first one's progress");
        Directory.Delete(home, true);
    }

    /// <summary>
    /// Relies on the mkfifo command, so it needs a Unix system. A non-zero exit, as when the path
    /// is taken, fails the test at once instead of letting it run without its obstacle.
    /// </summary>
    private static void Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>
    /// Sets the length without writing any data, so on a file system with sparse files the 1.2 GB
    /// takes up almost no disk space.
    /// </summary>
    private static void Sparse(string path, long length)
    {
        using var file = new FileStream(path, FileMode.CreateNew);
        file.SetLength(length);
    }
}
