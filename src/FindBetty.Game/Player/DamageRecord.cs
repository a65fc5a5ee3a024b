using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Player;

/// <summary>The damage a hit carries to the player controller's "TakeDamage" handler.</summary>
public sealed class DamageRecord
{
    public int damageValue;
    public bool ignoreDefense;
    public bool activeRagdoll;
    public GameObject? sender;
    public int recoilID;
    public Vector3 hitPosition;
    public string attackName = "";
}
