/*
 * Finds by reflection which hooks a component type overrides, and keeps the answer per type as a
 * set of bit flags. For searches the shared dictionary under a lock and, on a miss, combines the
 * results of one Overrides call per hook. ListensToCollisions goes through the same lookup and
 * tests a single bit.
 */
using System.Reflection;

namespace FindBetty.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop only calls the ones that do work.</summary>
internal static class HookTable
{
    /// <summary>
    /// Each value is its own bit, so a type that overrides Update and LateUpdate gets 1 | 4 = 5.
    /// </summary>
    [Flags]
    internal enum Hooks
    {
        None = 0,
        Update = 1,
        FixedUpdate = 2,
        LateUpdate = 4,
        AnimatorMove = 8,
        CollisionEnter = 16,
    }

    private static readonly Dictionary<Type, Hooks> Cache = new();

    internal static Hooks For(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var hooks))
            {
                hooks = Overrides(type, nameof(Component.Update), Hooks.Update)
                    | Overrides(type, nameof(Component.FixedUpdate), Hooks.FixedUpdate)
                    | Overrides(type, nameof(Component.LateUpdate), Hooks.LateUpdate)
                    | Overrides(type, nameof(Component.OnAnimatorMove), Hooks.AnimatorMove)
                    | Overrides(type, nameof(Component.OnCollisionEnter), Hooks.CollisionEnter, typeof(Physics.Collision));
                Cache[type] = hooks;
            }
            return hooks;
        }
    }

    /// <summary>Whether components of <paramref name="type"/> do anything with a collision record.</summary>
    internal static bool ListensToCollisions(Type type) => (For(type) & Hooks.CollisionEnter) != 0;

    private static Hooks Overrides(Type type, string name, Hooks flag, params Type[] parameters)
    {
        // An empty parameter list matches only the overload that takes no arguments, so a
        // same-named helper with arguments is not mistaken for the hook.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        // An override inherited from a class between this type and Component counts too, since
        // only Component's own declaration is ruled out.
        return method is not null && method.DeclaringType != typeof(Component) ? flag : Hooks.None;
    }
}
