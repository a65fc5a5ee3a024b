/*
 * Scans the world's object and component lists from front to back, so when several entries match,
 * the earliest in the list is the one returned. Objects already being destroyed are passed over
 * throughout, and a search that finds nothing gives null or adds nothing to the caller's list.
 */
namespace FindBetty.Engine.Core;

// Finding objects and components by name, tag and type.
public sealed partial class World
{
    public GameObject? Find(string name)
    {
        foreach (var obj in _objects)
        {
            if (obj.Name == name && obj.ActiveInHierarchy && !obj.IsDestroying)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/>, but also returns inactive objects.</summary>
    public GameObject? FindAny(string name)
    {
        foreach (var obj in _objects)
        {
            if (obj.Name == name && !obj.IsDestroying)
            {
                return obj;
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var obj in _objects)
        {
            if (obj.Tag == tag && obj.ActiveInHierarchy && !obj.IsDestroying)
            {
                return obj;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to results without clearing it, so a caller that reuses a list must empty it first.
    /// </summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var obj in _objects)
        {
            if (obj.Tag == tag && obj.ActiveInHierarchy && !obj.IsDestroying)
            {
                results.Add(obj);
            }
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
        {
            // T may be an interface, so the entry is matched once as T for the result and once as
            // a non-null component for its state checks.
            if (_all[i] is T t && _all[i] is { } c && !c.GameObject.IsDestroying && (includeInactive || c.IsActiveAndEnabled))
            {
                return t;
            }
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var i = 0; i < _all.Count; i++)
        {
            if (_all[i] is T t && _all[i] is { } c && !c.GameObject.IsDestroying && (includeInactive || c.IsActiveAndEnabled))
            {
                results.Add(t);
            }
        }
    }
}
