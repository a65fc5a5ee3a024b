using FindBetty.Engine.Core;

namespace FindBetty.Game.Ads;

/// <summary>
/// The app's native class "AdsManager": what the game reaches outside its engine for messages the
/// phone's own system would show. On the desktop it draws the message itself.
/// </summary>
public static class NativeAdsManager
{
    /// <summary>The native "showToast": a short message that fades after a couple of seconds.</summary>
    public static void showToast(World world, string message) => NativeToast.Of(world).Show(message);
}
