using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Neighbour;

namespace FindBetty.Game.Hud;

/// <summary>
/// The caught panel's line that says why this catch happened, from how the neighbour's last chase began, so a
/// player learns what to do differently rather than reading the same advice after every catch.
/// </summary>
public sealed class CatchReasonLine : Component
{
    public NeighbourController? Neighbour { get; set; }

    private Text? _text;

    protected override void OnEnable()
    {
        _text ??= GetComponent<Text>();
        if (_text is not null && Neighbour is not null)
        {
            // Only a catch of his has a reason of his: felled by the men of the last level, the player was not
            // seen by anyone, and the line would send him to a map wedge that had nothing to do with it.
            _text.Value = Neighbour.IsCaught ? Say(Neighbour.Reason, Neighbour.FieldOfView < 360f) : "";
        }
    }

    public static string Say(CatchReason reason, bool seesAhead) => reason switch
    {
        CatchReason.TooClose => "Too close behind him: a few steps off, he hears you.",
        CatchReason.SeenHiding => "He watched you hide: get in before he is this close.",
        _ when seesAhead => "He saw you ahead of him: keep out of his map wedge.",
        _ => "He saw you in the open: keep walls between you.",
    };
}
