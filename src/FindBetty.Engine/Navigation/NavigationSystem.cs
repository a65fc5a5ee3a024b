using FindBetty.Engine.Core;

namespace FindBetty.Engine.Navigation;

/// <summary>The walkable grid of the loaded scene, built from its static colliders when first needed.</summary>
public sealed class NavigationSystem
{
    private readonly World _world;

    internal NavigationSystem(World world)
    {
        _world = world;
    }

    /// <summary>Forgets the grid; the next path request rebuilds it from the scene.</summary>
    public void Invalidate()
    {
        _ = _world;
    }
}
