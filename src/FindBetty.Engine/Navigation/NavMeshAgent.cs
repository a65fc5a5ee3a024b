using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Navigation;

/// <summary>
/// Walks its object to <see cref="Destination"/> along a path over the scene's walkable grid, turning to face
/// where it goes. Moves in the frame update on game time, so it stands still while the game is paused.
/// The agent keeps its own height and moves its transform directly; it is not blocked by colliders, since
/// the grid already keeps it clear of walls. A destination that cannot be reached is replaced by the
/// reachable point nearest to it. Setting a destination every frame is cheap: no search while the goal stays
/// in its cell; a goal that creeps on is followed by the path's last corner and searched for again at most
/// every <see cref="ReplanInterval"/>; a goal that jumps away is searched for at once.
/// </summary>
public sealed class NavMeshAgent : Component, IColliderMover
{
    /// <summary>Game seconds between two path searches for a moving goal.</summary>
    public const float ReplanInterval = 0.2f;

    // A goal that moved less than this since the last search is followed straight until the next one is due.
    private const float FollowLimit = 1f;

    private Vector3 _destination;
    private Vector3 _plannedGoal;
    private List<Vector3> _path = new();
    private int _corner;
    private int _plannedCell = -1;
    private double _plannedAt = double.NegativeInfinity;
    private bool _replanDue;
    private float _speedNow;

    public float Speed { get; set; } = 3.5f;

    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    public float Acceleration { get; set; } = 8f;

    public float StoppingDistance { get; set; }

    public float Radius { get; set; } = 0.35f;

    public bool UpdateRotation { get; set; } = true;

    /// <summary>Slow down when nearing the destination, so as to stop on it rather than overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>A stopped agent keeps its path but does not move until resumed.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Velocity { get; internal set; }

    public bool HasPath { get; internal set; }

    /// <summary>Paths are found at once, so a path is never pending.</summary>
    public bool PathPending => false;

    /// <summary>Whether the current path reaches the destination itself rather than the nearest reachable point.</summary>
    public bool PathComplete { get; private set; }

    public float RemainingDistance { get; internal set; }

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>The corners of the current path, from where the agent started it to its end.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path;

