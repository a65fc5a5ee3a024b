using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Game.Figures;

namespace FindBetty.Game.Companion;

/// <summary>
/// Betty's three motions on her <see cref="Animator"/>: the triggers "Run", "Idle" and "Sneak" move it into the
/// state of that name, which poses her figure (running, standing, crouched and creeping) and gives the motion's
/// speed over the ground, <see cref="Velocity"/>, the way a running clip carries its figure forward. Each frame
/// (<see cref="Update"/>, game time) it takes the last trigger fired.
/// </summary>
public sealed class BettyGait : Component
{
    public const string Run = "Run";
    public const string Idle = "Idle";
    public const string Sneak = "Sneak";

    // In order of precedence, the last taken wins.
    private static readonly string[] Motions = [Run, Idle, Sneak];

    private Animator? _animator;

    /// <summary>Metres a second of her run: a little quicker than the player's walk, slower than his run.</summary>
    public float RunSpeed { get; set; } = 3.3f;

    public float SneakSpeed { get; set; } = 1.2f;

    /// <summary>The ground speed of the motion she is in, along where she faces.</summary>
    public Vector3 Velocity => Transform.Forward * (State switch
    {
        Run => RunSpeed,
        Sneak => SneakSpeed,
        _ => 0f,
    });

    public string State => _animator?.StateName ?? Idle;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (_animator is null)
        {
            return;
        }
        // Fired in one frame, a stop beats a run and a crouch beats a stop: she halts and then ducks down.
        foreach (var state in Motions)
        {
            if (_animator.ConsumeTrigger(state))
            {
                _animator.Play(state);
            }
        }
        _animator.SetBool(FigureParameters.Run, _animator.StateName == Run);
        _animator.SetBool(FigureParameters.Crouch, _animator.StateName == Sneak);
        _animator.SetBool(FigureParameters.Walk, false);
    }
}
