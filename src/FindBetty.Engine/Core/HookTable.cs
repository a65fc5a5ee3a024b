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

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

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
                    | Overrides(type, nameof(Component.OnCollisionEnter), Hooks.CollisionEnter);
                Cache[type] = hooks;
            }
            return hooks;
        }
    }

    /// <summary>Whether components of <paramref name="type"/> do anything with a collision record.</summary>
    internal static bool ListensToCollisions(Type type) => (For(type) & Hooks.CollisionEnter) != 0;

    private static Hooks Overrides(Type type, string name, Hooks flag)
    {
        // The hook's parameters are read off the base's own declaration, so the table names no other folder's types.
        var parameters = Array.ConvertAll(typeof(Component).GetMethod(name, Flags)!.GetParameters(), p => p.ParameterType);
        var method = type.GetMethod(name, Flags, parameters);
        return method is not null && method.DeclaringType != typeof(Component) ? flag : Hooks.None;
    }
}
