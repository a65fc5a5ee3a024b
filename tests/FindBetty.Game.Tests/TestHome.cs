using System.Runtime.CompilerServices;

namespace FindBetty.Game.Tests;

/// <summary>Keeps every test's files (analytics, settings, rewards) out of the real user folders.</summary>
internal static class TestHome
{
    private static string _root = "";

    /// <summary>A new, empty folder of its own under this run's test home, for one world's files.</summary>
    public static string NewHome()
    {
        var home = Path.Combine(_root, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        return home;
    }

    [ModuleInitializer]
    internal static void Init()
    {
        _root = Environment.GetEnvironmentVariable("FINDBETTY_HOME") ?? "";
        if (string.IsNullOrEmpty(_root))
        {
            var home = Path.Combine(Path.GetTempPath(), "findbetty-tests-" + Environment.ProcessId);
            Directory.CreateDirectory(home);
            Environment.SetEnvironmentVariable("FINDBETTY_HOME", home);
            _root = home;
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try
                {
                    Directory.Delete(home, true);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    // A leftover temporary folder is harmless.
                }
            };
        }
    }
}
