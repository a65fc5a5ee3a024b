using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Menus;

/// <summary>
/// Walks its object along a waypoint path: the children of <see cref="Path"/>, in order, round and round.
/// The object heads for <see cref="CurrentWaypoint"/> at <see cref="Speed"/>, turning to face where it goes, and
/// takes the next waypoint once within <see cref="ReachDistance"/>. <see cref="Stop"/> holds it where it is;
/// choosing a waypoint sends it on its way again. Runs in game time.
/// </summary>
public sealed class PathFollower : Component
{
    public GameObject? Path { get; set; }
    public float Speed { get; set; } = 1.4f;

    /// <summary>Degrees a second the object turns towards its heading.</summary>
    public float TurnSpeed { get; set; } = 240f;

    public float ReachDistance { get; set; } = 0.15f;

    /// <summary>Keep the object's own height; waypoints only give the way across the ground.</summary>
    public bool KeepHeight { get; set; } = true;

    private int _current;

    public bool IsStopped { get; private set; }

    public int WaypointCount => Path?.Transform.ChildCount ?? 0;

    /// <summary>Index of the waypoint being walked to. Setting it (wrapped into the path) also ends a stop.</summary>
    public int CurrentWaypoint
    {
        get => _current;
        set
        {
            var count = WaypointCount;
            _current = count == 0 ? 0 : ((value % count) + count) % count;
            IsStopped = false;
        }
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    protected override void Update()
    {
        var count = WaypointCount;
        if (IsStopped || count == 0)
        {
            return;
        }
        if (_current >= count)
        {
            _current = 0;
        }
        var target = Path!.Transform.GetChild(_current).Position;
        var position = Transform.Position;
        if (KeepHeight)
        {
            target.Y = position.Y;
        }
        var toTarget = target - position;
        var distance = toTarget.Length();
        if (distance <= ReachDistance)
        {
            _current = (_current + 1) % count;
            return;
        }
        var step = MathF.Min(distance, Speed * Time.DeltaTime);
        var heading = toTarget / distance;
        Transform.Position = position + heading * step;
        var flat = MathUtil.Flat(heading);
        if (flat.LengthSquared() > 1e-6f && Time.DeltaTime > 0)
        {
            var want = MathUtil.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, want, TurnSpeed * Time.DeltaTime);
        }
    }
}
