namespace FindBetty.Engine.Animation;

/// <summary>
/// A moment of a state at which the animator sends <see cref="Function"/> as a message to the components of its
/// object, once per pass (once per cycle of a looping state).
/// </summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Function);
