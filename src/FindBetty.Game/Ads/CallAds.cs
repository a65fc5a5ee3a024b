using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ads;

/// <summary>A test bench for the ads manager: its operations are bound to buttons, and it receives the reward.</summary>
public sealed class CallAds : Component, IRewardedVideoListener
{
    public const string RewardGivenText = "Reward Given via Listener";

    public Text? rewardText;

    public void CallIntAd() => AdsManager.Instance?.CallInterstitialAd(AdPlacement.MainMenu);

    public void CallRewardedAd() => AdsManager.Instance?.CallRewardedAd(this);

    public void CallBannerAd() => AdsManager.Instance?.CallBannerAd(AdPlacement.SelectionScene);

    public void CallBigBannerAd() => AdsManager.Instance?.CallBannerAd(AdPlacement.OnSuccess);

    public void RewardedVideoComplete()
    {
        if (rewardText is not null)
        {
            rewardText.Value = RewardGivenText;
        }
    }
}
