using FindBetty.Engine.Core;

namespace FindBetty.Game.Ads;

/// <summary>How far apart interstitials come, for the world's whole run whichever scene asks for them.</summary>
public sealed class AdPacing
{
    /// <summary>
    /// Three minutes: about one level's play, so a player meets at most one full-screen stop a level, and a
    /// string of quick retries or menu hops is not a string of ads.
    /// </summary>
    public const float DefaultSpacingSeconds = 180f;

    public static AdPacing Of(World world) => world.GetOrAddService(static () => new AdPacing());

    /// <summary>Seconds of play (the world's real time, which an ad's hold stops) between two interstitials.</summary>
    public float SpacingSeconds { get; set; } = DefaultSpacingSeconds;

    /// <summary>When the last interstitial went up, in the world's real time; none yet is long ago.</summary>
    public double LastShownAt { get; set; } = double.NegativeInfinity;
}
