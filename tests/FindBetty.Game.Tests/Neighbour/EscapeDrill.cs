using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Doors;
using FindBetty.Game.Hiding;
using FindBetty.Game.House;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Neighbour;

/// <summary>
/// Starts chases in the real gameplay scene and plays them out as a new player would: the neighbour, on his
/// round, is let see the player at the edge of his sight; the player, after a moment to read the warning, runs
/// (Shift and the on-screen stick) for the nearest hiding spot whose way does not lead past him nor through a
/// shut door, and hides there with F.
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

    // A new player needs a moment to read "HE HAS SEEN YOU! RUN!" and turn.
    private const float ReactionSeconds = 0.6f;

    private const float MaxChaseSeconds = 30f;

    private readonly GameRun _run;
    private readonly StickWalker _stick;
    private readonly NeighbourController _brain;
    private readonly List<Vector3> _path = new();
    private Vector3 _him;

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
    public static EscapeResult? Chase(int level, float roundSeconds, float pick)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var drill = new EscapeDrill(run);
        return drill.Play(roundSeconds, pick);
    }

    private EscapeResult? Play(float roundSeconds, float pick)
    {
        var plan = HousePlan.Default;
        var player = _run.Player;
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
        _run.Frames(1);
        if (!_brain.IsChasing)
        {
            return null;
        }
        _him = _brain.Transform.Position;
        var spot = NearestSpot(start);
        if (spot is null)
        {
            return new EscapeResult(_run.Manager.Level, start, _brain.Transform.Position, null, start, EscapeOutcome.NoSpot, 0);
        }
        var frames = (int)(ReactionSeconds / _run.Stepper.FrameLength);
        _run.Frames(frames);
        var maxFrames = (int)(MaxChaseSeconds / _run.Stepper.FrameLength);
        _run.Input.Hold(Key.LeftShift);
        try
        {
            while (frames < maxFrames)
            {
                if (_run.Manager.IsFailed)
                {
                    return Result(start, spot, EscapeOutcome.Caught, frames);
                }
                if (_run.Button("HideButton") is { CanClick: true } && InVolume(spot))
                {
                    break;
                }
                Steer(spot.Transform.Position);
                _run.Frames(1);
                frames++;
            }
        }
        finally
        {
            _run.Input.Release(Key.LeftShift);
            _stick.Release();
        }
        if (frames >= maxFrames)
        {
            return Result(start, spot, EscapeOutcome.NeverReached, frames);
        }
        _run.Tap(Key.F);
        frames += 2;
        var calm = 0f;
        while (frames < maxFrames * 2)
        {
            if (_run.Manager.IsFailed)
            {
                return Result(start, spot, EscapeOutcome.Caught, frames);
            }
            calm = _brain.IsChasing ? 0 : calm + _run.Stepper.FrameLength;
            if (calm >= GiveUpSeconds)
            {
                return Result(start, spot, EscapeOutcome.Escaped, frames);
            }
            _run.Frames(1);
            frames++;
        }
        return Result(start, spot, EscapeOutcome.KeptHunting, frames);
    }

    private EscapeResult Result(Vector3 start, HidingSpot spot, EscapeOutcome outcome, int frames) =>
        new(_run.Manager.Level, start, _him, spot.Transform.Position, _run.Player.Transform.Position, outcome, frames * _run.Stepper.FrameLength);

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
            var length = PathLength();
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
            if (_run.World.Navigation.FindPath(him, spot.Transform.Position, _path, 0.3f, out var his) && his && PathLength() <= length)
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

    private float PathLength()
    {
        var length = 0f;
        for (var i = 1; i < _path.Count; i++)
        {
            length += Vector3.Distance(_path[i - 1], _path[i]);
        }
        return length;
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
