using FindBetty.Engine.Core;
using FindBetty.Game.Ads;

namespace FindBetty.Game.Tests.Support;

/// <summary>
/// A player whose first level is long played and whose last interstitial is long gone, so every placement
/// that asks for an interstitial gets one: for tests of where the game asks, not of how often it may.
/// </summary>
public static class SeasonedAdPlayer
{
    public static void Apply(World world)
    {
        world.Settings.SetInt(SavedKeys.FirstLevelPlayed, 1);
        AdPacing.Of(world).SpacingSeconds = 0;
    }
}
