using FindBetty.Engine.Core;

namespace FindBetty.Game.Platform;

/// <summary>The player's third-person controller. (Being built: only the call surface exists yet.)</summary>
public sealed class ThirdPersonController : Component
{
    public bool IsLocked { get; private set; }

    /// <summary>True while the player is crouching (held input or a hiding spot's request).</summary>
    public bool IsCrouching { get; private set; }

    public void LockMovement() => IsLocked = true;

    public void UnlockMovement() => IsLocked = false;

    public void SetCrouch(bool crouch) => IsCrouching = crouch;

    /// <summary>Receives the "TakeDamage" message.</summary>
    public void TakeDamage(DamageRecord damage) { _ = damage; }
}
