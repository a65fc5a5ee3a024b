/*
 * Delivers a call by method name to the components of one active object, using reflection to pick
 * each component's handler. SendMessage walks a copy of the component list and asks
 * FindMessageHandler for a method, which caches its answer by receiver type, name and argument
 * type.
 */
using System.Reflection;

namespace FindBetty.Engine.Core;

// Messages by method name, for the designs that call a receiver they do not know (animation events, UI bindings).
public sealed partial class World
{
    private readonly List<Component> _messageWalk = new();
    /// <summary>
    /// Static, so worlds share it and lookups take a lock; a null value records that no handler
    /// exists, sparing a repeat search.
    /// </summary>
    private static readonly Dictionary<(Type Receiver, string Method, Type? Argument), MethodInfo?> MessageCache = new();

    internal void SendMessage(GameObject obj, string method, object? argument)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        _messageWalk.Clear();
        _messageWalk.AddRange(obj.Components);
        foreach (var c in _messageWalk)
        {
            // Being disabled does not stop a component from receiving the message.
            if (c.IsRemoved)
            {
                continue;
            }
            var info = FindMessageHandler(c.GetType(), method, argument);
            if (info is null)
            {
                continue;
            }
            var args = info.GetParameters().Length == 0 ? null : new[] { argument };
            Guard(c, () => info.Invoke(c, args));
        }
    }

    private static MethodInfo? FindMessageHandler(Type type, string name, object? argument)
    {
        // Keyed by the argument's type too: the same name may take another overload for another argument.
        var key = (type, name, argument?.GetType());
        lock (MessageCache)
        {
            if (MessageCache.TryGetValue(key, out var cached))
            {
                return cached;
            }
            MethodInfo? found = null;
            // Climbs from the receiver's own type to its bases, so an override wins and private
            // base methods are found too.
            for (var t = type; t is not null && found is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != name)
                    {
                        continue;
                    }
                    var ps = m.GetParameters();
                    // A parameterless method accepts any argument, which is then dropped; null
                    // fits only a reference-type parameter. For the int 5, parameters of type int
                    // and object both qualify.
                    if (ps.Length == 0 || (ps.Length == 1 && (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument))))
                    {
                        found = m;
                        break;
                    }
                }
            }
            MessageCache[key] = found;
            return found;
        }
    }
}
