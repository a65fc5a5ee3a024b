using FindBetty.Engine.Core;
using FindBetty.Game.Player;

namespace FindBetty.Game.Tests.Support;

/// <summary>Receives the "TakeDamage" message on the player and notes it with the game time.</summary>
public sealed class DamageProbe : Component
{
    public Action<DamageRecord, double>? Received { get; set; }

    public void TakeDamage(DamageRecord damage) => Received?.Invoke(damage, Time.Time);
}
