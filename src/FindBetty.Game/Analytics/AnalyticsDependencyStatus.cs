namespace FindBetty.Game.Analytics;

/// <summary>What the analytics service's start-up check found.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    /// <summary>The data folder refused us (permissions).</summary>
    UnavailablePermission,
    /// <summary>The data folder could not be made or written for another reason (a file in its place, a full disk).</summary>
    UnavailableOther,
}
