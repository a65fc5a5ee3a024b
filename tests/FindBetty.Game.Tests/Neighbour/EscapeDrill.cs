using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Game.Doors;
using FindBetty.Game.Hiding;
using FindBetty.Game.House;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Neighbour;

/// <summary>
/// Starts chases in the real gameplay scene and plays them out: the neighbour, on his round, is let see the
/// player at the edge of his sight; the player, after a moment to read the warning, runs (Shift and the
/// on-screen stick) for a hiding spot and hides there with F. The expert knows the house and runs for the
/// nearest spot whose way does not lead past him nor through a shut door; the newcomer runs for the spot the
/// game marks, and with none marked away from him.
/// </summary>
internal sealed class EscapeDrill
{
    // The player waits for his cue here, in the far corner of the back yard, out of every round's sight.
    private static readonly Vector2 Parking = new(34f, 41f);

    private const float Arrived = 0.3f;

    // How far inside the edge of his sight the player appears.
    private const float InsideEdge = 0.4f;

    private const float GiveUpSeconds = 4f;

    private static readonly float[] Ranges = [ChaseValues.House.NoticeRange - InsideEdge, 6.5f, 5.5f, 4.5f, 3.5f];

    private const float MaxChaseSeconds = 30f;

    private readonly GameRun _run;
    private readonly StickWalker _stick;
    private readonly NeighbourController _brain;
    private readonly List<Vector3> _path = new();
    private Vector3 _him;
    private Vector3 _start;
    private float _warned;
    private float _lastWarned;
    private float _warnedAtCatch = -1;

    private EscapeDrill(GameRun run)
    {
        _run = run;
        _stick = new StickWalker(run);
        _brain = run.Manager.Neighbour!.GetComponent<NeighbourController>()!;
    }

