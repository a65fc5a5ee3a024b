using FindBetty.Engine.Core;

namespace FindBetty.Game.Trees;

/// <summary>
/// A felled tree toppling over: its pivot, at the foot, tips from standing to lying along the object's left (-X),
/// slowly at first and faster as it goes, the way a trunk falls. Runs every frame from its activation.
/// </summary>
public sealed class FallingTree : Component
{
    private float _age;

    /// <summary>The part that tips over; its local rotation is the fall.</summary>
    public GameObject? Pivot { get; set; }

    public float FallSeconds { get; set; } = 2.2f;

    /// <summary>Degrees from upright when it has landed.</summary>
    public float LyingAngle { get; set; } = 86f;

    /// <summary>Degrees from upright now.</summary>
    public float Tilt { get; private set; }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        var t = Math.Clamp(_age / MathF.Max(0.01f, FallSeconds), 0f, 1f);
        Tilt = LyingAngle * t * t;
        if (Pivot is not null)
        {
            Pivot.Transform.LocalRotation = MathUtil.FromEuler(0, 0, Tilt);
        }
    }
}
