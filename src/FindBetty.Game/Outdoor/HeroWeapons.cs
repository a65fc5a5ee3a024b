using System.Collections;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Controls;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// The outdoor hero's weapons: the axe and the shotgun, each on its holster or in his hand, which one he holds and
/// whether he aims. Each frame (<see cref="Update"/>, game time, after the <see cref="HeroController"/> on the same
/// object has settled what he is doing) 1 and 2 swap weapons and the right button aims: standing free it aims while
/// held (not at a run, not in the middle of a move), in cover it follows the button's edges, so a press held from
/// before cover does not count. The reload's end (<see cref="ReloadDone"/>) fills the magazine from the reserve.
/// </summary>
public sealed class HeroWeapons : Component
{
    public const string AxeMountName = "axeMountPoint";
    public const string ShotgunMountName = "shotgunMountPoint";
    public const string AxeHolsterName = "axeHolster";
    public const string ShotgunHolsterName = "shotgunHolster";

    private const float SwapSeconds = 0.5f;

    // The upper-body layer: the arms holding the shotgun, laid over the body's own motion.
    private const int ArmsLayer = 1;

    private HeroController? _hero;
    private Animator? _animator;
    private GameObject? _axeHand;
    private GameObject? _shotgunHand;
    private GameObject? _axeHolster;
    private GameObject? _shotgunHolster;

    /// <summary>The axe first, the shotgun second.</summary>
    public List<WeaponInfo> Weapons { get; } = new();

    public WeaponInfo Axe => Weapons[0];

    public WeaponInfo Shotgun => Weapons[1];

    public WeaponInfo? CurrentWeapon { get; private set; }

    public bool UsingRifle { get; private set; }

    public bool UsingAxe { get; private set; }

    public bool Aiming { get; private set; }

    protected override void Start()
    {
        _hero = GetComponent<HeroController>();
        _animator = GetComponent<Animator>();
        _axeHand = Require(AxeMountName);
        _shotgunHand = Require(ShotgunMountName);
        _axeHolster = Require(AxeHolsterName);
        _shotgunHolster = Require(ShotgunHolsterName);
        if (Weapons.Count < 2)
        {
            throw new InvalidOperationException($"the hero on '{GameObject.Name}' needs the axe and the shotgun in its weapon list, not {Weapons.Count} weapons");
        }
        PutOn(Shotgun, _shotgunHolster);
        PutOn(Axe, _axeHolster);
    }

    protected override void Update()
    {
        if (Time.DeltaTime <= 0)
        {
            return;
        }
        var inCover = _hero is { AtWall: true };
        if (inCover && UsingRifle)
        {
            if (HeroKeys.AimPressed(World))
            {
                Aiming = true;
            }
            else if (HeroKeys.AimReleased(World))
            {
                Aiming = false;
            }
        }
        if (!inCover)
        {
            Aiming = false;
        }

        if (HeroKeys.Pressed(World, HeroKeys.Axe) && !UsingAxe)
        {
            StartCoroutine(SwapAxe());
        }
        if (HeroKeys.Pressed(World, HeroKeys.Shotgun) && !UsingRifle)
        {
            StartCoroutine(SwapRifle());
        }

        if (UsingRifle && !inCover && _hero is { CanRotate: true, Run: false })
        {
            if (HeroKeys.AimHeld(World))
            {
                Aiming = true;
            }
            if (HeroKeys.AimReleased(World))
            {
                Aiming = false;
            }
        }
    }

    /// <summary>Both weapons back on their holsters, none in hand.</summary>
    public void HideAll()
    {
        PutOn(Shotgun, _shotgunHolster);
        PutOn(Axe, _axeHolster);
        UsingRifle = false;
        UsingAxe = false;
    }

    /// <summary>The arms let go of the shotgun's pose while a move needs them (a jump, a ride), and take it up after.</summary>
    public void HoldArms(bool holding)
    {
        if (UsingRifle)
        {
            _animator?.SetLayerWeight(ArmsLayer, holding ? 1f : 0f);
        }
    }

    /// <summary>The end of the reload motion: the magazine filled from the reserve.</summary>
    public void ReloadDone()
    {
        var weapon = CurrentWeapon;
        if (weapon is not null)
        {
            var moved = Math.Min(Math.Max(0, weapon.MagazineSize - weapon.Magazine), weapon.TotalAmmo);
            weapon.Magazine += moved;
            weapon.TotalAmmo -= moved;
            if (weapon.Magazine == 0)
            {
                return;
            }
        }
        _animator?.SetBool(HeroParameters.Reload, false);
    }

    private IEnumerator SwapAxe()
    {
        PutOn(Shotgun, _shotgunHolster);
        _animator?.SetBool(HeroParameters.SwapAxe, true);
        UsingRifle = false;
        UsingAxe = true;
        CurrentWeapon = Axe;
        yield return new WaitForSeconds(SwapSeconds);
        PutOn(Axe, _axeHand);
        _animator?.SetBool(HeroParameters.SwapAxe, false);
    }

    private IEnumerator SwapRifle()
    {
        PutOn(Axe, _axeHolster);
        _animator?.SetBool(HeroParameters.SwapShotgun, true);
        CurrentWeapon = Shotgun;
        yield return new WaitForSeconds(SwapSeconds);
        UsingRifle = true;
        UsingAxe = false;
        PutOn(Shotgun, _shotgunHand);
        _animator?.SetBool(HeroParameters.SwapShotgun, false);
    }

    private GameObject Require(string name) =>
        World.Find(name) ?? throw new InvalidOperationException($"the hero on '{GameObject.Name}' needs a scene object named '{name}'");

    private static void PutOn(WeaponInfo weapon, GameObject? mount)
    {
        if (weapon.Model is not { } model || mount is null)
        {
            return;
        }
        model.Transform.SetPositionAndRotation(mount.Transform.Position, mount.Transform.Rotation);
        model.Transform.SetParent(mount.Transform);
    }
}
