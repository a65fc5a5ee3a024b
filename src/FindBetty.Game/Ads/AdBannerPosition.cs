namespace FindBetty.Game.Ads;

/// <summary>The screen edge a banner strip sits on.</summary>
public enum AdBannerPosition
{
    Bottom,
    Top,
}
