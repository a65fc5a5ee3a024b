using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Cameras;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.House;
using FindBetty.Game.Levels;

namespace FindBetty.Desktop;

/// <summary>
/// Plays the level's walk from levels.txt in the window, as the play-through tests do: once the level is in
/// play it holds the on-screen stick towards the next point, stands, presses the buttons and hides where the
/// walk says. The window's own keys and mouse still reach the game; the stick's pointer is the walk's while it
/// walks. It makes a run anyone can watch and screenshot. Seen through the player's own eyes there is no stick: it
/// turns him towards the next point and holds the forward key, and an enemy that comes near is faced and struck
/// with Ctrl until it falls, as the play-through tests' player does.
/// </summary>
public sealed class WalkPlayback : IInputSource
{
    private const float Arrived = 0.45f;
    private const float EngageRange = 3.5f;
    private const float StrikeRange = 2f;
    private const float TurnPerSecond = 360f;

    private readonly IInputSource _window;
    private readonly World _world;
    private readonly PlayStarter _starter;
    private int _step = -1;
    private float _stood;
    private bool _hidden;
    private bool _stickDown;
    private bool _struck;
    private readonly List<EnemyAi> _enemies = new();

    private readonly IReadOnlyList<WalkStep>? _own;

    /// <param name="own">A walk to play instead of the level's; null plays the level's.</param>
    public WalkPlayback(IInputSource window, World world, PlayStarter starter, IReadOnlyList<WalkStep>? own = null)
    {
        _window = window;
        _world = world;
        _starter = starter;
        _own = own;
    }

    public bool Done { get; private set; }

    public void Poll(InputState state)
    {
        _window.Poll(state);
        if (Done || !_starter.Started || _world.FindObjectOfType<LevelSession>() is not { } session || session.IsOver)
        {
            return;
        }
        var steps = _own ?? LevelPlan.Default[session.Level].Steps;
        if (_step < 0)
        {
            _step = 0;
            _world.Log.Write($"walking the walk of level {session.Level}: {steps.Count} steps");
        }
        if (_step >= steps.Count)
        {
            Done = true;
            state.SetMouseButton(MouseButton.Left, false);
            return;
        }
        if (Play(steps[_step], state, session.Player!))
        {
            _step++;
            _stood = 0;
        }
    }

    /// <summary>One frame of a step; true once the step is over.</summary>
    private bool Play(WalkStep step, InputState state, GameObject player)
    {
        switch (step.Kind)
        {
            case WalkStepKind.Go:
                var target = HousePlan.Default.ToWorld(step.To.X, step.To.Y);
                var way = MathUtil.Flat(target - player.Transform.Position);
                if (player.GetComponent<FirstPersonInput>() is not null)
                {
                    return WalkInFirstPerson(state, player, target);
                }
                if (way.Length() < Arrived)
                {
                    return true;
                }
                Push(state, Vector3.Normalize(way));
                return false;
            case WalkStepKind.Wait:
                LetGo(state);
                return Stand(step.Seconds);
            case WalkStepKind.Press:
                LetGo(state);
                return Press(step.Button);
            case WalkStepKind.Hide:
                LetGo(state);
                if (!_hidden)
                {
                    _hidden = Press("HideButton");
                    return false;
                }
                if (!Stand(step.Seconds))
                {
                    return false;
                }
                _hidden = !Press("HideButton");
                return !_hidden;
            default:
                return true;
        }
    }

    private bool WalkInFirstPerson(InputState state, GameObject player, Vector3 target)
    {
        var forwardKey = state.Bindings.KeyFor(InputBindings.MoveForward);
        // Ctrl strikes on its press: let it go every other frame so each swing is a press of its own.
        state.SetKey(Key.LeftControl, false);
        if (Nearest(player) is { } enemy)
        {
            var gap = MathUtil.Flat(enemy.Transform.Position - player.Transform.Position);
            var facing = Turn(player, enemy.Transform.Position);
            state.SetKey(forwardKey, gap.Length() > StrikeRange * 0.8f && facing < 40f);
            if (gap.Length() <= StrikeRange && facing < 25f && !_struck)
            {
                state.SetKey(Key.LeftControl, true);
            }
            _struck = !_struck;
            return false;
        }
        if (MathUtil.Flat(target - player.Transform.Position).Length() < Arrived)
        {
            state.SetKey(forwardKey, false);
            return true;
        }
        state.SetKey(forwardKey, Turn(player, target) < 40f);
        return false;
    }

    // Turns the body towards the point at a hand's pace; returns how far off it still faces, in degrees.
    private float Turn(GameObject player, Vector3 point)
    {
        var to = MathUtil.Flat(point - player.Transform.Position);
        var f = player.Transform.Forward;
        var off = MathUtil.DeltaAngle(MathUtil.Heading(f), MathUtil.Heading(to));
        var step = Math.Clamp(off, -TurnPerSecond * _world.Clock.DeltaTime, TurnPerSecond * _world.Clock.DeltaTime);
        player.Transform.Rotation = MathUtil.FromEuler(0, MathUtil.Heading(f) + step, 0);
        return MathF.Abs(off - step);
    }

    private EnemyAi? Nearest(GameObject player)
    {
        _enemies.Clear();
        _world.FindObjectsOfType(_enemies);
        EnemyAi? best = null;
        var bestGap = EngageRange;
        foreach (var enemy in _enemies)
        {
            var gap = Vector3.Distance(MathUtil.Flat(enemy.Transform.Position), MathUtil.Flat(player.Transform.Position));
            if (!enemy.IsDead && gap < bestGap)
            {
                best = enemy;
                bestGap = gap;
            }
        }
        return best;
    }

    private bool Stand(float seconds)
    {
        _stood += _world.Clock.DeltaTime;
        return _stood >= seconds;
    }

    private bool Press(string name) => _world.Ui.FindButton(name) is { CanClick: true } button && button.Click();

    /// <summary>Holds the stick towards <paramref name="direction"/>, turned into the camera's frame.</summary>
    private void Push(InputState state, Vector3 direction)
    {
        var stick = _world.Find("Joystick");
        if (stick?.GetComponent<Joystick>() is not { } joystick || stick.GetComponent<RectTransform>() is not { } rect)
        {
            LetGo(state);
            return;
        }
        var centre = rect.DrawRect.Center;
        if (!joystick.IsHeld)
        {
            // Not holding it (yet, or any more): let go, then press on its centre once it has been laid out.
            if (_stickDown)
            {
                LetGo(state);
            }
            else if (rect.DrawRect.Width > 0)
            {
                state.SetMousePosition(_world.Ui.CanvasToScreen(centre));
                state.SetMouseButton(MouseButton.Left, true);
                _stickDown = true;
            }
            return;
        }
        var yaw = (_world.FindObjectOfType<FollowCamera>()?.Yaw ?? 0) * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var axes = new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
        state.SetMousePosition(_world.Ui.CanvasToScreen(centre + new Vector2(axes.X, -axes.Y) * joystick.Range));
        state.SetMouseButton(MouseButton.Left, true);
    }

    private void LetGo(InputState state)
    {
        if (_stickDown)
        {
            state.SetMouseButton(MouseButton.Left, false);
            _stickDown = false;
        }
    }
}
