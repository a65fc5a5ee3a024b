/*
 * Sets a Light's form; new lights are Point, and SpotAngle describes Spot.
 */
namespace FindBetty.Engine.Rendering;

public enum LightKind
{
    Directional,
    Point,
    Spot,
}
