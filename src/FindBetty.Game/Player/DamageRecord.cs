using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Player;

/// <summary>The damage a hit carries to the player controller's "TakeDamage" handler.</summary>
public sealed class DamageRecord
{
    public int DamageValue { get; set; }
    public bool IgnoreDefense { get; set; }
    public bool ActiveRagdoll { get; set; }
    public GameObject? Sender { get; set; }
    public int RecoilID { get; set; }
    public Vector3 HitPosition { get; set; }
    public string AttackName { get; set; } = "";
}
