using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Levels;

/// <summary>Turns and bobs the floating gem of a goal marker, or an item lying there, so it catches the eye across a dark room.</summary>
public sealed class GoalBeacon : Component
{
    private Vector3 _rest;

    public float TurnSpeed { get; set; } = 90f;

    public float BobHeight { get; set; } = 0.12f;

    /// <summary>How far the turning thing leans over, in degrees: the gem stands on a corner, an item upright.</summary>
    public float Tilt { get; set; } = 45f;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        var t = (float)Time.Time;
        Transform.LocalPosition = _rest + new Vector3(0, MathF.Sin(t * 2.2f) * BobHeight, 0);
        Transform.LocalRotation = MathUtil.FromEuler(Tilt, t * TurnSpeed, Tilt);
    }
}
