using FindBetty.Engine.Core;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Player;

namespace FindBetty.Game.Story;

/// <summary>
/// Takes the neighbour's catch on the player and sets the pain fade going: each catch covers the view again. A
/// player with hit points of his own (the first-person levels) is knocked out only by the blow that fells him;
/// the blows before it are his health's short red flash, or he would fight blind.
/// </summary>
public sealed class PainOnHit : Component, IDamageReceiver
{
    /// <summary>The object carrying the <see cref="PainFade"/>; inactive between hits.</summary>
    public GameObject? Fade { get; set; }

    public void TakeDamage(DamageRecord damage)
    {
        if (Fade is null || !KnocksOut(damage))
        {
            return;
        }
        // The fade runs on each activation, so a hit while it runs starts it afresh.
        Fade.SetActive(false);
        Fade.SetActive(true);
    }

    // His health heard the blow first (it is on his object before this), so a felling blow finds it dead already.
    private bool KnocksOut(DamageRecord damage) =>
        damage.AttackName != EnemyAi.StrikeName || GetComponent<FirstPersonHealth>() is not { IsDead: false };
}
