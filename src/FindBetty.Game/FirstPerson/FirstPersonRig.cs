using FindBetty.Engine.Core;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// The first-person player's parts in one place, on the body: its input, walker, the look on its camera and
/// the weapons in its hand. The level's end locks them all (and so frees the mouse pointer); a cut scene takes
/// them one by one.
/// </summary>
public sealed class FirstPersonRig : Component
{
    public FirstPersonInput? Input { get; set; }

    public FirstPersonWalker? Walker { get; set; }

    public MouseLook? Look { get; set; }

    public WeaponSet? Weapons { get; set; }

    public bool IsLocked { get; private set; }

    public void Lock()
    {
        IsLocked = true;
        SetControls(false);
    }

    public void Unlock()
    {
        if (GetComponent<FirstPersonHealth>() is { IsDead: true })
        {
            return;
        }
        IsLocked = false;
        SetControls(true);
    }

    private void SetControls(bool on)
    {
        foreach (var part in new Component?[] { Input, Walker, Look })
        {
            if (part is not null)
            {
                part.Enabled = on;
            }
        }
    }
}
