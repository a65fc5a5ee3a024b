namespace FindBetty.Engine.Platform;

/// <summary>Where the game keeps its files for this user. <c>FINDBETTY_HOME</c> moves all of them (tests, portable installs).</summary>
public static class UserFolders
{
    private const string AppName = "FindBetty";

    public static string Config => Resolve(Environment.SpecialFolder.ApplicationData, "config");

    public static string Data => Resolve(Environment.SpecialFolder.LocalApplicationData, "data");

    /// <summary>
    /// The user's screenshots folder: "Screenshots" in the pictures folder (~/Pictures/Screenshots on Linux,
    /// Pictures\Screenshots on Windows), or "screenshots" under <c>FINDBETTY_HOME</c>.
    /// </summary>
    public static string Screenshots
    {
        get
        {
            var overridden = Environment.GetEnvironmentVariable("FINDBETTY_HOME");
            if (!string.IsNullOrEmpty(overridden))
            {
                return Path.Combine(overridden, "screenshots");
            }
            var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify);
            return string.IsNullOrEmpty(pictures) ? Path.Combine(Data, "Screenshots") : Path.Combine(pictures, "Screenshots");
        }
    }

    private static string Resolve(Environment.SpecialFolder folder, string sub)
    {
        var overridden = Environment.GetEnvironmentVariable("FINDBETTY_HOME");
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.Combine(overridden, sub);
        }
        var root = Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), AppName + "-" + Environment.UserName);
        }
        return Path.Combine(root, AppName);
    }
}
