using FindBetty.Engine.Core;

namespace FindBetty.Game.Ads;

/// <summary>
/// The ad stand-in's own scene object: it survives scene changes, owns the SDK's timed sequences (loads,
/// countdowns) and parents every ad it draws, so a scene change never cuts an ad or a load short.
/// </summary>
internal sealed class AdSdkHost : Component
{
}
