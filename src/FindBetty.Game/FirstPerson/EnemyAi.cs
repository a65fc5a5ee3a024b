using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Game.Figures;
using FindBetty.Game.Player;
using FindBetty.Game.Session;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// An enemy of the first-person levels, moved by the <see cref="NavMeshAgent"/> on its object. With
/// <see cref="Hunt"/> set it goes for the player wherever he is; without, it stands guard until he comes within
/// <see cref="AlertRange"/>. At close range it draws back for <see cref="WindUp"/> seconds (the figure's "punch")
/// and strikes if he is still within <see cref="StrikeRange"/>, a blow to his damage receivers; then it needs
/// <see cref="Cooldown"/> seconds before the next. The blade's hit (<see cref="TakeHit"/>) staggers it, which
/// also spoils a strike it was drawing back for, and pushes it back; at no hit points left it falls and goes.
/// Each frame (<see cref="Update"/>, game time) it decides and steers; it stops when the level is over.
/// </summary>
public sealed class EnemyAi : Component
{
    public const string StrikeName = "EnemyStrike";

    private const float KnockBack = 0.7f;
    private const float RemoveAfterFall = 3f;

    private readonly List<IDamageReceiver> _receivers = new();
    private NavMeshAgent? _agent;
    private Animator? _animator;
    private ILevelSession? _session;
    private float _windUpLeft;
    private float _cooldownLeft;
    private float _staggerLeft;
    private float _huntSpeed;

    /// <summary>The hunt flag: go for the player from the start, not only when he comes near.</summary>
    public bool Hunt { get; set; }

    /// <summary>The player; when empty, the object tagged "Player".</summary>
    public GameObject? Target { get; set; }

    public float Health { get; set; } = 100f;

    /// <summary>Hit points one strike takes from the player: nine strikes fell him.</summary>
    public int Damage { get; set; } = 12;

    /// <summary>Metres a second while hunting; the player walks at 3 and runs at 5.</summary>
    public float HuntSpeed { get; set; } = 2.4f;

    /// <summary>How close it comes before it draws back to strike.</summary>
    public float AttackRange { get; set; } = 1.3f;

    /// <summary>A strike still lands on a player who stepped only this far away during the wind-up.</summary>
    public float StrikeRange { get; set; } = 1.7f;

    /// <summary>
    /// Seconds of drawing back before a strike lands: the time the player has to strike first or step away. A
    /// newcomer needs about half a second to see the draw and as much again to turn: 0.6 s gives a turn and a
    /// strike the time to land first from an enemy straight ahead.
    /// </summary>
    public float WindUp { get; set; } = 0.6f;

    /// <summary>Seconds between one strike and the next wind-up: three of them on the player take some 10 s to fell him.</summary>
    public float Cooldown { get; set; } = 1.5f;

    /// <summary>Seconds it reels after a blow of the blade.</summary>
    public float StaggerTime { get; set; } = 0.6f;

    /// <summary>Without the hunt flag, it goes for the player once he is this near.</summary>
    public float AlertRange { get; set; } = 6f;

    public bool IsDead { get; private set; }

    public bool IsWindingUp => _windUpLeft > 0;

    public bool IsStaggered => _staggerLeft > 0;

    /// <summary>Strikes that reached the player.</summary>
    public int StrikesLanded { get; private set; }

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        Target ??= World.FindWithTag(Tags.Player);
        _session = World.FindObjectOfType<ILevelSession>();
        _huntSpeed = HuntSpeed;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0 || IsDead)
        {
            return;
        }
        if (_staggerLeft > 0)
        {
            _staggerLeft -= dt;
            Halt();
            return;
        }
        _cooldownLeft = MathF.Max(0, _cooldownLeft - dt);
        if (Target is null || Target.IsDestroying || _session is { IsOver: true })
        {
            _windUpLeft = 0;
            Halt();
            return;
        }
        var distance = Vector3.Distance(MathUtil.Flat(Transform.Position), MathUtil.Flat(Target.Transform.Position));
        if (_windUpLeft > 0)
        {
            Face(Target.Transform.Position);
            _windUpLeft -= dt;
            if (_windUpLeft <= 0)
            {
                Strike(distance);
            }
            return;
        }
        if (!Hunt && distance > AlertRange)
        {
            Halt();
            return;
        }
        // Once seen, he is hunted: a guard that lost him would only stand and wait to be struck.
        Hunt = true;
        if (distance <= AttackRange)
        {
            Halt();
            Face(Target.Transform.Position);
            if (_cooldownLeft <= 0)
            {
                _windUpLeft = WindUp;
                _animator?.SetTrigger(FigureParameters.Punch);
            }
            return;
        }
        if (_agent is not null)
        {
            _agent.Speed = _huntSpeed;
            _agent.Resume();
            _agent.SetDestination(Target.Transform.Position);
        }
        _animator?.SetBool(FigureParameters.Run, true);
    }

    /// <summary>A blow of the blade from <paramref name="from"/>.</summary>
    public void TakeHit(float damage, Vector3 from)
    {
        if (IsDead)
        {
            return;
        }
        Health -= damage;
        _windUpLeft = 0;
        _animator?.SetTrigger(FigureParameters.Hit);
        PushAwayFrom(from);
        if (Health > 0)
        {
            _staggerLeft = StaggerTime;
            // It comes on again, but not at once: a struck enemy gives the player room to breathe.
            _cooldownLeft = MathF.Max(_cooldownLeft, Cooldown * 0.5f);
            return;
        }
        IsDead = true;
        Halt();
        _animator?.SetBool(FigureParameters.Dead, true);
        // The fallen body is no longer in anyone's way.
        var colliders = new List<Collider>();
        GameObject.GetComponents(colliders);
        foreach (var collider in colliders)
        {
            collider.Enabled = false;
        }
        World.Destroy(GameObject, RemoveAfterFall);
    }

    private void Strike(float distance)
    {
        _cooldownLeft = Cooldown;
        if (Target is null || distance > StrikeRange)
        {
            return;
        }
        StrikesLanded++;
        var blow = new DamageRecord
        {
            DamageValue = Damage,
            Sender = GameObject,
            HitPosition = Target.Transform.Position,
            AttackName = StrikeName,
        };
        _receivers.Clear();
        Target.GetComponents(_receivers);
        foreach (var receiver in _receivers)
        {
            receiver.TakeDamage(blow);
        }
    }

    private void PushAwayFrom(Vector3 from)
    {
        var away = MathUtil.Flat(Transform.Position - from);
        if (away.LengthSquared() < 1e-6f)
        {
            return;
        }
        var to = Transform.Position + Vector3.Normalize(away) * KnockBack;
        if (World.Navigation.IsWalkable(to))
        {
            if (_agent is not null)
            {
                _agent.Warp(to);
            }
            else
            {
                Transform.Position = to;
            }
        }
    }

    private void Halt()
    {
        if (_agent is not null)
        {
            _agent.Stop();
        }
        _animator?.SetBool(FigureParameters.Run, false);
    }

    private void Face(Vector3 point)
    {
        var to = MathUtil.Flat(point - Transform.Position);
        if (to.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to));
        }
    }
}
