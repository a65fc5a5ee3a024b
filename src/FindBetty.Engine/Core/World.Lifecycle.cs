using FindBetty.Engine.Sequences;

namespace FindBetty.Engine.Core;

// The components' lifecycle: activation, Awake, OnEnable and OnDisable, Start, and the walks of the frame's hooks.
public sealed partial class World
{
    /// <summary>An object has a new parent: a collider under it may now move with another body, or none, and its activity may change.</summary>
    internal void OnParentChanged(GameObject obj)
    {
        Physics.OnHierarchyChanged();
        RefreshActivation(obj);
    }

    internal void RefreshActivation(GameObject obj)
    {
        // During a build only the flags move, and children follow because theirs derive from the
        // parent's; the hooks wait for FinishBuild.
        if (obj.PendingBuild)
        {
            obj.ActiveInHierarchy = ComputeActive(obj);
            foreach (var child in obj.Transform.Children)
            {
                RefreshActivation(child.GameObject);
            }
            return;
        }
        var now = ComputeActive(obj);
        // An unchanged flag ends the work unless the object is active but was never awoken: with
        // both flags true and Awoken false it still goes on to ActivateTree.
        if (now == obj.ActiveInHierarchy && (obj.Awoken || !now))
        {
            return;
        }
        obj.ActiveInHierarchy = now;
        if (now)
        {
            ActivateTree(obj);
        }
        else
        {
            DeactivateTree(obj);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // The change still counts later, since EnableIfNeeded reads Enabled again when the object
        // wakes.
        if (!c.GameObject.ActiveInHierarchy || c.GameObject.PendingBuild || !c.IsAwake)
        {
            return;
        }
        if (c.Enabled)
        {
            EnableIfNeeded(c);
        }
        else
        {
            DisableIfNeeded(c);
        }
    }

    private static bool ComputeActive(GameObject obj) =>
        obj.ActiveSelf && (obj.Transform.Parent is null || obj.Transform.Parent.GameObject.ActiveInHierarchy);

    private void FinishBuild()
    {
        // Hierarchy flags first, so Awake can see the final active state of every built object.
        var built = _builtObjects.ToArray();
        // Emptied before any Awake runs, because an Awake may call Build itself and that inner
        // build fills and finishes this same list.
        _builtObjects.Clear();
        foreach (var obj in built)
        {
            obj.PendingBuild = false;
        }
        foreach (var obj in built)
        {
            obj.ActiveInHierarchy = ComputeActive(obj);
        }
        AwakeThenEnable(built);
    }

    private void ActivateTree(GameObject root)
    {
        var list = RentObjects();
        list.Add(root);
        CollectChildren(root, list);
        foreach (var obj in list)
        {
            obj.ActiveInHierarchy = true;
        }
        AwakeThenEnable(list);
        ReturnObjects(list);
    }

    // Something shown and hidden during play (a flash, a prompt, a hit cue) walks its branch every time: the
    // walks borrow these lists instead of making new ones. An OnEnable that activates another branch borrows a
    // second list while the first is still in use, so they are kept as a stack.
    private List<GameObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : new List<GameObject>();

    private void ReturnObjects(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    /// <summary>A copy of the object's components as they are now, so a hook that adds or removes one does not upset the walk.</summary>
    private List<Component> RentComponents(GameObject obj)
    {
        var list = _componentLists.Count > 0 ? _componentLists.Pop() : new List<Component>();
        list.AddRange(obj.Components);
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        _componentLists.Push(list);
    }

    /// <summary>
    /// Every Awake of one activation runs before any of its OnEnables, so an OnEnable may rely on the
    /// objects that came alive with it. An Awake that deactivates or destroys an object (a second copy of a
    /// single-instance object) leaves the rest of that object asleep and disabled.
    /// </summary>
    private void AwakeThenEnable(IReadOnlyList<GameObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!IsLive(obj))
            {
                continue;
            }
            obj.Awoken = true;
            var components = RentComponents(obj);
            foreach (var c in components)
            {
                if (!IsLive(obj))
                {
                    break;
                }
                AwakeComponent(c);
            }
            ReturnComponents(components);
        }
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (!IsLive(obj))
            {
                continue;
            }
            var components = RentComponents(obj);
            foreach (var c in components)
            {
                if (!IsLive(obj))
                {
                    break;
                }
                EnableIfNeeded(c);
            }
            ReturnComponents(components);
        }
    }

    private static bool IsLive(GameObject obj) => obj.ActiveInHierarchy && !obj.PendingBuild && !obj.IsDestroying;

    private void DeactivateTree(GameObject root)
    {
        var list = RentObjects();
        list.Add(root);
        CollectChildren(root, list);
        foreach (var obj in list)
        {
            obj.ActiveInHierarchy = false;
        }
        foreach (var obj in list)
        {
            Scheduler.StopAllOf(obj);
            var components = RentComponents(obj);
            foreach (var c in components)
            {
                DisableIfNeeded(c);
            }
            ReturnComponents(components);
        }
        ReturnObjects(list);
    }

    private void AwakeComponent(Component c)
    {
        if (c.IsAwake || c.IsRemoved)
        {
            return;
        }
        c.IsAwake = true;
        c.GameObject.Awoken = true;
        Guard(c, c, static x => x.Awake());
    }

    private void EnableIfNeeded(Component c)
    {
        if (c.IsEnabledState || !c.Enabled || c.IsRemoved || !c.GameObject.ActiveInHierarchy || !c.IsAwake || c.GameObject.IsDestroying)
        {
            return;
        }
        c.IsEnabledState = true;
        // Static lambdas are made once; a method group such as c.OnEnable would make a delegate on every call.
        Guard(c, c, static x => x.EngineEnable());
        Guard(c, c, static x => x.OnEnable());
    }

    private void DisableIfNeeded(Component c)
    {
        if (!c.IsEnabledState)
        {
            return;
        }
        c.IsEnabledState = false;
        Guard(c, c, static x => x.OnDisable());
        Guard(c, c, static x => x.EngineDisable());
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }
        _startWalk.Clear();
        foreach (var c in _pendingStart)
        {
            if (ReadyToStart(c))
            {
                _startWalk.Add(c);
            }
        }
        if (_startWalk.Count == 0)
        {
            return;
        }
        foreach (var c in _startWalk)
        {
            // An earlier Start may have disabled, deactivated or destroyed this one.
            if (ReadyToStart(c))
            {
                c.IsStarted = true;
                Guard(c, c, static x => x.Start());
            }
        }
        // Components added by these Starts stay queued for the next pass.
        _pendingStart.RemoveAll(static c => c.IsRemoved || c.IsStarted);
    }

    private static bool ReadyToStart(Component c) =>
        !c.IsStarted && !c.IsRemoved && c.IsAwake && c.IsEnabledState && c.IsActiveAndEnabled
        && !c.GameObject.PendingBuild && !c.GameObject.IsDestroying;

    private void Walk(ComponentList list, Action<Component> hook, bool includeInactive = false)
    {
        // Counted up front, so components appended by a hook wait for the next walk.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || c.IsRemoved)
            {
                continue;
            }
            if (!includeInactive && (!c.IsStarted || !c.IsEnabledState))
            {
                continue;
            }
            try
            {
                hook(c);
            }
            catch (ComponentException)
            {
                throw;
            }
            catch (Exception ex)
            {
                ReportError(c, ex);
            }
        }
    }
}
