using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>
/// A component that moves its object, and so its colliders, by itself (a navigation agent): the colliders under
/// it are its contacts when no rigid body or character controller nearer up owns them.
/// </summary>
public interface IColliderMover
{
    GameObject GameObject { get; }
}
