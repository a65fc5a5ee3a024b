using System.Collections;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Doors;

namespace FindBetty.Game.Companion;

/// <summary>
/// Betty on the way out: she runs along <see cref="WayPoints"/> once, in order, on her navigation agent, and
/// stands still at the last. A trigger volume named "GirlHide" sends her to <see cref="HidingPoint"/> to crouch
/// there for <see cref="HidingWait"/> seconds (each such volume once); one named "OpenDoor" sets
/// <see cref="DoorToOpen"/> swinging. She pays no heed to the player or to anyone else.
/// Each frame (<see cref="Update"/>, game time) she heads for her waypoint; after the animator has moved
/// (<see cref="OnAnimatorMove"/>) her agent takes the speed of the motion she is in.
/// </summary>
public sealed class BettyController : Component
{
    public const string HideVolumeName = "GirlHide";
    public const string DoorVolumeName = "OpenDoor";

    // Within this of a waypoint she counts it as reached.
    private const float Arrived = 0.5f;

    public List<GameObject> WayPoints { get; set; } = new();

    public RotatorMovement? DoorToOpen { get; set; }

    public GameObject? HidingPoint { get; set; }

    /// <summary>Seconds of game time she stays hidden.</summary>
    public float HidingWait { get; set; } = 5f;

    private NavMeshAgent? _agent;
    private Animator? _anim;
    private BettyGait? _gait;
    private bool _isRunning = true;

    public int CurrentWayPoint { get; private set; }

    public bool IsHiding { get; private set; }

    public bool IsDone { get; private set; }

    protected override void Start()
    {
        if (WayPoints.Count == 0)
        {
            throw new InvalidOperationException($"Betty on '{Name}' has no waypoints to run along");
        }
        CurrentWayPoint = 0;
        _agent = GetComponent<NavMeshAgent>();
        _anim = GetComponent<Animator>();
        _gait = GetComponent<BettyGait>();
    }

    protected override void Update()
    {
        if (IsHiding || IsDone || _agent is null)
        {
            return;
        }
        var target = WayPoints[CurrentWayPoint].Transform.Position;
        var distance = System.Numerics.Vector3.Distance(Transform.Position, target);
        _agent.SetDestination(target);
        if (!_isRunning)
        {
            _isRunning = true;
            _anim?.SetTrigger(BettyGait.Run);
        }
        if (distance >= Arrived)
        {
            return;
        }
        if (CurrentWayPoint < WayPoints.Count - 1)
        {
            CurrentWayPoint++;
            return;
        }
        IsDone = true;
        StopHer();
        _isRunning = false;
    }

    protected override void OnAnimatorMove()
    {
        if (_agent is not null && _gait is not null)
        {
            _agent.Speed = _gait.Velocity.Length();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.GameObject;
        if (volume.Name == HideVolumeName)
        {
            // Each hiding place serves once.
            volume.SetActive(false);
            StartCoroutine(Hide());
        }
        else if (volume.Name == DoorVolumeName && DoorToOpen is not null)
        {
            DoorToOpen.CanRotate = true;
        }
    }

    private IEnumerator Hide()
    {
        if (HidingPoint is not null)
        {
            if (_agent is not null)
            {
                _agent.Warp(HidingPoint.Transform.Position);
            }
            else
            {
                Transform.Position = HidingPoint.Transform.Position;
            }
        }
        StopHer();
        _isRunning = false;
        _anim?.SetTrigger(BettyGait.Sneak);
        IsHiding = true;
        yield return new WaitForSeconds(HidingWait);
        IsHiding = false;
        _agent?.Resume();
    }

    private void StopHer()
    {
        _agent?.Stop();
        _anim?.SetTrigger(BettyGait.Idle);
    }
}
