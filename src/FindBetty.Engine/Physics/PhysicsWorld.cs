using FindBetty.Engine.Core;

namespace FindBetty.Engine.Physics;

/// <summary>The colliders of a world, its queries and its fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    internal void Register(Collider c) => _colliders.Add(c);

    internal void Unregister(Collider c) => _colliders.Remove(c);

    internal void Step(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
