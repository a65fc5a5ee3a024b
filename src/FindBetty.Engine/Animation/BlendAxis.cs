namespace FindBetty.Engine.Animation;

/// <summary>
/// A speed read off a float parameter, as a blend of motions along one axis would give it: straight lines between
/// (parameter value, metres per second) points, flat beyond the ends. Walk at 1 and run at 2 is two points.
/// </summary>
public sealed class BlendAxis
{
    private readonly AnimationCurve _curve;

    public BlendAxis(string parameter, params (float At, float Speed)[] points)
    {
        Parameter = parameter;
        _curve = new AnimationCurve(points);
    }

    public string Parameter { get; }

    public float SpeedAt(float value) => _curve.Evaluate(value);
}
