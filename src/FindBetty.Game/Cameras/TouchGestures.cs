using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Game.Cameras;

/// <summary>
/// Reads a two-finger gesture from one frame's touches: the pinch (distance between the fingers and its change),
/// the twist (angle of the line from the first finger to the second and its change) and a sweep of both fingers
/// up or down. Every value is zero in a frame with other than two touches, or when neither finger moved.
/// Angles count counter-clockwise as the player sees the screen, and a sweep upwards is positive, although
/// window pixels grow downwards.
/// </summary>
public sealed class TouchGestures
{
    /// <summary>What a twist's change in degrees is multiplied by.</summary>
    public const float PinchTurnRatio = MathF.PI / 2f;

    public const float MinTurnAngle = 0f;

    public const float PinchRatio = 1f;

    public const float MinPinchDistance = 0f;

    // A sweep counts only when both fingers move the same way by more than this many pixels.
    private const float SweepThreshold = 0.1f;

    public float TurnAngle { get; private set; }

    /// <summary>Change of the twist since the previous frame, in degrees times <see cref="PinchTurnRatio"/>.</summary>
    public float TurnAngleDelta { get; private set; }

    public float PinchDistance { get; private set; }

    /// <summary>Change of the distance since the previous frame, in pixels; positive when spreading.</summary>
    public float PinchDistanceDelta { get; private set; }

    /// <summary>Mean upward movement of both fingers this frame, in pixels.</summary>
    public float SweepDistanceDelta { get; private set; }

    public void Calculate(IReadOnlyList<Touch> touches)
    {
        PinchDistanceDelta = 0;
        PinchDistance = 0;
        TurnAngleDelta = 0;
        TurnAngle = 0;
        SweepDistanceDelta = 0;
        if (touches.Count != 2)
        {
            return;
        }
        var a = touches[0];
        var b = touches[1];
        if (a.Phase != TouchPhase.Moved && b.Phase != TouchPhase.Moved)
        {
            return;
        }
        var aBefore = a.Position - a.DeltaPosition;
        var bBefore = b.Position - b.DeltaPosition;
        PinchDistance = Vector2.Distance(a.Position, b.Position);
        PinchDistanceDelta = PinchDistance - Vector2.Distance(aBefore, bBefore);

        var upA = -a.DeltaPosition.Y;
        var upB = -b.DeltaPosition.Y;
        if ((upA > SweepThreshold && upB > SweepThreshold) || (upA < -SweepThreshold && upB < -SweepThreshold))
        {
            SweepDistanceDelta = (upA + upB) * 0.5f;
        }

        if (PinchDistanceDelta == 0 || float.IsNaN(PinchDistanceDelta) || MathF.Abs(PinchDistanceDelta) <= MinPinchDistance)
        {
            PinchDistance = 0;
            PinchDistanceDelta = 0;
        }
        else
        {
            PinchDistanceDelta *= PinchRatio;
        }

        TurnAngle = Angle(a.Position, b.Position);
        TurnAngleDelta = MathUtil.DeltaAngle(Angle(aBefore, bBefore), TurnAngle);
        if (TurnAngleDelta == 0 || float.IsNaN(TurnAngleDelta) || MathF.Abs(TurnAngleDelta) <= MinTurnAngle)
        {
            TurnAngle = 0;
            TurnAngleDelta = 0;
        }
        else
        {
            TurnAngleDelta *= PinchTurnRatio;
        }
    }

    /// <summary>Counter-clockwise angle, 0 up to 360 degrees, of the line from one window point to another.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var degrees = MathF.Atan2(-d.Y, d.X) * MathUtil.Rad2Deg;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
