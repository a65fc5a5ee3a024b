using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ads;

/// <summary>A test bench for the ads manager: its operations are bound to buttons, and it receives the reward.</summary>
public sealed class CallAds : Component, IRewardedVideoListener
{
    public const string RewardGivenText = "Reward Given via Listener";

    public Text? RewardText { get; set; }

    public void CallIntAd() => AdsManager.Of(World)?.CallInterstitialAd(AdPlacement.MainMenu);

    public void CallRewardedAd() => AdsManager.Of(World)?.CallRewardedAd(this);

    public void CallBannerAd() => AdsManager.Of(World)?.CallBannerAd(AdPlacement.SelectionScene);

    public void CallBigBannerAd() => AdsManager.Of(World)?.CallBannerAd(AdPlacement.OnSuccess);

    public void RewardedVideoComplete()
    {
        if (RewardText is not null)
        {
            RewardText.Value = RewardGivenText;
        }
    }
}
