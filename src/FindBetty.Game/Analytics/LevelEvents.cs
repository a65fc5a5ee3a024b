using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Game.Session;

namespace FindBetty.Game.Analytics;

/// <summary>The "LevelProgression" events, labelled with the level being played.</summary>
public static class LevelEvents
{
    public const string EventName = "LevelProgression";

    /// <summary>"Level" and the level in play, read at the moment of logging; "Level0" before a gameplay scene decided one.</summary>
    public static string LevelLabel(World world) => "Level" + LevelInPlay.Of(world).Number.ToString(CultureInfo.InvariantCulture);

    /// <summary>Logs "LevelProgression" with <paramref name="parameter"/> (e.g. "Complete") and the level label.</summary>
    public static void Log(World world, string parameter) => AnalyticsService.Of(world).LogEvent(EventName, parameter, LevelLabel(world));
}
