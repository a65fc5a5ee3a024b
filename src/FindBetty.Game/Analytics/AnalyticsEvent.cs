namespace FindBetty.Game.Analytics;

/// <summary>One analytics report: the event's name, its one parameter and that parameter's value.</summary>
public sealed record AnalyticsEvent(string Event, string Parameter, string Value);
