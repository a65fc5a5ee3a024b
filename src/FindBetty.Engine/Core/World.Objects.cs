namespace FindBetty.Engine.Core;

// Making objects: creating, building a batch so it wakes together, copying, attaching components.
public sealed partial class World
{
    public GameObject Create(string name, GameObject? parent = null)
    {
        var obj = new GameObject(this, name) { Sequence = ++_sequence, PendingBuild = IsBuilding };
        _objects.Add(obj);
        if (IsBuilding)
        {
            _builtObjects.Add(obj);
        }
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }
        RefreshActivation(obj);
        return obj;
    }

    /// <summary>
    /// Runs <paramref name="build"/> with awakening held back, so that fields can be wired after
    /// components are added; every object made inside is then awoken and enabled in creation order.
    /// </summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try
        {
            build();
        }
        finally
        {
            _buildDepth--;
            if (_buildDepth == 0)
            {
                FinishBuild();
            }
        }
    }

    public T Build<T>(Func<T> build)
    {
        T result = default!;
        Build(() => { result = build(); });
        return result;
    }

    /// <summary>Copies <paramref name="template"/> with its children and components; references inside the copy point into the copy.</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        return Build(() => ObjectCloner.Clone(this, template, parent));
    }

    public GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, GameObject? parent = null)
    {
        return Build(() =>
        {
            var copy = ObjectCloner.Clone(this, template, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        });
    }

    internal void Attach(GameObject obj, Component c)
    {
        if (obj.IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed object '{obj.Name}'");
        }
        c.GameObject = obj;
        c.Sequence = ++_sequence;
        obj.AddComponentInternal(c);
        _all.Add(c);
        var hooks = HookTable.For(c.GetType());
        if ((hooks & HookTable.Hooks.Update) != 0)
        {
            _updaters.Add(c);
        }
        if ((hooks & HookTable.Hooks.FixedUpdate) != 0)
        {
            _fixedUpdaters.Add(c);
        }
        if ((hooks & HookTable.Hooks.LateUpdate) != 0)
        {
            _lateUpdaters.Add(c);
        }
        if ((hooks & HookTable.Hooks.AnimatorMove) != 0)
        {
            _animatorMovers.Add(c);
        }
        _pendingStart.Add(c);
        if (IsBuilding)
        {
            // An object made before this build still waits with the rest for the build to end.
            if (!obj.PendingBuild && !_builtObjects.Contains(obj))
            {
                _builtObjects.Add(obj);
            }
        }
        else if (obj.ActiveInHierarchy && !obj.PendingBuild)
        {
            AwakeComponent(c);
            EnableIfNeeded(c);
        }
    }
}
