using System.Collections;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// The things the first-person player holds, one at a time: the weapon objects in <see cref="Weapons"/>, chosen by
/// index (0 the blade, 1 the phone). A switch lowers the weapon in hand out of view, swaps, and raises the new one.
/// It runs as a timed sequence of its own, so a cut scene can start it without waiting for it. The number keys of
/// the <see cref="FirstPersonInput"/> on the player switch during play (<see cref="Update"/>).
/// </summary>
public sealed class WeaponSet : Component
{
    /// <summary>How far below its rest place a weapon goes while it is put away.</summary>
    public const float LowerDistance = 0.45f;

    public List<GameObject> Weapons { get; set; } = new();

    /// <summary>The player's input; only needed for switching during play.</summary>
    public FirstPersonInput? Input { get; set; }

    /// <summary>Seconds to put a weapon away, and again to take the next one out.</summary>
    public float LowerSeconds { get; set; } = 0.12f;

    public int CurrentIndex { get; private set; }

    public bool IsSwitching { get; private set; }

    public GameObject? Current => CurrentIndex >= 0 && CurrentIndex < Weapons.Count ? Weapons[CurrentIndex] : null;

    private readonly Dictionary<GameObject, Vector3> _rest = new();
    private Coroutine? _switch;

    protected override void Awake()
    {
        foreach (var weapon in Weapons)
        {
            _rest[weapon] = weapon.Transform.LocalPosition;
        }
        for (var i = 0; i < Weapons.Count; i++)
        {
            Weapons[i].SetActive(i == CurrentIndex);
        }
    }

    protected override void Update()
    {
        if (Input is { IsActiveAndEnabled: true, WeaponAsked: >= 0 } input && input.WeaponAsked != CurrentIndex && !IsSwitching)
        {
            Switch(input.WeaponAsked);
        }
    }

    /// <summary>Starts <see cref="SwitchWeapon"/> on this set and returns at once.</summary>
    public Coroutine Switch(int index, bool instant = false, bool again = false)
    {
        CheckIndex(index);
        var running = _switch;
        _switch = null;
        if (running is not null && IsSwitching)
        {
            // A later switch wins; the earlier one would otherwise swap back under it.
            StopCoroutine(running);
            SettleWeapons();
        }
        var started = StartCoroutine(SwitchWeapon(index, instant, again));
        _switch = IsSwitching ? started : null;
        return started;
    }

    protected override void OnDisable()
    {
        SettleWeapons();
    }

    // Whatever was half lowered comes back to its place, and only the weapon in hand shows.
    private void SettleWeapons()
    {
        IsSwitching = false;
        foreach (var (weapon, rest) in _rest)
        {
            weapon.Transform.LocalPosition = rest;
        }
        for (var i = 0; i < Weapons.Count; i++)
        {
            Weapons[i].SetActive(i == CurrentIndex);
        }
    }

    /// <summary>
    /// Takes weapon <paramref name="index"/> in hand. <paramref name="instant"/> swaps without lowering and raising;
    /// <paramref name="again"/> lowers and raises even the weapon already in hand.
    /// </summary>
    public IEnumerator SwitchWeapon(int index, bool instant, bool again)
    {
        CheckIndex(index);
        if (index == CurrentIndex && !again)
        {
            yield break;
        }
        IsSwitching = true;
        var from = Current;
        if (!instant && from is not null)
        {
            foreach (var step in Slide(from, 0f, 1f))
            {
                yield return step;
            }
        }
        from?.SetActive(false);
        if (from is not null)
        {
            from.Transform.LocalPosition = _rest[from];
        }
        CurrentIndex = index;
        var to = Weapons[index];
        to.SetActive(true);
        if (!instant)
        {
            foreach (var step in Slide(to, 1f, 0f))
            {
                yield return step;
            }
        }
        to.Transform.LocalPosition = _rest[to];
        IsSwitching = false;
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= Weapons.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"the weapon set on '{Name}' holds {Weapons.Count} weapons, not one at {index}");
        }
    }

    private IEnumerable<object?> Slide(GameObject weapon, float fromLowered, float toLowered)
    {
        var rest = _rest[weapon];
        for (var t = 0f; t < LowerSeconds; t += Time.DeltaTime)
        {
            var lowered = MathUtil.Lerp(fromLowered, toLowered, t / LowerSeconds);
            weapon.Transform.LocalPosition = rest - new Vector3(0, LowerDistance * lowered, 0);
            yield return null;
        }
        weapon.Transform.LocalPosition = rest - new Vector3(0, LowerDistance * toLowered, 0);
    }
}
