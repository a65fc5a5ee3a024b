using System.Runtime.CompilerServices;

namespace FindBetty.Game.Tests;

/// <summary>Keeps every test's files (analytics, settings, rewards) out of the real user folders.</summary>
internal static class TestHome
{
    [ModuleInitializer]
    internal static void Init()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("FINDBETTY_HOME")))
        {
            var home = Path.Combine(Path.GetTempPath(), "findbetty-tests-" + Environment.ProcessId);
            Directory.CreateDirectory(home);
            Environment.SetEnvironmentVariable("FINDBETTY_HOME", home);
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
