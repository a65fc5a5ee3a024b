using FindBetty.Engine.Core;

namespace FindBetty.Game.Platform;

/// <summary>The analytics service. (Being built: only the call surface exists yet.)</summary>
public sealed class AnalyticsService
{
    /// <summary>The service of <paramref name="world"/>, created on first use.</summary>
    public static AnalyticsService Of(World world) => world.GetOrAddService(() => new AnalyticsService());

    public void LogEvent(string eventName, string parameter, string value)
    {
        _ = eventName;
        _ = parameter;
        _ = value;
    }
}
