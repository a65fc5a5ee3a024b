using System.Reflection;

namespace FindBetty.Desktop;

/// <summary>The version the build was given (the project's Version), as --version and the log print it.</summary>
public static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        // The SDK appends the source revision after a '+'; a player's version is the part before it.
        return informational is { Length: > 0 } v ? v.Split('+')[0] : typeof(GameVersion).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
