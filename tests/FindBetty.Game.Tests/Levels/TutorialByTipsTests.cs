using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Cameras;
using FindBetty.Game.Doors;
using FindBetty.Game.Hiding;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

/// <summary>
/// Level 1 played by a first-time player who goes by the screen alone: the goal marker, the tips, the HIDE button,
/// the door he can see and the neighbour's dot on the map. He walks (W A S D, steered by the view) for the marker;
/// where a tip says to watch the door he hides in the cover the tip stands at and waits until the door has opened
/// and the neighbour has gone back in; then, as the next tip says, goes in quickly. Chased, he runs for the spot the
/// game marks and hides.
/// </summary>
public class TutorialByTipsTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const float GiveUpSeconds = 150f;

    [Fact]
    public void A_first_time_player_following_the_tips_alone_finishes_level_1_on_the_first_or_second_try()
    {
        var tries = new List<string>();
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            var outcome = new TipsPlayer(new GameRun(1)).Play();
            tries.Add(outcome);
            output.WriteLine($"try {attempt}: {outcome}");
            if (outcome.StartsWith("finished", StringComparison.Ordinal))
            {
                return;
            }
        }
        Assert.Fail("level 1 not finished in two tries: " + string.Join("; ", tries));
    }

    private sealed class TipsPlayer
    {
        private readonly GameRun _run;
        private readonly List<Vector3> _path = new();
        private readonly HashSet<Key> _held = new();
        private NeighbourController _him = null!;
        private RotatorMovement _door = null!;
        private float _seconds;

        public TipsPlayer(GameRun run) => _run = run;

        public string Play()
        {
            _run.StartPlaying();
            _him = _run.Manager.Neighbour!.GetComponent<NeighbourController>()!;
            var doors = new List<RotatorMovement>();
            _run.World.FindObjectsOfType(doors);
            _door = doors.Single(d => d.Name.EndsWith("Door_hall_outside", StringComparison.Ordinal));
            var watched = false;
            while (_seconds < GiveUpSeconds)
            {
                if (_run.Manager.IsComplete)
                {
                    return FormattableString.Invariant($"finished after {_seconds:0} s");
                }
                if (_run.Manager.IsFailed)
                {
                    return $"caught after {_seconds:0} s at {Grid(_run.Player.Transform.Position)}";
                }
                if (_him.IsChasing && !Hidden)
                {
                    RunAndHide();
                    continue;
                }
                if (!watched && TipShown("Observe the movement of door."))
                {
                    WatchTheDoor();
                    watched = true;
                    continue;
                }
                if (Hidden)
                {
                    // Out of his chase, come out once he has gone well away.
                    if (Vector3.Distance(_him.Transform.Position, _run.Player.Transform.Position) > 8f)
                    {
                        PressHide();
                    }
                    Step(null);
                    continue;
                }
                // "Enter quickly when the door is open": with the door shut, wait in cover for it to open.
                if (watched && !_door.IsClosing && NearTheDoor())
                {
                    if (_run.Button("HideButton") is { CanClick: true })
                    {
                        PressHide();
                    }
                    Step(null);
                    continue;
                }
                Step(LiveGoal(), run: watched);
            }
            return "gave up after " + GiveUpSeconds + " s";
        }

        private bool Hidden => LevelInPlay.Of(_run.World).PlayerHidden;

        /// <summary>Hides in the cover by the tip and stays there until the door has opened and he has gone back in.</summary>
        private void WatchTheDoor()
        {
            Release();
            var mark = NearestMark(4f);
            for (var i = 0; i < 300 && mark is not null && _run.Button("HideButton") is not { CanClick: true }; i++)
            {
                Step(mark.Transform.Position);
            }
            PressHide();
            var opened = false;
            while (_seconds < GiveUpSeconds && !_run.Manager.IsOver)
            {
                opened |= _door.IsClosing;
                var inside = HousePlan.Default.RoomAt(HousePlan.Default.CellOf(_him.Transform.Position).Col, HousePlan.Default.CellOf(_him.Transform.Position).Row) is not null;
                if (opened && inside && _door.IsClosing && Vector3.Distance(_him.Transform.Position, _door.Transform.Position) > 4f)
                {
                    break;
                }
                Step(null);
            }
            if (Hidden)
            {
                PressHide();
            }
        }

        private void RunAndHide()
        {
            var mark = _run.World.FindObjectOfType<RefugeMark>()?.Marked;
            if (mark is null)
            {
                Step(null);
                return;
            }
            if (_run.Button("HideButton") is { CanClick: true })
            {
                PressHide();
                return;
            }
            Step(mark.Transform.Position, run: true);
        }

        private bool NearTheDoor() => Vector3.Distance(_run.Player.Transform.Position, _door.Transform.Position) < 6f
            && _run.Player.Transform.Position.Z < _door.Transform.Position.Z;

        private Vector3? LiveGoal()
        {
            var goals = new List<DestinationReached>();
            _run.World.FindObjectsOfType(goals);
            return goals.FirstOrDefault(g => !g.IsInside)?.Transform.Position;
        }

        private HidingSpot? NearestMark(float within)
        {
            var spots = new List<HidingSpot>();
            _run.World.FindObjectsOfType(spots);
            var at = _run.Player.Transform.Position;
            return spots.Where(s => Vector3.Distance(s.Transform.Position, at) < within).OrderBy(s => Vector3.Distance(s.Transform.Position, at)).FirstOrDefault();
        }

        private bool TipShown(string tip) => _run.World.Find("IndicationPanel") is { ActiveInHierarchy: true } panel
            && panel.GetComponentInChildren<FindBetty.Engine.UI.Text>()?.Value == tip;

        private void PressHide()
        {
            Release();
            _run.Tap(Key.F);
            _seconds += 2 * _run.Stepper.FrameLength;
        }

        /// <summary>One frame, holding the keys that walk (or run) towards <paramref name="goal"/> along the floor; none to stand.</summary>
        private void Step(Vector3? goal, bool run = false)
        {
            if (goal is { } g)
            {
                var from = _run.Player.Transform.Position;
                if (!_run.World.Navigation.FindPath(from, g, _path, 0.3f) || _path.Count < 2)
                {
                    _path.Clear();
                    _path.Add(g);
                }
                var next = _path.FirstOrDefault(p => MathUtil.Flat(p - from).Length() > 0.3f, g);
                Keys(MathUtil.Flat(next - from), run);
            }
            else
            {
                Release();
            }
            _run.Frames(1);
            _seconds += _run.Stepper.FrameLength;
        }

        /// <summary>The keys of the eight ways nearest the wanted way, seen from the view's heading.</summary>
        private void Keys(Vector3 way, bool run)
        {
            var wanted = new HashSet<Key>();
            if (way.LengthSquared() > 1e-4f)
            {
                var heading = _run.World.FindObjectOfType<FollowCamera>()!.Heading * MathF.PI / 180f;
                var forward = new Vector3(MathF.Sin(heading), 0, MathF.Cos(heading));
                var right = new Vector3(forward.Z, 0, -forward.X);
                var n = Vector3.Normalize(way);
                var f = Vector3.Dot(n, forward);
                var r = Vector3.Dot(n, right);
                if (f > 0.38f) { wanted.Add(Key.W); }
                if (f < -0.38f) { wanted.Add(Key.S); }
                if (r > 0.38f) { wanted.Add(Key.D); }
                if (r < -0.38f) { wanted.Add(Key.A); }
                if (run) { wanted.Add(Key.LeftShift); }
            }
            foreach (var key in _held.Except(wanted).ToList())
            {
                _run.Input.Release(key);
                _held.Remove(key);
            }
            foreach (var key in wanted.Except(_held).ToList())
            {
                _run.Input.Hold(key);
                _held.Add(key);
            }
        }

        private void Release() => Keys(Vector3.Zero, false);

        private static string Grid(Vector3 at)
        {
            var (col, row) = HousePlan.Default.ToGrid(at);
            return FormattableString.Invariant($"({col:0.0} {row:0.0})");
        }
    }
}
