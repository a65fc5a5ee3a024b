using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Game.Session;

namespace FindBetty.Game.Analytics;

/// <summary>The "LevelProgression" events, labelled with the level chosen in this run.</summary>
public static class LevelEvents
{
    public const string EventName = "LevelProgression";

    /// <summary>"Level" and the chosen level, read at the moment of logging; "Level0" before any level was chosen.</summary>
    public static string LevelLabel(World world) => "Level" + LevelInPlay.Of(world).Chosen.ToString(CultureInfo.InvariantCulture);

    /// <summary>Logs "LevelProgression" with <paramref name="parameter"/> (e.g. "Complete") and the level label.</summary>
    public static void Log(World world, string parameter) => AnalyticsService.Of(world).LogEvent(EventName, parameter, LevelLabel(world));
}
