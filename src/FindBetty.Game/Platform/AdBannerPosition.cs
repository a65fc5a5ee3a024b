namespace FindBetty.Game.Platform;

/// <summary>The screen edge a banner strip sits on.</summary>
public enum AdBannerPosition
{
    Bottom,
    Top,
}
