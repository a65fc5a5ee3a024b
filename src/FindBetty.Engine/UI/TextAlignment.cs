/*
 * Places a Text can sit within its rectangle; MiddleCenter is the default.
 */
namespace FindBetty.Engine.UI;

public enum TextAlignment
{
    TopLeft,
    TopCenter,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomCenter,
}
