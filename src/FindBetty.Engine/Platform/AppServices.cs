using System.Diagnostics;
using System.Net.NetworkInformation;

namespace FindBetty.Engine.Platform;

/// <summary>Quitting, web addresses, network reachability and the folders the game keeps its files in.</summary>
public sealed class AppServices
{
    private readonly DebugLog _log;

    public AppServices(DebugLog log)
    {
        _log = log;
    }

    public bool QuitRequested { get; private set; }

    /// <summary>The user's config folder for this world; <see cref="UserFolders.Config"/> when the world was made.</summary>
    public string ConfigFolder { get; set; } = UserFolders.Config;

    /// <summary>The user's data folder for this world; <see cref="UserFolders.Data"/> when the world was made.</summary>
    public string DataFolder { get; set; } = UserFolders.Data;

    /// <summary>
    /// Moves this world's files under <paramref name="home"/> as <c>FINDBETTY_HOME</c> would ("config" and "data"),
    /// without touching the process: worlds side by side (tests in parallel) each keep their own.
    /// </summary>
    public void UseHome(string home)
    {
        ConfigFolder = Path.Combine(home, "config");
        DataFolder = Path.Combine(home, "data");
    }

    /// <summary>Every address the game asked to open, in order; the desktop opens them, tests read them.</summary>
    public List<string> OpenedUrls { get; } = new();

    /// <summary>Turns real opening off (tests, headless runs): addresses are only recorded.</summary>
    public bool LaunchBrowser { get; set; }

    /// <summary>Tests and the no-network popup's checks can pin reachability; null asks the machine.</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    public void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens an http or https address in the user's browser. The address is passed as a single argument to the
    /// system opener, never through a shell, so it cannot run anything; other schemes are refused.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Write($"refused to open '{url}': only http and https addresses are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        if (!LaunchBrowser)
        {
            return true;
        }
        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(info);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write($"could not open {uri.AbsoluteUri}: {ex.Message}");
            return false;
        }
    }

    public NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } pinned)
            {
                return pinned;
            }
            try
            {
                return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }
}
