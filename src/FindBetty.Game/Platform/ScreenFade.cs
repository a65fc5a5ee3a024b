using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Platform;

/// <summary>A full-screen fade from a colour to clear. (Being built: only the call surface exists yet.)</summary>
public sealed class ScreenFade : Component
{
    public void Fade(Color color, float seconds) { _ = color; _ = seconds; }
}
