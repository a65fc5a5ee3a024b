using System.Collections;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Figures;

namespace FindBetty.Game.Menus;

/// <summary>
/// The neighbour walking a waypoint path behind the menu. At the waypoints named "Waypoint 5" and
/// "Waypoint 6" he stops for 3 s of game time, then heads for the last waypoint of the path.
/// </summary>
public sealed class LoadingNeighbourWalk : Component
{
    public const float PauseSeconds = 3f;

    public GameObject? Path { get; set; }

    private Animator? _anim;

    protected override void Start()
    {
        _anim = GetComponent<Animator>();
        _anim?.SetBool(FigureParameters.Walk, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var name = other.GameObject.Name;
        if (name != "Waypoint 5" && name != "Waypoint 6")
        {
            return;
        }
        GetComponent<PathFollower>()?.Stop();
        _anim?.SetBool(FigureParameters.Walk, false);
        StartCoroutine(PauseAtWaypoint());
    }

    private IEnumerator PauseAtWaypoint()
    {
        yield return new WaitForSeconds(PauseSeconds);
        var follower = GetComponent<PathFollower>();
        if (follower is not null && Path is not null)
        {
            follower.CurrentWaypoint = Path.Transform.ChildCount - 1;
        }
        _anim?.SetBool(FigureParameters.Walk, true);
    }
}
