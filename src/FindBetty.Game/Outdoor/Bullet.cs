using System.Collections;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Sequences;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// A shot in flight. Activated, it is pushed along its facing by <see cref="ShootForce"/> for one physics step
/// and goes back to its pool <see cref="LifeSeconds"/> later (game time). Every physics step it looks back along
/// the way it came, so a fast bullet cannot pass through a thin target between two steps; a target it meets is
/// told, and the bullet is spent at once on whatever it meets.
/// </summary>
public sealed class Bullet : Component
{
    public const float LifeSeconds = 3f;

    private Rigidbody? _body;
    private Vector3 _last;
    private bool _pushPending;

    public float ShootForce { get; set; } = 100f;

    /// <summary>Layers the bullet can hit; the hero's own layer is left out by the scene.</summary>
    public int HitMask { get; set; } = Layers.All;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnEnable()
    {
        _last = Transform.Position;
        StartCoroutine(Expire());
        if (_body is not null)
        {
            // A reused bullet would otherwise keep the speed and spin of its last flight.
            _body.Velocity = Vector3.Zero;
            _body.AngularVelocity = Vector3.Zero;
            _body.AddForce(Transform.Forward * ShootForce);
        }
        _pushPending = true;
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        CancelInvoke();
    }

    protected override void FixedUpdate()
    {
        if (_pushPending)
        {
            _pushPending = false;
            _last = Transform.Position;
            return;
        }
        var now = Transform.Position;
        if (World.Physics.Linecast(_last, now, out var hit, HitMask))
        {
            hit.GameObject.GetComponentInParent<ShootingTarget>()?.Shot(hit.Point);
            Destroy();
            return;
        }
        _last = now;
    }

    /// <summary>Back to the pool.</summary>
    public void Destroy() => GameObject.SetActive(false);

    private IEnumerator Expire()
    {
        yield return new WaitForSeconds(LifeSeconds);
        Destroy();
    }
}
