using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Cameras;
using FindBetty.Game.House;
using FindBetty.Game.Levels;

namespace FindBetty.Game.Tests.Support;

/// <summary>
/// Walks the player the way a person does on the phone: the mouse holds the on-screen stick and pushes it
/// towards the next point, turned into the camera's frame, every frame.
/// </summary>
internal sealed class StickWalker
{
    private const float Arrived = 0.45f;

    private readonly GameRun _run;

    public StickWalker(GameRun run)
    {
        _run = run;
    }

    /// <summary>
    /// Walks through <paramref name="points"/> in order, first standing still for the matching entry of
    /// <paramref name="waits"/> (seconds) if given; false if <paramref name="stop"/> ended the walk first.
    /// </summary>
    public bool Walk(IReadOnlyList<Vector3> points, Func<bool> stop, IReadOnlyList<float>? waits = null, float secondsPerPoint = 30f)
    {
        try
        {
            for (var i = 0; i < points.Count; i++)
            {
                if (waits is not null && waits[i] > 0 && !Stand(waits[i], stop))
                {
                    return false;
                }
                if (!WalkTo(points[i], stop, secondsPerPoint))
                {
                    return false;
                }
            }
            return true;
        }
        finally
        {
            Release();
        }
    }

    /// <summary>
    /// Plays a level's test walk: walks, stands, presses the buttons that show and hides where it says;
    /// false if <paramref name="stop"/> ended it first.
    /// </summary>
    public bool Follow(IReadOnlyList<WalkStep> steps, HousePlan plan, Func<bool> stop, float secondsPerPoint = 30f)
    {
        try
        {
            foreach (var step in steps)
            {
                var going = step.Kind switch
                {
                    WalkStepKind.Go => WalkTo(plan.ToWorld(step.To.X, step.To.Y), stop, secondsPerPoint),
                    WalkStepKind.Wait => Stand(step.Seconds, stop),
                    WalkStepKind.Press => Press(step.Button, stop),
                    WalkStepKind.Hide => Press("HideButton", stop) && Stand(step.Seconds, stop) && Press("HideButton", stop),
                    _ => throw new InvalidOperationException($"no way to walk a '{step.Kind}' step"),
                };
                if (!going)
                {
                    return false;
                }
            }
            return true;
        }
        finally
        {
            Release();
        }
    }

    /// <summary>Lets go of the stick, waits for the button to show and clicks it.</summary>
    private bool Press(string button, Func<bool> stop)
    {
        Release();
        for (var i = 0; i < 120; i++)
        {
            if (stop())
            {
                return false;
            }
            if (_run.Button(button) is { CanClick: true })
            {
                _run.Click(button);
                return true;
            }
            _run.Frames(1);
        }
        throw new InvalidOperationException(
            $"the button '{button}' never showed at {_run.Player.Transform.Position} in level {_run.Manager.Level}");
    }

    private bool WalkTo(Vector3 target, Func<bool> stop, float maxSeconds)
    {
        var frames = (int)(maxSeconds / _run.Stepper.FrameLength);
        for (var i = 0; i < frames; i++)
        {
            if (stop())
            {
                return false;
            }
            var way = MathUtil.Flat(target - _run.Player.Transform.Position);
            if (way.Length() < Arrived)
            {
                return true;
            }
            // While an instruction takes the stick away the player stands and reads it.
            if (_run.World.Find("Joystick") is null)
            {
                Release();
                continue;
            }
            Push(Vector3.Normalize(way));
            _run.Frames(1);
        }
        throw new InvalidOperationException(
            $"the player got stuck at {_run.Player.Transform.Position} on the way to {target} in level {_run.Manager.Level}");
    }

    /// <summary>Walks after <paramref name="target"/> along the way the house allows, until <paramref name="stop"/> holds.</summary>
    public bool Chase(GameObject target, Func<bool> stop, float maxSeconds)
    {
        var path = new List<Vector3>();
        var frames = (int)(maxSeconds / _run.Stepper.FrameLength);
        try
        {
            for (var i = 0; i < frames; i++)
            {
                if (stop())
                {
                    return true;
                }
                path.Clear();
                var from = _run.Player.Transform.Position;
                if (!_run.World.Navigation.FindPath(from, target.Transform.Position, path, 0.3f) || path.Count < 2)
                {
                    path.Add(target.Transform.Position);
                }
                var next = path.FirstOrDefault(p => MathUtil.Flat(p - from).Length() > 0.2f, target.Transform.Position);
                if (_run.World.Find("Joystick") is null)
                {
                    Release();
                    continue;
                }
                Push(Vector3.Normalize(MathUtil.Flat(next - from)));
                _run.Frames(1);
            }
            return false;
        }
        finally
        {
            Release();
        }
    }

    private bool Stand(float seconds, Func<bool> stop)
    {
        Release();
        var frames = (int)MathF.Ceiling(seconds / _run.Stepper.FrameLength);
        for (var i = 0; i < frames; i++)
        {
            if (stop())
            {
                return false;
            }
            _run.Frames(1);
        }
        return true;
    }

    /// <summary>
    /// Drags the on-screen stick towards <paramref name="direction"/> (world space, seen through the follow
    /// camera). With the stick off screen it fails, or does nothing when the stick is not <paramref name="required"/>.
    /// </summary>
    public void Push(Vector3 direction, bool required = true)
    {
        var stick = _run.World.Find("Joystick");
        if (stick is null)
        {
            if (required)
            {
                throw new InvalidOperationException("the stick is not on screen");
            }
            return;
        }
        var joystick = stick.GetComponent<Joystick>()!;
        var centre = stick.GetComponent<RectTransform>()!.DrawRect.Center;
        var yaw = (_run.World.FindObjectOfType<FollowCamera>()?.Heading ?? 0) * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0, -forward.X);
        var axes = new Vector2(Vector3.Dot(direction, right), Vector3.Dot(direction, forward));
        var pointer = centre + new Vector2(axes.X, -axes.Y) * joystick.Range;
        if (!joystick.IsHeld)
        {
            _run.Input.MoveMouse(_run.World.Ui.CanvasToScreen(centre));
            _run.Input.HoldButton(MouseButton.Left);
            _run.Frames(1);
        }
        _run.Input.MoveMouse(_run.World.Ui.CanvasToScreen(pointer));
    }

    /// <summary>Lets go of the stick and lets the frame that sees it run.</summary>
    public void Release()
    {
        _run.Input.HoldButton(MouseButton.Left, false);
        _run.Frames(1);
    }
}
