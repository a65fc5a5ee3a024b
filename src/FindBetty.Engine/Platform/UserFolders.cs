namespace FindBetty.Engine.Platform;

/// <summary>Where the game keeps its files for this user. <c>FINDBETTY_HOME</c> moves all of them (tests, portable installs).</summary>
public static class UserFolders
{
    private const string AppName = "FindBetty";

    public static string Config => Resolve(Environment.SpecialFolder.ApplicationData, "config");

    public static string Data => Resolve(Environment.SpecialFolder.LocalApplicationData, "data");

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
