using System.Collections;
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Figures;
using FindBetty.Game.Player;
using FindBetty.Game.Session;

namespace FindBetty.Game.Neighbour;

/// <summary>
/// The neighbour. Every frame he first decides whether he sees the player close enough to chase him, then
/// walks his route forth and back or runs after the player; within catching range he punches and the level
/// is failed. He starts when the session manager activates him at the level's start.
/// <para>
/// Three fields of our own soften him for a player who has never met him, and at their defaults leave him as
/// sharp as ever: <see cref="ReactionTime"/> (a fresh sighting startles him: he stands and shouts that long,
/// and he catches nobody he has not chased that long without a break), <see cref="FieldOfView"/> with
/// <see cref="CloseAwareness"/> (on his round he sees ahead of him only, but feels a player close behind), and
/// <see cref="SeesHidingWithin"/> (a player who gets into a piece under his nose is not hidden from him).
/// </para>
/// </summary>
public sealed class NeighbourController : Component
{
    public const float ArrivalDistance = 0.5f;
    public const float EndOfRouteWait = 3f;
    public const float PunchToDamage = 0.5f;
    public const int CatchDamage = 200;

    // A sight line passes at most this many of his own colliders, stepping this far past each.
    private const int MaxOwnHits = 4;
    private const float OwnHitStep = 0.01f;

    /// <summary>The player: the body the sight line must reach, and the receiver of the damage.</summary>
    public GameObject? Target { get; set; }

    /// <summary>The "GameManager" object with the session manager.</summary>
    public GameObject? GameManager { get; set; }

    /// <summary>The eye point the sight line starts from.</summary>
    public GameObject? RayOrigin { get; set; }

    /// <summary>One route root per level, index = level − 1; a root's direct children are its waypoints.</summary>
    public List<GameObject> RouteRoots { get; set; } = new();
    public List<GameObject> Waypoints { get; set; } = new();
    public AudioClip? StopThereClip { get; set; }

    /// <summary>His blow when he catches the player; none strikes in silence.</summary>
    public AudioClip? PunchClip { get; set; }
    public int CurrentPoint { get; set; }
    public float CaughtRange { get; set; } = 5f;
    public float MaxFollowRange { get; set; } = 15f;
    public float MinFollowRange { get; set; } = 9f;
    public float WalkSpeed { get; set; } = 2f;
    public float RunSpeed { get; set; } = 4f;

    /// <summary>
    /// Seconds from a fresh sighting until he can catch: he must have chased the player that long without a
    /// break. A sighting after a calm spell of the same length startles him first: he stands, turns to the
    /// player and shouts for that time, then runs. 0: he can catch in the frame he first sees him.
    /// </summary>
    public float ReactionTime { get; set; }

    /// <summary>Degrees of his sight about his facing while on his round; 360 sees all round. Chasing, he always sees all round.</summary>
    public float FieldOfView { get; set; } = 360f;

    /// <summary>Metres within which he notices a player whatever the way he faces (a step, a breath behind him).</summary>
    public float CloseAwareness { get; set; }

    /// <summary>
    /// Metres: a player he is chasing who gets into a hiding place this close to him, in his sight, was seen
    /// getting in, and hiding does not end the chase. 0: hiding always ends it.
    /// </summary>
    public float SeesHidingWithin { get; set; }

    private float _followRange = 9f;
    private float _chasedFor;
    private float _calmFor = float.PositiveInfinity;
    private float _startledFor;
    private bool _sawHiding;
    private bool _wasHidden;
    private CatchReason _reason;
    private NavMeshAgent? _agent;
    private Animator? _anim;
    private bool _canPatrol;
    private bool _caught;
    private bool _reverse;
    private bool _startWait;
    private bool _isSoundPlayed;
    private ILevelSession? _mgr;
    private readonly List<IDamageReceiver> _damageReceivers = new();
    private AudioSource? _myAudio;
    private bool _isFollowingPlayer;
    private DamageRecord? _playerDamage;

    /// <summary>The sight range in force: the narrow one while patrolling, the wide one while chasing.</summary>
    public float FollowRange => _followRange;

    public bool IsChasing => _isFollowingPlayer;

    public bool IsCaught => _caught;

    public bool IsWaiting => _startWait;

    public bool IsReversed => _reverse;

    public DamageRecord? PlayerDamage => _playerDamage;

    /// <summary>How the current (or the last) chase began, for the caught panel to tell the player.</summary>
    public CatchReason Reason => _reason;

    /// <summary>Seconds of the chase under way without a break; 0 when not chasing.</summary>
    public float ChasedFor => _chasedFor;

    /// <summary>He watched the player get into the hiding place he is in: hiding does not end this chase.</summary>
    public bool SawHiding => _sawHiding;

    /// <summary>He is standing startled, shouting, before he runs.</summary>
    public bool IsStartled => _startledFor > 0;

