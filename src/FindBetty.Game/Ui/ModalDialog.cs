using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui;

/// <summary>
/// Makes a dialog modal while it is shown: the rest of its canvas and every canvas drawn below it stop taking
/// clicks and hotkeys (the dim already stops the pointer; this stops the keys), and take them again once no
/// shown dialog keeps them blocked. Canvases drawn above, such as ads, are left alone.
/// </summary>
public sealed class ModalDialog : Component
{
    // The dialogs shown in a world, and the groups they switched off with whether those took input before.
    private sealed class Blocked
    {
        public readonly List<ModalDialog> Shown = new();
        public readonly Dictionary<CanvasGroup, bool> Before = new();
    }

    protected override void OnEnable()
    {
        var state = World.GetOrAddService(() => new Blocked());
        state.Shown.Add(this);
        Refresh(World, state);
    }

    protected override void OnDisable()
    {
        var state = World.GetOrAddService(() => new Blocked());
        state.Shown.Remove(this);
        Refresh(World, state);
    }

    private static void Refresh(World world, Blocked state)
    {
        var wanted = new HashSet<CanvasGroup>();
        var canvases = new List<Canvas>();
        world.FindObjectsOfType(canvases);
        foreach (var modal in state.Shown)
        {
            var own = modal.GetComponentInParent<Canvas>();
            // Along the way up from the dialog, everything beside it on each level.
            for (var t = modal.Transform; t.Parent is not null && own is not null && t.GameObject != own.GameObject; t = t.Parent)
            {
                foreach (var sibling in t.Parent.Children)
                {
                    if (sibling != t)
                    {
                        wanted.Add(GroupOf(sibling.GameObject));
                    }
                }
            }
            foreach (var canvas in canvases)
            {
                if (own is not null && canvas != own && canvas.SortOrder < own.SortOrder)
                {
                    wanted.Add(GroupOf(canvas.GameObject));
                }
            }
        }
        foreach (var group in wanted)
        {
            if (!state.Before.ContainsKey(group))
            {
                state.Before[group] = group.Interactable;
                group.Interactable = false;
            }
        }
        foreach (var (group, before) in state.Before.ToArray())
        {
            if (!wanted.Contains(group))
            {
                state.Before.Remove(group);
                if (!group.GameObject.IsDestroyed)
                {
                    group.Interactable = before;
                }
            }
        }
    }

    private static CanvasGroup GroupOf(GameObject obj) => obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
}
