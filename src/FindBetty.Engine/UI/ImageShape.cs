/*
 * Shapes an Image can be drawn as; a new Image starts as Rectangle.
 */
namespace FindBetty.Engine.UI;

public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
}
