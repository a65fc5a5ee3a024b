namespace FindBetty.Game.Ads;

/// <summary>One banner slot handed out by the ad SDK; it can be shown at a placement and hidden again.</summary>
public sealed class AdBannerView
{
    private readonly AdMediationSdk _sdk;

    internal AdBannerView(AdMediationSdk sdk, int id)
    {
        _sdk = sdk;
        Id = id;
    }

    /// <summary>Counts up from 1 in the order views were created, so a log of banner calls reads unambiguously.</summary>
    public int Id { get; }

    /// <summary>The placement it was last shown at or asked for, or null before either.</summary>
    public AdPlacement? Placement { get; internal set; }

    public bool IsShowing { get; internal set; }

    public void Show(AdPlacement placement) => _sdk.ShowBanner(this, placement);

    public void Hide() => _sdk.HideBanner(this);

    public override string ToString() => $"banner #{Id}";
}
