using FindBetty.Engine.Core;

namespace FindBetty.Game.Ads;

/// <summary>
/// Puts an ads manager into a scene being built. Every scene calls this, so whichever scene the game starts
/// in has one; the manager keeps the first and drops the later copies itself.
/// </summary>
public static class AdsBootstrap
{
    public const string ObjectName = "AdsManager";

    public static void AddTo(World world, GameOptions options)
    {
        if (options.NoAds)
        {
            return;
        }
        var obj = world.Create(ObjectName);
        obj.AddComponent<AdsManager>();
        if (options.DeveloperAds)
        {
            obj.AddComponent<AdsTestPanel>();
        }
    }
}