    protected override void Start()
    {
        _canPatrol = false;
        _agent = GetComponent<NavMeshAgent>();
        _anim = GetComponent<Animator>();
        GetWayPoints();
        if (Waypoints.Count > 0)
        {
            var first = Waypoints[0].Transform.Position;
            if (_agent is not null)
            {
                _agent.Warp(first);
            }
            else
            {
                Transform.Position = first;
            }
        }
        _mgr = GameManager?.GetComponent<ILevelSession>();
        _myAudio = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_caught)
        {
            return;
        }
        CheckPlayerDistance();
        Patrol();
    }

    public void GetWayPoints()
    {
        Waypoints.Clear();
        var level = LevelInPlay.Of(World).Number;
        var root = level >= 1 && level <= RouteRoots.Count ? RouteRoots[level - 1] : null;
        if (root is not null)
        {
            foreach (var child in root.Transform.Children)
            {
                Waypoints.Add(child.GameObject);
            }
        }
        if (Waypoints.Count == 0)
        {
            // He still chases; he only has nowhere to walk.
            World.Log.Write("neighbour has no waypoints for level " + level.ToString(CultureInfo.InvariantCulture));
        }
        _canPatrol = true;
    }

    public void CheckPlayerDistance()
    {
        if (Target is null)
        {
            return;
        }
        var d = Vector3.Distance(Transform.Position, Target.Transform.Position);
        var hidden = LevelInPlay.Of(World).PlayerHidden;
        if (!hidden)
        {
            _sawHiding = false;
        }
        else if (!_wasHidden && _isFollowingPlayer && d < SeesHidingWithin)
        {
            // He watched him get in: the wardrobe's door is no screen from what he saw.
            _sawHiding = true;
            _reason = CatchReason.SeenHiding;
        }
        _wasHidden = hidden;
        var lost = d >= _followRange
            || _mgr is { IsOver: true }
            || (!_sawHiding && !CheckRayCast())
            || (!_sawHiding && !_isFollowingPlayer && !InFieldOfView(d))
            || (hidden && _isFollowingPlayer && !_sawHiding);
        var dt = Time.DeltaTime;
        if (lost)
        {
            _isFollowingPlayer = false;
            _canPatrol = true;
            _isSoundPlayed = false;
            _chasedFor = 0;
            _startledFor = 0;
            _calmFor += dt;
            return;
        }

        if (!_isFollowingPlayer)
        {
            // A fresh sighting after a calm spell startles him; one after a moment's blink does not.
            if (_calmFor >= ReactionTime && ReactionTime > 0)
            {
                _startledFor = ReactionTime;
            }
            if (!_sawHiding)
            {
                _reason = FieldOfView < 360f && d < CloseAwareness && !InCone() ? CatchReason.TooClose : CatchReason.InTheOpen;
            }
        }
        else
        {
            _chasedFor += dt;
            _startledFor = MathF.Max(0, _startledFor - dt);
        }
        _calmFor = 0;
        _isFollowingPlayer = true;
        _canPatrol = false;
        if (d < CaughtRange && !_caught && _chasedFor >= ReactionTime)
        {
            _caught = true;
            _agent?.Stop();
            StopPlayer();
            _anim?.SetBool(FigureParameters.Run, false);
            _anim?.SetTrigger(FigureParameters.Punch);
            // Over the top of his shout, and before the level's end hushes everything of it but the result.
            if (PunchClip is not null)
            {
                _myAudio?.PlayOneShot(PunchClip);
            }
            StartCoroutine(DamagePlayer());
            _mgr?.LevelFailed();
        }
    }

    /// <summary>On his round: the player is ahead of him within <see cref="FieldOfView"/>, or within <see cref="CloseAwareness"/> of him.</summary>
    public bool InFieldOfView(float distance) => FieldOfView >= 360f || distance < CloseAwareness || InCone();

    private bool InCone()
    {
        if (Target is null)
        {
            return false;
        }
        var toPlayer = MathUtil.Flat(Target.Transform.Position - Transform.Position);
        var facing = MathUtil.Flat(Transform.Forward);
        if (toPlayer.LengthSquared() < 1e-6f || facing.LengthSquared() < 1e-6f)
        {
            return true;
        }
        var cos = Vector3.Dot(Vector3.Normalize(toPlayer), Vector3.Normalize(facing));
        return cos >= MathF.Cos(FieldOfView * 0.5f * MathF.PI / 180f);
    }

    /// <summary>
    /// The line from the eye to the player meets the player's own body first. His own body and whatever he
    /// carries are no screen: the line goes on through them, so a player right behind him is seen.
    /// </summary>
    public bool CheckRayCast()
    {
        if (Target is null || RayOrigin is null)
        {
            return false;
        }
        var from = RayOrigin.Transform.Position;
        var to = Target.Transform.Position;
        for (var i = 0; i < MaxOwnHits; i++)
        {
            if (!World.Physics.Linecast(from, to, out var hit))
            {
                return false;
            }
            if (hit.Transform.IsChildOf(Transform))
            {
                from = hit.Point + Vector3.Normalize(to - from) * OwnHitStep;
                continue;
            }
            // The body a hit reports is the rigid body the collider moves with, if it has one.
            var body = hit.Collider.AttachedRigidbody?.GameObject ?? hit.GameObject;
            return body == Target;
        }
        return false;
    }

    public void Patrol()
    {
        if (_canPatrol)
        {
            PatrolRoute();
        }
        else
        {
            Chase();
        }
    }

    public void StopPlayer()
    {
        Target?.GetComponent<PlayerController>()?.LockMovement();
    }

    public void ToggleNeighbourAlertness(float speed, bool animState, string animName)
    {
        if (_agent is not null)
        {
            _agent.Speed = speed;
        }
        _anim?.SetBool(animName, animState);
    }

    private void PatrolRoute()
    {
        _followRange = MinFollowRange;
        if (Waypoints.Count == 0)
        {
            return;
        }
        CurrentPoint = Math.Clamp(CurrentPoint, 0, Waypoints.Count - 1);

        var n = Waypoints.Count;
        var c = CurrentPoint;
        if (Vector3.Distance(Transform.Position, Waypoints[c].Transform.Position) < ArrivalDistance)
        {
            if (c < n - 1 && !_reverse)
            {
                CurrentPoint = c + 1;
            }
            else if (c <= 0)
            {
                if (!_startWait && _reverse)
                {
                    StartCoroutine(WaitAfterPatrolling());
                    _startWait = true;
                }
                _reverse = false;
            }
            else
            {
                CurrentPoint = c - 1;
                if (!_startWait && !_reverse)
                {
                    StartCoroutine(WaitAfterPatrolling());
                    _startWait = true;
                }
                _reverse = true;
            }
        }

        if (_startWait)
        {
            _agent?.Stop();
            if (_agent is not null)
            {
                _agent.Speed = WalkSpeed;
            }
            _anim?.SetBool(FigureParameters.Walk, false);
            return;
        }

        ToggleNeighbourAlertness(WalkSpeed, false, FigureParameters.Run);
        ToggleNeighbourAlertness(WalkSpeed, true, FigureParameters.Walk);
        _agent?.Resume();
        _agent?.SetDestination(Waypoints[CurrentPoint].Transform.Position);
    }

    private void Chase()
    {
        if (_caught || Target is null)
        {
            return;
        }
        if (!_isSoundPlayed)
        {
            World.Log.Write("stop");
            if (_myAudio is not null)
            {
                _myAudio.Clip = StopThereClip;
                _myAudio.Play();
            }
            _isSoundPlayed = true;
        }
        if (_startledFor > 0)
        {
            // Startled: he stands and shouts, turned to the player, before he runs.
            _agent?.Stop();
            _anim?.SetBool(FigureParameters.Walk, false);
        }
        else
        {
            ToggleNeighbourAlertness(RunSpeed, false, FigureParameters.Walk);
            ToggleNeighbourAlertness(RunSpeed, true, FigureParameters.Run);
            _agent?.Resume();
            _agent?.SetDestination(Target.Transform.Position);
        }

        Transform.LookAt(Target.Transform.Position);
        _followRange = MaxFollowRange;
        // Only the turn about the vertical: he must not lean towards a player on the stairs.
        Transform.LocalEulerAngles = new Vector3(0, Transform.LocalEulerAngles.Y, 0);
    }

    public IEnumerator WaitAfterPatrolling()
    {
        yield return new WaitForSeconds(EndOfRouteWait);
        _startWait = false;
        if (CurrentPoint >= 0 && CurrentPoint < Waypoints.Count)
        {
            var next = Waypoints[CurrentPoint].Transform.Position;
            Transform.LookAt(new Vector3(next.X, Transform.Position.Y, next.Z));
        }
    }

    public IEnumerator DamagePlayer()
    {
        yield return new WaitForSeconds(PunchToDamage);
        if (Target is null)
        {
            yield break;
        }
        _playerDamage = new DamageRecord
        {
            DamageValue = CatchDamage,
            IgnoreDefense = false,
            ActiveRagdoll = false,
            Sender = GameObject,
            RecoilID = 0,
            HitPosition = Target.Transform.Position,
            AttackName = "",
        };
        if (!Target.ActiveInHierarchy)
        {
            yield break;
        }
        _damageReceivers.Clear();
        Target.GetComponents(_damageReceivers);
        foreach (var receiver in _damageReceivers)
        {
            receiver.TakeDamage(_playerDamage);
        }
    }
}
