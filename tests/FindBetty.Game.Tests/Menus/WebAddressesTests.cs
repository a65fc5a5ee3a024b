/*
 * Checks how WebAddresses treats the address file a player may edit: a missing one is created,
 * usable lines replace defaults, and unusable content leaves the defaults standing with log lines
 * to say so. The loading tests call Load on a path from TempFile and inspect the result, the file
 * or the DebugLog; one test goes through a MenuWorld to see an address reach the app's opener. The
 * Hostile rows each put an obstacle at the path before loading.
 */
using FindBetty.Engine.Platform;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class WebAddressesTests
{
    /// <summary>
    /// Only names a path in a folder that does not exist yet: Load has to create it, and tests that
    /// write there first create it themselves.
    /// </summary>
    private static string TempFile() => Path.Combine(Path.GetTempPath(), "findbetty-web-" + Guid.NewGuid().ToString("N"), WebAddresses.FileName);

    [Fact]
    public void A_missing_file_is_written_with_the_harmless_defaults_for_the_player_to_edit()
    {
        var path = TempFile();

        var addresses = WebAddresses.Load(path, new DebugLog());

        Assert.Equal("https://example.com/privacy", addresses.PrivacyPolicy);
        var text = File.ReadAllText(path);
        foreach (var key in new[] { WebAddresses.StorePageKey, WebAddresses.MakerGamesKey, WebAddresses.OtherGame1Key, WebAddresses.OtherGame2Key, WebAddresses.PrivacyPolicyKey })
        {
            Assert.Contains(key + " = https://example.com/", text);
        }
        // The second Load reads the file the first one wrote, so the written form must parse back.
        Assert.Equal(addresses.StorePage, WebAddresses.Load(path, new DebugLog()).StorePage);
    }

    [Fact]
    public void Edited_lines_are_taken_and_unusable_ones_keep_their_defaults_with_a_log_line()
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, """
            # mine
            store-page = https://example.org/store
            maker-games = file:///etc/passwd
            other-game-1 = javascript:alert(1)
            nonsense
            unknown-page = https://example.org/
            """);
        var log = new DebugLog();

        var addresses = WebAddresses.Load(path, log);

        Assert.Equal("https://example.org/store", addresses.StorePage);
        Assert.Equal(WebAddresses.Defaults().MakerGames, addresses.MakerGames);
        Assert.Equal(WebAddresses.Defaults().OtherGame1, addresses.OtherGame1);
        // Four lines are refused, one log line each: the file: address, the javascript: address,
        // the line without an equals sign and the unknown key. The # line and the accepted store
        // page log nothing.
        Assert.Equal(4, log.Lines.Count);
    }

    [Fact]
    public void Opening_goes_through_the_apps_safe_opener()
    {
        var run = new MenuWorld();

        Assert.True(WebAddresses.Of(run.World).Open(run.World, WebAddresses.MakerGamesKey));

        Assert.Equal(new[] { "https://example.com/games" }, run.World.App.OpenedUrls);
        // The home folder started empty, so asking for the addresses also wrote the file under
        // config.
        Assert.True(File.Exists(Path.Combine(run.Home, "config", WebAddresses.FileName)));
    }

    /// <summary>
    /// Each row holds a name for the failure message, an action that builds the obstacle and a
    /// piece of the log line expected. The megabyte file has 1,048,576 bytes against a limit of
    /// 65,536.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Hostile => new()
    {
        { "a named pipe", path => Mkfifo(path), "it is a named pipe, not a file" },
        { "a link to /dev/zero", path => File.CreateSymbolicLink(path, "/dev/zero"), "it is a device, not a file" },
        { "a folder", path => Directory.CreateDirectory(path), "it is a folder, not a file" },
        { "a file of a megabyte", path => File.WriteAllBytes(path, new byte[1024 * 1024]), "more than the 65,536 it may be" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Whatever_stands_at_the_path_the_defaults_are_used_without_waiting(string what, Action<string> make, string said)
    {
        var path = TempFile();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        make(path);
        var log = new DebugLog();

        // Opening a pipe that nobody writes to can block, and /dev/zero never ends. Load therefore
        // runs on another thread, and the timeout fails the test after ten seconds where a direct
        // call could hang the run.
        var addresses = await Task.Run(() => WebAddresses.Load(path, log)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.True(addresses.PrivacyPolicy == "https://example.com/privacy", what);
        Assert.Contains(log.Lines, l => l.Contains(said));
    }

    [Fact]
    public void The_first_write_leaves_a_whole_file_and_no_temporary_one()
    {
        var path = TempFile();

        WebAddresses.Load(path, new DebugLog());

        // The whole folder listing is compared, so a temporary file left beside the real one fails
        // the test.
        Assert.Equal([WebAddresses.FileName], Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        Assert.EndsWith("privacy-policy = https://example.com/privacy\n", File.ReadAllText(path));
    }

    private static void Mkfifo(string path)
    {
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        // Stops the test here if the pipe was not made; otherwise Load would meet a missing file,
        // which is a different case.
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
