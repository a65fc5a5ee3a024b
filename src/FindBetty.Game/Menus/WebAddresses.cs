using System.Text;
using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;

namespace FindBetty.Game.Menus;

/// <summary>
/// The web addresses the menus open, kept as <c>name = address</c> lines in <see cref="FileName"/> in the
/// user's config folder so the player can change them. A missing file is written with the defaults; a missing,
/// unknown or unusable line is logged and leaves that address at its default. Only http and https addresses
/// are taken, and opening goes through the app's safe opener.
/// </summary>
public sealed class WebAddresses
{
    public const string FileName = "web-addresses.txt";

    public const string StorePageKey = "store-page";
    public const string MakerGamesKey = "maker-games";
    public const string OtherGame1Key = "other-game-1";
    public const string OtherGame2Key = "other-game-2";
    public const string PrivacyPolicyKey = "privacy-policy";

    /// <summary>
    /// Feeds both the starting values and the file written for the player. A key needs its row
    /// here: the properties index the dictionary directly and would throw without one, and Load
    /// ignores names it does not find there.
    /// </summary>
    private static readonly (string Key, string Default, string About)[] Entries =
    {
        (StorePageKey, "https://example.com/findbetty", "the game's own store page (rate button)"),
        (MakerGamesKey, "https://example.com/games", "the maker's page of games (more games button)"),
        (OtherGame1Key, "https://example.com/games/other-game-1", "the first other game of the character selection"),
        (OtherGame2Key, "https://example.com/games/other-game-2", "the second other game of the character selection"),
        (PrivacyPolicyKey, "https://example.com/privacy", "the privacy policy"),
    };

    /// <summary>Five addresses take a few hundred bytes; anything far bigger is not this file.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    private WebAddresses()
    {
        foreach (var (key, value, _) in Entries)
        {
            _values[key] = value;
        }
    }

    /// <summary>
    /// Null for an instance made by Defaults; Load sets it even when the file could not be read or
    /// written.
    /// </summary>
    public string? FilePath { get; private set; }

    public string StorePage => _values[StorePageKey];

    public string MakerGames => _values[MakerGamesKey];

    public string OtherGame1 => _values[OtherGame1Key];

    public string OtherGame2 => _values[OtherGame2Key];

    public string PrivacyPolicy => _values[PrivacyPolicyKey];

    /// <summary>The addresses of <paramref name="world"/>, read from the config folder on first use.</summary>
    public static WebAddresses Of(World world) => world.GetOrAddService(static w => Load(Path.Combine(w.App.ConfigFolder, FileName), w.Log));

    public static WebAddresses Defaults() => new();

    /// <summary>
    /// An unknown key is a caller's mistake and throws, also through Open, whose false result is
    /// only for a refused address.
    /// </summary>
    public string Get(string key) =>
        _values.TryGetValue(key, out var v) ? v : throw new ArgumentException($"'{key}' is not one of the game's web addresses", nameof(key));

    /// <summary>Opens the address named <paramref name="key"/> in the browser; false when the opener refused it.</summary>
    public bool Open(World world, string key) => world.App.OpenUrl(Get(key));

    public static WebAddresses Load(string path, DebugLog log)
    {
        var result = new WebAddresses { FilePath = path };
        if (AtomicFile.RemoveLeftover(path))
        {
            log.Write($"web addresses: removed {path}.tmp, left by a write that was cut short");
        }
        // The same guards as every other file of the game: a pipe or a device is never opened, a huge file never read.
        var file = SmallFile.Read(path, MaxFileBytes);
        switch (file.Status)
        {
            case SmallFileStatus.Missing:
                result.WriteDefaults(path, log);
                return result;
            case SmallFileStatus.Read:
                break;
            default:
                log.Write($"web addresses could not be read from {path} ({file.Problem}); using the defaults");
                return result;
        }
        var text = new UTF8Encoding(false).GetString(file.Bytes).TrimStart('\uFEFF');
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }
            var eq = line.IndexOf('=');
            var key = eq > 0 ? line[..eq].Trim() : "";
            var value = eq > 0 ? line[(eq + 1)..].Trim() : "";
            if (!result._values.ContainsKey(key))
            {
                log.Write($"{path} line {i + 1}: '{DebugLog.Bound(lines[i].TrimEnd('\r'))}' is not 'name = address' for a known name; ignored");
                continue;
            }
            if (!IsWebAddress(value))
            {
                log.Write($"{path} line {i + 1}: '{value}' is not an http or https address; keeping {result._values[key]}");
                continue;
            }
            result._values[key] = value;
        }
        return result;
    }

    /// <summary>
    /// Relative addresses fail the absolute parse. Uri gives the scheme in lower case, so HTTP in
    /// capitals passes too.
    /// </summary>
    public static bool IsWebAddress(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private void WriteDefaults(string path, DebugLog log)
    {
        var text = new StringBuilder();
        text.Append("# FindBetty web addresses, one 'name = address' a line (http or https only).\n");
        text.Append("# Change them freely; a line left out or not understood keeps its default.\n");
        foreach (var (key, value, about) in Entries)
        {
            text.Append('\n').Append("# ").Append(about).Append('\n').Append(key).Append(" = ").Append(value).Append('\n');
        }
        try
        {
            AtomicFile.Write(path, new UTF8Encoding(false).GetBytes(text.ToString()));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write($"web addresses could not be written to {path}: {ex.Message}");
        }
    }
}
