/*
 * Names four modes valued 0 to 3, so Force is the default.
 */
namespace FindBetty.Engine.Physics;

public enum ForceMode
{
    Force,
    Impulse,
    Acceleration,
    VelocityChange,
}
