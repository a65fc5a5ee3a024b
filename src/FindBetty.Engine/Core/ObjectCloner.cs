/*
 * Clones an object tree in two passes. CopyTree creates the objects and components and records
 * each source and its copy in a map; Remap then sends the fields of each copied component through
 * CopyValue, which swaps template references for their mapped copies. The passes cannot be merged,
 * because a field on the root may refer to a descendant that is copied later. EngineCloned is
 * called last, once the fields of all the copies are settled.
 */
using System.Collections;
using System.Reflection;

namespace FindBetty.Engine.Core;

/// <summary>
/// Copies a template object tree. Component fields are copied by value; fields that refer to an object,
/// transform or component inside the template (directly or in a list, array or dictionary) are pointed at the
/// copy's own. Lists, arrays, dictionaries and sets get copies of their own; other reference fields
/// (materials, clips) stay shared with the template.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(World world, GameObject template, GameObject? parent)
    {
        // Keys are compared by identity, so a component that overrides Equals cannot be taken for
        // another one.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(world, template, parent, map, pairs);
        root.Name = template.Name + "(Clone)";
        foreach (var (_, copy) in pairs)
        {
            Remap(copy, map);
        }
        // A loop of its own, so that an EngineCloned which follows a reference to another copy
        // finds that copy already remapped.
        foreach (var (_, copy) in pairs)
        {
            copy.EngineCloned();
        }
        return root;
    }

    private static GameObject CopyTree(World world, GameObject source, GameObject? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = world.Create(source.Name, parent);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        // Switched off before components are attached, so Attach meets the object in its final
        // active state.
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            var clone = c.CloneShallow();
            // The lifecycle flags are cleared before Attach, so the clone enters the world as a
            // new component whatever state its source was in.
            clone.IsAwake = false;
            clone.IsStarted = false;
            clone.IsEnabledState = false;
            clone.IsRemoved = false;
            world.Attach(copy, clone);
            map[c] = clone;
            pairs.Add((c, clone));
        }
        foreach (var child in source.Transform.Children)
        {
            CopyTree(world, child.GameObject, copy, map, pairs);
        }
        return copy;
    }

    private static void Remap(Component copy, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            var copied = CopyValue(value, map);
            // Values that need no copy come back as the same reference, even a boxed number, so
            // only changed fields are written.
            if (!ReferenceEquals(copied, value))
            {
                field.SetValue(copy, copied);
            }
        }
    }

    /// <summary>
    /// Scene references are redirected into the copy; lists, arrays, dictionaries and sets are copied so the
    /// copy's animator parameters, visited lists or click listeners do not change along with the template's.
    /// </summary>
    private static object CopyValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case GameObject or Transform or Component:
                // A reference to something outside the template is not in the map and stays as it
                // is.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Array array:
            {
                var fresh = (Array)array.Clone();
                // Clone has already copied the elements, so only arrays declared with a scene type
                // need a walk; an int[] is finished here.
                if (IsSceneType(array.GetType().GetElementType()!))
                {
                    for (var i = 0; i < fresh.Length; i++)
                    {
                        if (fresh.GetValue(i) is { } item)
                        {
                            fresh.SetValue(MapItem(item, map), i);
                        }
                    }
                }
                return fresh;
            }
        }
        var type = value.GetType();
        // Only the exact generic types below are copied. A class derived from List<T> fails these
        // tests and stays shared.
        if (!type.IsGenericType)
        {
            return value;
        }
        var definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var source = (IList)value;
            var fresh = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (var item in source)
            {
                fresh.Add(MapItem(item, map));
            }
            return fresh;
        }
        if (definition == typeof(Dictionary<,>))
        {
            // The comparer is carried over so keys keep matching the same way, for example when a
            // string dictionary ignores case.
            var fresh = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry entry in (IDictionary)value)
            {
                fresh[MapItem(entry.Key, map)!] = MapItem(entry.Value, map);
            }
            return fresh;
        }
        if (definition == typeof(HashSet<>))
        {
            var fresh = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            // HashSet<T> offers no non-generic interface with an Add method, so the method is
            // called by reflection.
            var add = type.GetMethod("Add")!;
            foreach (var item in (IEnumerable)value)
            {
                add.Invoke(fresh, new[] { MapItem(item, map) });
            }
            return fresh;
        }
        return value;
    }

    /// <summary>
    /// Looks an item up without copying it, so a list held inside another list is still shared with
    /// the template.
    /// </summary>
    private static object? MapItem(object? item, Dictionary<object, object> map) =>
        item is not null && map.TryGetValue(item, out var mapped) ? mapped : item;

    private static bool IsSceneType(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out var fields))
            {
                var list = new List<FieldInfo>();
                // GetFields leaves out the private fields of base classes, so each level is asked
                // for its own. Stopping at Component keeps the fields declared there, and below
                // it, out of the remapping.
                for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                {
                    list.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
                }
                fields = list.ToArray();
                FieldCache[type] = fields;
            }
            return fields;
        }
    }
}
