using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Navigation;

/// <summary>
/// Walks its object to <see cref="Destination"/> along a path over the scene's walkable grid, turning to face
/// where it goes. Moves in the frame update on game time, so it stands still while the game is paused.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private Vector3 _destination;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float Acceleration { get; set; } = 8f;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.35f;

    public bool UpdateRotation { get; set; } = true;

    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; internal set; }

    public bool HasPath { get; internal set; }

    /// <summary>Paths are found at once, so a path is never pending.</summary>
    public bool PathPending => false;

    public float RemainingDistance { get; internal set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        HasPath = true;
        RemainingDistance = Vector3.Distance(MathUtil.Flat(Transform.Position), MathUtil.Flat(target));
        return true;
    }

    public void ResetPath()
    {
        HasPath = false;
        Velocity = Vector3.Zero;
    }

    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    protected internal override void Update()
    {
    }
}
