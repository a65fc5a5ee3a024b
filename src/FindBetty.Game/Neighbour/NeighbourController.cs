using System.Collections;
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Player;
using FindBetty.Game.Session;

namespace FindBetty.Game.Neighbour;

/// <summary>
/// The neighbour. Every frame he first decides whether he sees the player close enough to chase him, then
/// walks his route forth and back or runs after the player; within catching range he punches and the level
/// is failed. He starts when the session manager activates him at the level's start.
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
    public GameObject? target;

    /// <summary>The "GameManager" object with the session manager.</summary>
    public GameObject? GameManager;

    /// <summary>The eye point the sight line starts from.</summary>
    public GameObject? rayOrigin;

    /// <summary>One route root per level, index = level − 1; a root's direct children are its waypoints.</summary>
    public List<GameObject> wayPointsMainObject = new();
    public List<GameObject> Waypoints = new();
    public AudioClip? stopThereClip;
    public int currentPoint;
    public float caughtRange = 5f;
    public float maxFollowRange = 15f;
    public float minFollowRange = 9f;
    public float walkSpeed = 2f;
    public float runSpeed = 4f;

    private float _followRange = 9f;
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
        var root = level >= 1 && level <= wayPointsMainObject.Count ? wayPointsMainObject[level - 1] : null;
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
        if (target is null)
        {
            return;
        }
        var d = Vector3.Distance(Transform.Position, target.Transform.Position);
        var lost = d >= _followRange
            || _mgr is { IsOver: true }
            || !CheckRayCast()
            || (LevelInPlay.Of(World).PlayerHidden && _isFollowingPlayer);
        if (lost)
        {
            _isFollowingPlayer = false;
            _canPatrol = true;
            _isSoundPlayed = false;
            return;
        }

        _isFollowingPlayer = true;
        _canPatrol = false;
        if (d < caughtRange && !_caught)
        {
            _caught = true;
            _agent?.Stop();
            StopPlayer();
            _anim?.SetBool("run", false);
            _anim?.SetTrigger("punch");
            StartCoroutine(DamagePlayer());
            _mgr?.LevelFailed();
        }
    }

    /// <summary>
    /// The line from the eye to the player meets the player's own body first. His own body and whatever he
    /// carries are no screen: the line goes on through them, so a player right behind him is seen.
    /// </summary>
    public bool CheckRayCast()
    {
        if (target is null || rayOrigin is null)
        {
            return false;
        }
        var from = rayOrigin.Transform.Position;
        var to = target.Transform.Position;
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
            return body == target;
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
        target?.GetComponent<PlayerController>()?.LockMovement();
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
        _followRange = minFollowRange;
        if (Waypoints.Count == 0)
        {
            return;
        }
        currentPoint = Math.Clamp(currentPoint, 0, Waypoints.Count - 1);

        var n = Waypoints.Count;
        var c = currentPoint;
        if (Vector3.Distance(Transform.Position, Waypoints[c].Transform.Position) < ArrivalDistance)
        {
            if (c < n - 1 && !_reverse)
            {
                currentPoint = c + 1;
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
                currentPoint = c - 1;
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
                _agent.Speed = walkSpeed;
            }
            _anim?.SetBool("walk", false);
            return;
        }

        ToggleNeighbourAlertness(walkSpeed, false, "run");
        ToggleNeighbourAlertness(walkSpeed, true, "walk");
        _agent?.Resume();
        _agent?.SetDestination(Waypoints[currentPoint].Transform.Position);
    }

    private void Chase()
    {
        if (_caught || target is null)
        {
            return;
        }
        if (!_isSoundPlayed)
        {
            World.Log.Write("stop");
            if (_myAudio is not null)
            {
                _myAudio.Clip = stopThereClip;
                _myAudio.Play();
            }
            _isSoundPlayed = true;
        }
        ToggleNeighbourAlertness(runSpeed, false, "walk");
        ToggleNeighbourAlertness(runSpeed, true, "run");
        _agent?.Resume();
        _agent?.SetDestination(target.Transform.Position);

        Transform.LookAt(target.Transform.Position);
        _followRange = maxFollowRange;
        // Only the turn about the vertical: he must not lean towards a player on the stairs.
        Transform.LocalEulerAngles = new Vector3(0, Transform.LocalEulerAngles.Y, 0);
    }

    public IEnumerator WaitAfterPatrolling()
    {
        yield return new WaitForSeconds(EndOfRouteWait);
        _startWait = false;
        if (currentPoint >= 0 && currentPoint < Waypoints.Count)
        {
            var next = Waypoints[currentPoint].Transform.Position;
            Transform.LookAt(new Vector3(next.X, Transform.Position.Y, next.Z));
        }
    }

    public IEnumerator DamagePlayer()
    {
        yield return new WaitForSeconds(PunchToDamage);
        if (target is null)
        {
            yield break;
        }
        _playerDamage = new DamageRecord
        {
            damageValue = CatchDamage,
            ignoreDefense = false,
            activeRagdoll = false,
            sender = GameObject,
            recoilID = 0,
            hitPosition = target.Transform.Position,
            attackName = "",
        };
        if (!target.ActiveInHierarchy)
        {
            yield break;
        }
        _damageReceivers.Clear();
        target.GetComponents(_damageReceivers);
        foreach (var receiver in _damageReceivers)
        {
            receiver.TakeDamage(_playerDamage);
        }
    }
}
