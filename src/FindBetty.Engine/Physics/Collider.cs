using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>Base of the box, sphere and capsule colliders. A trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    internal override void EngineEnable() => World.Physics.Register(this);

    internal override void EngineDisable() => World.Physics.Unregister(this);
}
