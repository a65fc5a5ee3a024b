using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along walls instead of passing through them
/// and stands on floors. It has no gravity of its own; callers add it to the motion.
/// </summary>
public sealed class CharacterController : Component
{
    public float Height { get; set; } = 1.8f;

    public float Radius { get; set; } = 0.3f;

    /// <summary>Centre of the capsule relative to the object's position.</summary>
    public Vector3 Center { get; set; } = new(0, 0.9f, 0);

    public float StepOffset { get; set; } = 0.3f;

    public bool IsGrounded { get; internal set; }

    /// <summary>World velocity of the last move.</summary>
    public Vector3 Velocity { get; internal set; }

    public CollisionFlags Move(Vector3 motion) => World.Physics.MoveCharacter(this, motion);

    /// <summary>Moves at <paramref name="speed"/> per second on the floor, with gravity; true when grounded.</summary>
    public bool SimpleMove(Vector3 speed)
    {
        var dt = Time.DeltaTime;
        Move((speed + World.Physics.Gravity) * dt);
        return IsGrounded;
    }

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
