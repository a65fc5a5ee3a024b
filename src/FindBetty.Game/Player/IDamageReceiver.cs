namespace FindBetty.Game.Player;

/// <summary>A component on the player that a blow reaches: the neighbour's catch hands each one its damage.</summary>
public interface IDamageReceiver
{
    void TakeDamage(DamageRecord damage);
}
