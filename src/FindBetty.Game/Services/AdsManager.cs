using FindBetty.Engine.Core;

namespace FindBetty.Game.Services;

/// <summary>The game's single door to the ad SDK. (Being built: only the call surface exists yet.)</summary>
public sealed class AdsManager : Component
{
#pragma warning disable CA2211
    public static AdsManager? Instance;
#pragma warning restore CA2211

    public void SHOW_INTERTITIAL(AdPlacement placement) { _ = placement; }

    public void SHOW_BANNER(AdPlacement placement) { _ = placement; }
}
