using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Session;

namespace FindBetty.Game.Hud;

/// <summary>
/// The warning over the play view while the neighbour is after the player: its banner (the first child) shows,
/// pulsing, for as long as he chases, and goes as soon as he has lost sight of him. A hidden player is not
/// warned: the neighbour glimpsing him between giving up and looking again is no chase worth a banner; unless
/// he watched him get in, when the chase goes on and so does the warning.
/// </summary>
public sealed class ChaseAlert : Component
{
    public NeighbourController? Neighbour { get; set; }

    private GameObject? _banner;
    private CanvasGroup? _group;

    protected override void Awake()
    {
        _banner = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        _group = _banner?.GetComponent<CanvasGroup>();
        _banner?.SetActive(false);
    }

    protected override void Update()
    {
        var chasing = Neighbour is { IsActiveAndEnabled: true, IsChasing: true, IsCaught: false } && (!LevelInPlay.Of(World).PlayerHidden || Neighbour.SawHiding);
        if (_banner is null)
        {
            return;
        }
        if (_banner.ActiveSelf != chasing)
        {
            _banner.SetActive(chasing);
        }
        if (chasing && _group is not null)
        {
            _group.Alpha = 0.75f + 0.25f * MathF.Sin((float)Time.RealtimeSinceStartup * 9f);
        }
    }
}