    /// <summary>
    /// One chase on <paramref name="level"/>: the neighbour walks his round for <paramref name="roundSeconds"/>,
    /// then the player appears in his sight at <paramref name="pick"/> of the way round the free directions
    /// around him (0 to 1).
    /// Null when no place in sight was free there (then no chase is counted).
    /// </summary>
    public static EscapeResult? Chase(int level, float roundSeconds, float pick, EscapePlayer who)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var drill = new EscapeDrill(run);
        return drill.Play(roundSeconds, pick, who);
    }

    private EscapeResult? Play(float roundSeconds, float pick, EscapePlayer who)
    {
        var plan = HousePlan.Default;
        Teleport(plan.ToWorld(Parking.X, Parking.Y));
        for (var t = 0f; t < roundSeconds; t += _run.Stepper.FrameLength)
        {
            _run.Frames(1);
            if (_brain.IsChasing || _run.Manager.IsFailed)
            {
                return null;
            }
        }
        var places = PlacesInSight();
        if (places.Count == 0)
        {
            return null;
        }
        var start = places[Math.Clamp((int)(pick * places.Count), 0, places.Count - 1)];
        Teleport(start);
        Frame();
        if (!_brain.IsChasing)
        {
            return null;
        }
        _him = _brain.Transform.Position;
        _start = start;
        var reaction = (int)(who.ReactionSeconds / _run.Stepper.FrameLength);
        for (var i = 0; i < reaction; i++)
        {
            Frame();
        }
        var frames = reaction + 1;
        // The expert knows the house; the newcomer goes by what the screen shows him once he has read the warning.
        var spot = who.KnowsTheHouse ? NearestSpot(start) : Mark.Marked;
        if (spot is null && (who.KnowsTheHouse || !_brain.IsChasing))
        {
            return Result(null, EscapeOutcome.NoSpot, frames);
        }
        var maxFrames = (int)(MaxChaseSeconds / _run.Stepper.FrameLength);
        _run.Input.Hold(Key.LeftShift);
        try
        {
            while (frames < maxFrames)
            {
                if (_run.Manager.IsFailed)
                {
                    return Result(spot, EscapeOutcome.Caught, frames);
                }
                if (!who.KnowsTheHouse)
                {
                    spot = Mark.Marked ?? spot;
                    if (spot is null && !_brain.IsChasing)
                    {
                        break;
                    }
                }
                if (spot is not null && _run.Button("HideButton") is { CanClick: true } && InVolume(spot))
                {
                    break;
                }
                if (spot is null)
                {
                    RunAway();
                }
                else
                {
                    Steer(spot.Transform.Position);
                }
                Frame();
                frames++;
            }
            if (frames >= maxFrames)
            {
                return Result(spot, EscapeOutcome.NeverReached, frames);
            }
            if (spot is not null)
            {
                // The newcomer presses F on the run, the stick still held; the expert lets go first.
                if (who.KnowsTheHouse)
                {
                    _stick.Release();
                    _run.Input.Release(Key.LeftShift);
                }
                _run.Input.Hold(Key.F);
                Frame();
                _run.Input.Release(Key.F);
                Frame();
                frames += 2;
            }
        }
        finally
        {
            _run.Input.Release(Key.LeftShift);
            _stick.Release();
        }
        var calm = 0f;
        while (frames < maxFrames * 2)
        {
            if (_run.Manager.IsFailed)
            {
                return Result(spot, EscapeOutcome.Caught, frames);
            }
            calm = _brain.IsChasing ? 0 : calm + _run.Stepper.FrameLength;
            if (calm >= GiveUpSeconds)
            {
                var hidden = LevelInPlay.Of(_run.World).PlayerHidden;
                return Result(spot, hidden ? EscapeOutcome.Escaped : EscapeOutcome.Outran, frames);
            }
            Frame();
            frames++;
        }
        return Result(spot, EscapeOutcome.KeptHunting, frames);
    }

    /// <summary>One frame, timing how long the warning has stood on the screen without a break.</summary>
    private void Frame()
    {
        _run.Frames(1);
        var up = _run.World.Find("ChaseBanner") is { ActiveInHierarchy: true };
        _warned = up ? _warned + _run.Stepper.FrameLength : 0;
        if (_run.Manager.IsFailed && _warnedAtCatch < 0)
        {
            _warnedAtCatch = up ? _warned : _lastWarned;
        }
        _lastWarned = _warned;
    }

    private RefugeMark Mark => _run.World.FindObjectOfType<RefugeMark>()!;

    private EscapeResult Result(HidingSpot? spot, EscapeOutcome outcome, int frames) =>
        new(_run.Manager.Level, _start, _him, spot?.Transform.Position, _run.Player.Transform.Position, outcome, frames * _run.Stepper.FrameLength,
            outcome == EscapeOutcome.Caught ? MathF.Max(0, _warnedAtCatch) : 0);

    /// <summary>With nothing marked, away from him along the floor: the farthest walkable point straight away from him.</summary>
    private void RunAway()
    {
        var from = _run.Player.Transform.Position;
        var away = MathUtil.Flat(from - _brain.Transform.Position);
        away = away.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(away);
        for (var reach = 6f; reach >= 1f; reach -= 1f)
        {
            var to = from + away * reach;
            if (_run.World.Navigation.IsWalkable(to, 0.3f))
            {
                Steer(to);
                return;
            }
        }
        _stick.Push(away, required: false);
    }

    /// <summary>
    /// Walkable places round the wedge he sees, each just inside where his sight ends that way: the edge of
    /// his range, or nearer where a wall cuts it short (where a player stepping round a corner meets his eye).
    /// </summary>
    private List<Vector3> PlacesInSight()
    {
        var found = new List<Vector3>();
        var him = _brain.Transform.Position;
        var nav = _run.World.Navigation;
        // Round the wedge he sees on his round (all round him when he sees all round).
        var f = _brain.Transform.Forward;
        var wedge = MathF.Min(360f, _brain.FieldOfView) * MathF.PI / 180f;
        var first = MathF.Atan2(f.X, f.Z) - wedge * 0.5f;
        for (var step = 0; step < 24; step++)
        {
            var angle = first + (step + 0.5f) * wedge / 24;
            foreach (var range in Ranges)
            {
                var at = him + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * range;
                if (!nav.IsWalkable(at, 0.3f) || !nav.FindPath(him, at, _path, 0.3f, out var complete) || !complete)
                {
                    continue;
                }
                Teleport(at);
                if (_brain.CheckRayCast() && _brain.InFieldOfView(range))
                {
                    found.Add(at);
                    break;
                }
            }
        }
        Teleport(HousePlan.Default.ToWorld(Parking.X, Parking.Y));
        return found;
    }

    private HidingSpot? NearestSpot(Vector3 from)
    {
        var spots = new List<HidingSpot>();
        _run.World.FindObjectsOfType(spots);
        var him = _brain.Transform.Position;
        HidingSpot? best = null;
        var bestLength = float.PositiveInfinity;
        foreach (var spot in spots)
        {
            if (!_run.World.Navigation.FindPath(from, spot.Transform.Position, _path, 0.3f, out var complete) || !complete)
            {
                continue;
            }
            var length = NavigationSystem.PathLength(_path);
            var closest = float.PositiveInfinity;
            foreach (var p in _path)
            {
                closest = MathF.Min(closest, MathUtil.Flat(p - him).Length());
            }
            // A player does not run for a spot the man chasing him is nearer to, nor past him, nor through a shut
            // door he would first have to open.
            if (closest < Vector3.Distance(from, him) * 0.5f || ThroughShutDoor())
            {
                continue;
            }
            if (_run.World.Navigation.FindPath(him, spot.Transform.Position, _path, 0.3f, out var his) && his && NavigationSystem.PathLength(_path) <= length)
            {
                continue;
            }
            if (length < bestLength)
            {
                bestLength = length;
                best = spot;
            }
        }
        return best;
    }

    private bool ThroughShutDoor()
    {
        var hits = new List<RaycastHit>();
        var lift = new Vector3(0, 1f, 0);
        for (var i = 1; i < _path.Count; i++)
        {
            var way = _path[i] - _path[i - 1];
            if (way.Length() < 1e-3f)
            {
                continue;
            }
            hits.Clear();
            _run.World.Physics.SphereCastAll(_path[i - 1] + lift, 0.15f, way, way.Length(), hits);
            if (hits.Any(h => h.Collider.GetComponentInParent<RotatorMovement>() is not null || h.Collider.GetComponentInParent<DoorController>() is not null))
            {
                return true;
            }
        }
        return false;
    }

    private bool InVolume(HidingSpot spot) =>
        MathUtil.Flat(_run.Player.Transform.Position - spot.Transform.Position).Length() < 0.65f;

    private void Teleport(Vector3 at)
    {
        _run.Player.Transform.Position = at;
    }

    private void Steer(Vector3 goal)
    {
        var from = _run.Player.Transform.Position;
        _path.Clear();
        if (!_run.World.Navigation.FindPath(from, goal, _path, 0.3f) || _path.Count < 2)
        {
            _path.Add(goal);
        }
        var next = _path.FirstOrDefault(p => MathUtil.Flat(p - from).Length() > Arrived, goal);
        var way = MathUtil.Flat(next - from);
        if (way.Length() < 1e-3f)
        {
            return;
        }
        _stick.Push(Vector3.Normalize(way), required: false);
    }
}
