using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.FirstPerson;
using FpsLook = FindBetty.Game.FirstPerson.MouseLook;
using Health = FindBetty.Game.FirstPerson.FirstPersonHealth;

namespace FindBetty.Game.Tests.Support;

/// <summary>
/// Plays a first-person level as a person at the keyboard does: the mouse turns the view towards where to go,
/// W walks there, and an enemy that comes close is turned to and struck with the left button until it falls.
/// </summary>
internal sealed class FirstPersonBot
{
    private const float Arrived = 0.5f;


    private readonly GameRun _run;
    private readonly List<EnemyAi> _enemies = new();
    private Vector2 _mouse = new(640, 360);

    public FirstPersonBot(GameRun run)
    {
        _run = run;
        _run.Input.MoveMouse(_mouse);
    }

    /// <summary>Enemies turn the bot to fight within this distance.</summary>
    public float EngageRange { get; set; } = 3.5f;

    public int Swings { get; private set; }

    /// <summary>Degrees the mouse turns the view in a frame at most; more would be a flick no hand makes.</summary>
    public float MaxTurnPerFrame { get; set; } = 12f;

    /// <summary>Seconds before an enemy that came near is noticed and turned to.</summary>
    public float ReactionSeconds { get; set; }

    /// <summary>Seconds at least between two clicks of the blade.</summary>
    public float SwingEvery { get; set; }

    /// <summary>Whether he steps up to an enemy out of reach, or only turns and waits for it to come.</summary>
    public bool StepsIn { get; set; } = true;

    /// <summary>The fewest hit points the player had on the way.</summary>
    public float LowestHealth { get; private set; } = float.MaxValue;

    private EnemyAi? _noticed;
    private float _noticing;
    private float _sinceSwing = float.MaxValue;

    private FpsLook Look => _run.Player.GetComponentInChildren<FpsLook>()!;

    /// <summary>Walks through <paramref name="points"/>, fighting on the way; false if <paramref name="stop"/> ended it first.</summary>
    public bool Walk(IReadOnlyList<Vector3> points, Func<bool> stop, float maxSeconds = 120f)
    {
        var frames = (int)(maxSeconds / _run.Stepper.FrameLength);
        var next = 0;
        try
        {
            for (var i = 0; i < frames; i++)
            {
                if (stop())
                {
                    return false;
                }
                LowestHealth = MathF.Min(LowestHealth, _run.Player.GetComponent<Health>()?.Health ?? LowestHealth);
                _sinceSwing += _run.Stepper.FrameLength;
                if (Noticed() is { } enemy)
                {
                    Fight(enemy);
                }
                else
                {
                    var way = MathUtil.Flat(points[next] - _run.Player.Transform.Position);
                    if (way.Length() < Arrived)
                    {
                        next++;
                        if (next == points.Count)
                        {
                            return true;
                        }
                        continue;
                    }
                    var off = TurnTowards(points[next]);
                    Hold(Key.W, MathF.Abs(off) < 40f);
                }
                _run.Frames(1);
            }
        }
        finally
        {
            _run.Input.ReleaseAll();
        }
        throw new InvalidOperationException($"the bot got stuck at {_run.Player.Transform.Position} on the way to {points[next]}");
    }

    private void Fight(EnemyAi enemy)
    {
        var off = TurnTowards(enemy.Transform.Position);
        var distance = Vector3.Distance(MathUtil.Flat(enemy.Transform.Position), MathUtil.Flat(_run.Player.Transform.Position));
        Hold(Key.W, StepsIn && distance > 1.6f && MathF.Abs(off) < 40f);
        var blade = _run.Player.GetComponentInChildren<Blade>();
        if (distance <= 2f && MathF.Abs(off) < 25f && blade is { IsSwinging: false } && _sinceSwing >= SwingEvery)
        {
            _run.Input.Click(_mouse);
            Swings++;
            _sinceSwing = 0;
        }
    }

    // The nearest enemy once it has been near for the reaction time; a new nearest one is noticed afresh.
    private EnemyAi? Noticed()
    {
        var nearest = Nearest();
        if (nearest != _noticed)
        {
            _noticed = nearest;
            _noticing = 0;
        }
        _noticing += _run.Stepper.FrameLength;
        return nearest is not null && _noticing >= ReactionSeconds ? nearest : null;
    }

    private EnemyAi? Nearest()
    {
        _enemies.Clear();
        _run.World.FindObjectsOfType(_enemies);
        EnemyAi? best = null;
        var bestDistance = EngageRange;
        foreach (var enemy in _enemies)
        {
            var d = Vector3.Distance(MathUtil.Flat(enemy.Transform.Position), MathUtil.Flat(_run.Player.Transform.Position));
            if (!enemy.IsDead && d < bestDistance)
            {
                best = enemy;
                bestDistance = d;
            }
        }
        return best;
    }

    // Moves the mouse to turn the view towards the point; returns how far off it still was, in degrees.
    private float TurnTowards(Vector3 point)
    {
        var to = MathUtil.Flat(point - _run.Player.Transform.Position);
        var wanted = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
        var look = Look;
        var off = MathUtil.DeltaAngle(look.Yaw, wanted);
        var turn = Math.Clamp(off, -MaxTurnPerFrame, MaxTurnPerFrame);
        _mouse += new Vector2(turn / look.DegreesPerPixel, 0);
        _run.Input.MoveMouse(_mouse);
        return off;
    }

    private void Hold(Key key, bool held)
    {
        if (held)
        {
            _run.Input.Hold(key);
        }
        else
        {
            _run.Input.Release(key);
        }
    }
}
