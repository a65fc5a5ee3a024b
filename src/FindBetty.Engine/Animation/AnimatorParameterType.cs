namespace FindBetty.Engine.Animation;

/// <summary>
/// What kind of value a controller's parameter holds. A bool and a trigger are both switches: a condition's
/// <see cref="AnimatorConditionMode.If"/> holds for either, so either may be set as the other.
/// </summary>
public enum AnimatorParameterType
{
    Bool,
    Float,
    Trigger,
}
