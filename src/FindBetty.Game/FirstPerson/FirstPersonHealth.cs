using FindBetty.Engine.Core;
using FindBetty.Game.Player;
using FindBetty.Game.Session;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// The first-person player's hit points. Blows reach it as the player's damage receiver (an enemy's strike, the
/// neighbour's catch); flashes the screen red and, when nothing is left, fells the player: the controls stop and
/// the level fails through the session, as a catch does.
/// </summary>
public sealed class FirstPersonHealth : Component, IDamageReceiver
{
    public float MaxHealth { get; set; } = 100f;

    /// <summary>Hit points left; a bench tops it up to keep a level in play.</summary>
    public float Health { get; set; }

    public bool IsDead { get; private set; }

    /// <summary>Flashed at each hit; optional.</summary>
    public ScreenFlash? HurtFlash { get; set; }

    /// <summary>Shows the side of each hit; optional.</summary>
    public HitDirectionCue? HitCue { get; set; }

    public DamageRecord? LastDamage { get; private set; }

    protected override void Awake()
    {
        Health = MaxHealth;
    }

    public void TakeDamage(DamageRecord damage)
    {
        LastDamage = damage;
        if (IsDead)
        {
            return;
        }
        Health = MathF.Max(0, Health - damage.DamageValue);
        HurtFlash?.Flash();
        if (damage.Sender is { } striker)
        {
            HitCue?.Hit(striker.Transform.Position);
        }
        if (Health > 0)
        {
            return;
        }
        IsDead = true;
        GetComponent<FirstPersonRig>()?.Lock();
        var session = World.FindObjectOfType<ILevelSession>();
        // The neighbour's catch has failed the level already; a second failure would play it all twice.
        if (session is { IsOver: false })
        {
            session.LevelFailed();
        }
    }
}