    /// <summary>The corner the agent is walking to.</summary>
    public Vector3 SteeringTarget => HasPath && _corner < _path.Count ? _path[_corner] : Transform.Position;

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }
        var cell = World.Navigation.CellOf(target);
        if (HasPath && _path.Count > 0 && PathComplete)
        {
            if (cell == _plannedCell)
            {
                FollowGoal(target);
                return true;
            }
            if (Time.Time - _plannedAt < ReplanInterval && Vector3.Distance(MathUtil.Flat(target), MathUtil.Flat(_plannedGoal)) < FollowLimit)
            {
                FollowGoal(target);
                _replanDue = true;
                return true;
            }
        }
        else if (HasPath && Time.Time - _plannedAt < ReplanInterval && Vector3.Distance(MathUtil.Flat(target), MathUtil.Flat(_plannedGoal)) < FollowLimit)
        {
            // The goal is out of reach and barely moved: keep heading for the nearest reachable point for now.
            _replanDue = true;
            return true;
        }
        return Plan();
    }

    public void ResetPath()
    {
        HasPath = false;
        _path.Clear();
        _corner = 0;
        _plannedCell = -1;
        _replanDue = false;
        _speedNow = 0;
        Velocity = Vector3.Zero;
        RemainingDistance = 0;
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
        var dt = Time.DeltaTime;
        if (_replanDue && Time.Time - _plannedAt >= ReplanInterval)
        {
            Plan();
        }
        if (!HasPath || IsStopped || dt <= 0)
        {
            if (IsStopped || !HasPath)
            {
                _speedNow = 0;
                Velocity = Vector3.Zero;
            }
            return;
        }
        var pos = Transform.Position;
        var flat = MathUtil.Flat(pos);
        // Corners already reached (within a step) are passed, except the last one.
        while (_corner < _path.Count - 1 && Vector3.Distance(flat, MathUtil.Flat(_path[_corner])) < MathF.Max(0.05f, _speedNow * dt))
        {
            _corner++;
        }
        RemainingDistance = Remaining(flat);
        if (RemainingDistance <= MathF.Max(StoppingDistance, 1e-3f))
        {
            _speedNow = 0;
            Velocity = Vector3.Zero;
            return;
        }
        var target = MathUtil.Flat(_path[_corner]);
        var toCorner = target - flat;
        var dist = toCorner.Length();
        if (dist < 1e-6f)
        {
            return;
        }
        var dir = toCorner / dist;
        var wanted = Speed;
        if (AutoBraking)
        {
            var left = MathF.Max(0, RemainingDistance - StoppingDistance);
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(0.1f, Acceleration) * left) + 0.05f);
        }
        _speedNow = MathUtil.MoveTowards(_speedNow, wanted, MathF.Max(0, Acceleration) * dt);
        var step = _speedNow * dt;
        var last = _corner == _path.Count - 1;
        var limit = last ? MathF.Max(0, RemainingDistance - StoppingDistance) : float.PositiveInfinity;
        if (step > limit)
        {
            step = limit;
        }
        if (step > dist && !last)
        {
            // Carry on round the corner instead of stopping on it for a frame.
            pos += new Vector3(toCorner.X, 0, toCorner.Z);
            var rest = step - dist;
            _corner++;
            var next = MathUtil.Flat(_path[_corner]) - target;
            var nlen = next.Length();
            if (nlen > 1e-6f)
            {
                dir = next / nlen;
                pos += new Vector3(dir.X, 0, dir.Z) * MathF.Min(rest, nlen);
            }
        }
        else
        {
            pos += new Vector3(dir.X, 0, dir.Z) * MathF.Min(step, dist);
        }
        Velocity = dir * _speedNow;
        Transform.Position = pos;
        RemainingDistance = Remaining(MathUtil.Flat(pos));
        if (UpdateRotation && _speedNow > 1e-3f)
        {
            var face = MathUtil.LookRotation(new Vector3(dir.X, 0, dir.Z));
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, face, AngularSpeed * dt);
        }
    }

    private bool Plan()
    {
        _replanDue = false;
        _plannedAt = Time.Time;
        var nav = World.Navigation;
        _plannedCell = nav.CellOf(_destination);
        _plannedGoal = _destination;
        if (!nav.FindPath(Transform.Position, _destination, _path, Radius, out var complete) || _path.Count == 0)
        {
            HasPath = false;
            PathComplete = false;
            RemainingDistance = 0;
            return false;
        }
        PathComplete = complete;
        HasPath = true;
        _corner = _path.Count > 1 ? 1 : 0;
        RemainingDistance = Remaining(MathUtil.Flat(Transform.Position));
        return true;
    }

    /// <summary>The goal moved within reach of the path's end: the last leg simply heads for it.</summary>
    private void FollowGoal(Vector3 target)
    {
        _path[^1] = target;
        RemainingDistance = Remaining(MathUtil.Flat(Transform.Position));
    }

    private float Remaining(Vector3 flatPos)
    {
        if (_path.Count == 0)
        {
            return 0;
        }
        var i = Math.Min(_corner, _path.Count - 1);
        var total = Vector3.Distance(flatPos, MathUtil.Flat(_path[i]));
        for (var k = i; k < _path.Count - 1; k++)
        {
            total += Vector3.Distance(MathUtil.Flat(_path[k]), MathUtil.Flat(_path[k + 1]));
        }
        return total;
    }

    internal override void EngineEnable() => World.Physics.MarkStructureDirty();

    internal override void EngineDisable() => World.Physics.MarkStructureDirty();

    internal override void EngineCloned()
    {
        // A copy walks its own path.
        _path = new List<Vector3>();
        ResetPathFields();
    }

    private void ResetPathFields()
    {
        HasPath = false;
        _corner = 0;
        _plannedCell = -1;
        _replanDue = false;
        _speedNow = 0;
    }
}
