using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;

using FindBetty.Game.Controls;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// The shotgun's aim and trigger. Every frame (<see cref="Update"/>) it puts a 3D marker where the middle of the
/// screen points into the world (100 m at most, else 20 m out along the ray), shows it only while the shotgun is
/// in the hands, turns the gun tip towards it and, while the hero aims with the left button held, fires a bullet
/// from the pool at most every fire-rate seconds of game time. An empty magazine asks for a reload.
/// </summary>
public sealed class CrossHair : Component
{
    public const float AimRange = 100f;
    public const float EmptyAimDistance = 20f;

    private HeroController? _hero;
    private Animator? _heroAnimator;
    private readonly List<MeshRenderer> _markerRenderers = new();
    private double _shootTime;

    /// <summary>The hero; replaced when the component starts by the object tagged "Player".</summary>
    public GameObject? Player { get; set; }

    /// <summary>The marker; every renderer under it is shown or hidden with the shotgun.</summary>
    public GameObject? Marker { get; set; }

    /// <summary>The point on the gun turned towards the aim point, which is where shots leave.</summary>
    public GameObject? GunTip { get; set; }

    /// <summary>The camera the marker faces.</summary>
    public Camera? GuiCamera { get; set; }

    /// <summary>Layers the aim ray can stop on; the scene leaves out the hero's own.</summary>
    public int AimMask { get; set; } = Layers.All;

    /// <summary>Where the aim ends this frame.</summary>
    public Vector3 AimPoint { get; private set; }

    /// <summary>Something lies under the cross-hair within range.</summary>
    public bool OnTarget { get; private set; }

    public int ShotsFired { get; private set; }

    protected override void Start()
    {
        Player = World.FindWithTag(Tags.Player) ?? Player;
        _hero = Player?.GetComponent<HeroController>();
        _heroAnimator = Player?.GetComponent<Animator>();
        Marker?.GetComponentsInChildren(_markerRenderers, includeInactive: true);
    }

    protected override void Update()
    {
        var main = Camera.Main(World);
        if (Marker is not null && GuiCamera is not null)
        {
            Marker.Transform.LookAt(GuiCamera.Transform.Position);
        }
        if (main is null || _hero is null || Time.DeltaTime <= 0)
        {
            return;
        }
        var screen = World.Screen;
        var (origin, direction) = main.ScreenPointToRay(new Vector2(screen.Width / 2, screen.Height / 2), screen.Width, screen.Height);
        var show = _hero.UsingRifle;
        foreach (var r in _markerRenderers)
        {
            r.Enabled = show;
        }
        OnTarget = World.Physics.Raycast(origin, direction, out var hit, AimRange, AimMask);
        AimPoint = OnTarget ? hit.Point : origin + direction * EmptyAimDistance;
        if (Marker is not null)
        {
            Marker.Transform.Position = AimPoint;
        }
        if (GunTip is not null && Vector3.DistanceSquared(GunTip.Transform.Position, AimPoint) > 1e-6f)
        {
            GunTip.Transform.LookAt(AimPoint);
        }

        var weapon = _hero.CurrentWeapon;
        if (weapon is null || weapon.Magazine <= 0 || !_hero.RifleAiming || !HeroKeys.FireHeld(World) || _shootTime > Time.Time)
        {
            return;
        }
        _shootTime = Time.Time + weapon.FireRate;
        var bullet = BulletPool.In(World)?.GetPooledObject();
        if (bullet is null)
        {
            return;
        }
        if (weapon.MuzzlePoint is { } muzzle)
        {
            bullet.Transform.SetPositionAndRotation(muzzle.Transform.Position, muzzle.Transform.Rotation);
        }
        bullet.SetActive(true);
        ShotsFired++;
        weapon.Magazine = Math.Max(0, weapon.Magazine - 1);
        if (weapon.Magazine == 0)
        {
            _heroAnimator?.SetBool(HeroParameters.Reload, true);
        }
    }
}
