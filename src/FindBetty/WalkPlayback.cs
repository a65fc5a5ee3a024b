using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Cameras;
using FindBetty.Game.House;
using FindBetty.Game.Levels;

namespace FindBetty.Desktop;

/// <summary>
/// Plays the level's walk from levels.txt in the window, as the play-through tests do: once the level is in
/// play it holds the on-screen stick towards the next point, stands, presses the buttons and hides where the
/// walk says. The window's own keys and mouse still reach the game; the stick's pointer is the walk's while it
/// walks. It makes a run anyone can watch and screenshot.
/// </summary>
public sealed class WalkPlayback : IInputSource
{
    private const float Arrived = 0.45f;

    private readonly IInputSource _window;
    private readonly World _world;
    private readonly PlayStarter _starter;
    private int _step = -1;
    private float _stood;
    private bool _hidden;
    private bool _stickDown;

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
