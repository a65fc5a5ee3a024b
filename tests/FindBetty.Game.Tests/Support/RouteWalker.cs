using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;

namespace FindBetty.Game.Tests.Support;

/// <summary>
/// Puts the neighbour straight onto his agent's destination at the end of every frame the agent walks, so a
/// route can be followed without a floor to walk on; logs each waypoint he reaches with the game time.
/// </summary>
public sealed class RouteWalker : Component
{
    public List<Vector3> waypoints = new();

    public List<(int Waypoint, double Time)> Visits { get; } = new();

    protected override void LateUpdate()
    {
        Note();
        var agent = GetComponent<NavMeshAgent>()!;
        if (!agent.IsStopped && agent.HasPath)
        {
            Transform.Position = agent.Destination;
        }
        Note();
    }

    private void Note()
    {
        var at = waypoints.FindIndex(p => Vector3.Distance(p, Transform.Position) < 0.01f);
        if (at >= 0 && (Visits.Count == 0 || Visits[^1].Waypoint != at))
        {
            Visits.Add((at, Time.Time));
        }
    }
}
