namespace FindBetty.Game.Ads;

/// <summary>A component that hands out the reward once a rewarded video has been watched to the end.</summary>
public interface IRewardedVideoListener
{
    void RewardedVideoComplete();
}
