using FindBetty.Engine.Sequences;
using FindBetty.Engine.Time;

namespace FindBetty.Engine.Core;

// Destruction: marked at once, carried out at the end of the frame (or after a delay); scene changes clear the rest.
public sealed partial class World
{
    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public void Destroy(GameObject? obj, float delay = 0)
    {
        if (obj is null || obj.IsDestroying)
        {
            return;
        }
        if (delay > 0)
        {
            _delayedDestroy.Add((Clock.Time + delay, obj, null));
            return;
        }
        MarkDestroying(obj);
    }

    public void Destroy(Component? component, float delay = 0)
    {
        if (component is null || component.IsRemoved)
        {
            return;
        }
        if (delay > 0)
        {
            _delayedDestroy.Add((Clock.Time + delay, null, component));
            return;
        }
        RemoveComponent(component);
    }

    /// <summary>Keeps <paramref name="obj"/> (a root object) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        obj.Transform.SetParent(null);
        obj.SurvivesSceneChange = true;
    }


    /// <summary>Destroys every object of the outgoing scene; surviving objects stay.</summary>
    internal void ClearScene()
    {
        Render.Reset();
        foreach (var obj in _objects)
        {
            if (!obj.SurvivesSceneChange && obj.Transform.Parent is null)
            {
                Destroy(obj);
            }
        }
        FlushDestroys();
    }

    /// <summary>Queues the object and its branch; from now on none of it is found, enabled or started.</summary>
    private void MarkDestroying(GameObject obj)
    {
        obj.IsDestroying = true;
        _pendingDestroy.Add(obj);
        foreach (var child in obj.Transform.Children)
        {
            if (!child.GameObject.IsDestroying)
            {
                MarkDestroying(child.GameObject);
            }
        }
    }

    private static void CollectChildren(GameObject obj, List<GameObject> into)
    {
        // By index: a foreach over the read-only children would box an enumerator at every branch.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveSelf)
            {
                into.Add(child.GameObject);
                CollectChildren(child.GameObject, into);
            }
        }
    }

    private void RunDelayedDestroys()
    {
        if (_delayedDestroy.Count == 0)
        {
            return;
        }
        var now = Clock.Time;
        for (var i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (at, obj, comp) = _delayedDestroy[i];
            if (at <= now + Scheduler.TimeTolerance)
            {
                _delayedDestroy.RemoveAt(i);
                if (obj is not null)
                {
                    Destroy(obj);
                }
                else
                {
                    Destroy(comp);
                }
            }
        }
    }

    internal void FlushDestroys()
    {
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch)
            {
                DestroyNow(obj);
            }
        }
        _objects.RemoveAll(static o => o.IsDestroyed);
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        foreach (var child in obj.Transform.Children.ToArray())
        {
            child.GameObject.IsDestroying = true;
            DestroyNow(child.GameObject);
        }
        Scheduler.StopAllOf(obj);
        foreach (var c in obj.Components.ToArray())
        {
            RemoveComponent(c);
        }
        obj.Transform.Parent?.DetachChildForDestroy(obj.Transform);
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsRemoved)
        {
            return;
        }
        DisableIfNeeded(c);
        if (c.IsAwake)
        {
            Guard(c, c, static x => x.OnDestroy());
        }
        Guard(c, c, static x => x.EngineDestroy());
        c.IsRemoved = true;
        // After its last hooks, so nothing they scheduled outlives the component.
        Scheduler.StopAll(c);
        Scheduler.CancelInvoke(c, null);
        _all.Remove(c);
        _updaters.Remove(c);
        _fixedUpdaters.Remove(c);
        _lateUpdaters.Remove(c);
        _animatorMovers.Remove(c);
        c.GameObject.RemoveComponentInternal(c);
    }
}
