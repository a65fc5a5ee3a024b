using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Session;
using FindBetty.Game.Story;

namespace FindBetty.Game.Hiding;

/// <summary>
/// The on-screen hide button. It acts on the spot whose volume the player entered last, and fades the player's
/// body to see-through while he hides and back when he comes out (one second, game time). Its label says what
/// a press does now: HIDE, or LEAVE while he is hidden.
/// </summary>
public sealed class HideButton : Component
{
    public const float HiddenOpacity = 0.4f;
    public const string HideLabel = "HIDE";
    public const string LeaveLabel = "LEAVE";

    /// <summary>The button's own words, which say what a press does; set by the scene that builds the button.</summary>
    public Text? Label { get; set; }

    public HidingSpot? HidingCol { get; set; }
    public BodyFade? MatToChangeColor { get; set; }

    protected override void Start() => ShowWhatAPressDoes();

    // Each frame, as the flag can change by other hands too (a new level clears it).
    protected override void Update() => ShowWhatAPressDoes();

    private void ShowWhatAPressDoes()
    {
        if (Label is not null)
        {
            Label.Value = LevelInPlay.Of(World).PlayerHidden ? LeaveLabel : HideLabel;
        }
    }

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
