using System.Collections;
using System.Reflection;

namespace FindBetty.Engine.Core;

/// <summary>
/// Copies a template object tree. Component fields are copied by value; fields that refer to an object,
/// transform or component inside the template (directly or in a list or array) are pointed at the copy's own.
/// Other reference fields (lists of strings, materials, clips) stay shared with the template.
/// </summary>
internal static class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    public static GameObject Clone(World world, GameObject template, GameObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CopyTree(world, template, parent, map, pairs);
        root.Name = template.Name + "(Clone)";
        foreach (var (_, copy) in pairs)
        {
            Remap(copy, map);
        }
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
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.Components)
        {
            var clone = c.CloneShallow();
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
            switch (value)
            {
                case null:
                    break;
                case GameObject or Transform or Component:
                    if (map.TryGetValue(value, out var mapped))
                    {
                        field.SetValue(copy, mapped);
                    }
                    break;
                case Array array when IsSceneType(array.GetType().GetElementType()!):
                {
                    var fresh = (Array)array.Clone();
                    for (var i = 0; i < fresh.Length; i++)
                    {
                        if (fresh.GetValue(i) is { } item && map.TryGetValue(item, out var m))
                        {
                            fresh.SetValue(m, i);
                        }
                    }
                    field.SetValue(copy, fresh);
                    break;
                }
                case IList list when value.GetType().IsGenericType && IsSceneType(value.GetType().GetGenericArguments()[0]):
                {
                    var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        fresh.Add(item is not null && map.TryGetValue(item, out var m) ? m : item);
                    }
                    field.SetValue(copy, fresh);
                    break;
                }
            }
        }
    }

    private static bool IsSceneType(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out var fields))
            {
                var list = new List<FieldInfo>();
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
