using FindBetty.Engine.Core;
using FindBetty.Game.Player;

namespace FindBetty.Game.Story;

/// <summary>Takes the neighbour's blows on the player and sets the pain fade going: each hit covers the view again.</summary>
public sealed class PainOnHit : Component, IDamageReceiver
{
    /// <summary>The object carrying the <see cref="PainFade"/>; inactive between hits.</summary>
    public GameObject? Fade { get; set; }

    public void TakeDamage(DamageRecord damage)
    {
        _ = damage;
        if (Fade is null)
        {
            return;
        }
        // The fade runs on each activation, so a hit while it runs starts it afresh.
        Fade.SetActive(false);
        Fade.SetActive(true);
    }
}
