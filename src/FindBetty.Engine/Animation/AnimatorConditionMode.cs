namespace FindBetty.Engine.Animation;

/// <summary>How a transition's condition reads its parameter: a bool or trigger set or clear, a float above or below.</summary>
public enum AnimatorConditionMode
{
    If,
    IfNot,
    Greater,
    Less,
}
