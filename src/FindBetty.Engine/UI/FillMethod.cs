/*
 * Ways an Image can be partly filled by its FillAmount; Horizontal is the default.
 */
namespace FindBetty.Engine.UI;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial,
}
