using FindBetty.Engine.Core;
using FindBetty.Game.Player;

namespace FindBetty.Game.Tests.Support;

/// <summary>Receives the blows the player takes and notes each with the game time.</summary>
public sealed class DamageProbe : Component, IDamageReceiver
{
    public Action<DamageRecord, double>? Received { get; set; }

    public void TakeDamage(DamageRecord damage) => Received?.Invoke(damage, Time.Time);
}
