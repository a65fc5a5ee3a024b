using FindBetty.Engine.Core;
using FindBetty.Game.Session;
using FindBetty.Game.Story;

namespace FindBetty.Game.Hiding;

/// <summary>
/// The on-screen hide button. It acts on the spot whose volume the player entered last, and fades the player's
/// body to see-through while he hides and back when he comes out (one second, game time).
/// </summary>
public sealed class HideButton : Component
{
    public const float HiddenOpacity = 0.4f;

    public HidingSpot? HidingCol;
    public BodyFade? MatToChangeColor;

    public void OnBtnClicked()
    {
        HidingCol?.HidingToggle();
        // The fade follows the flag, so a press on a switched-off spot fades towards the look the player already has.
        if (LevelInPlay.Of(World).PlayerHidden)
        {
            MatToChangeColor?.lerpingStartNow(1f, HiddenOpacity, true);
        }
        else
        {
            MatToChangeColor?.lerpingStartNow(HiddenOpacity, 1f, false);
        }
    }
}
