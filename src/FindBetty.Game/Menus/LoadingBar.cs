using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Menus;

/// <summary>The menus' loading bars: filled to the load's progress and faded in with it.</summary>
public static class LoadingBar
{
    /// <summary>
    /// Fill follows the progress; the alpha is 255 times the progress, colour channels being 0 to 1, so the
    /// bar is opaque as soon as the load has begun to move.
    /// </summary>
    public static void Show(Image? bar, float progress)
    {
        if (bar is null)
        {
            return;
        }
        bar.FillAmount = progress;
        bar.Color = bar.Color with { A = Math.Clamp(255f * progress, 0f, 1f) };
    }
}
