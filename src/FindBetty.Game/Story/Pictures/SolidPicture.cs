using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story.Pictures;

/// <summary>
/// One colour over the whole rectangle: the one-pixel texture a screen cover is made of. The image that shows it
/// gives the opacity, so the colour's own alpha is left to the caller.
/// </summary>
public sealed class SolidPicture : IUiPicture
{
    public SolidPicture(Color color)
    {
        Color = color;
    }

    public Color Color { get; set; }

    /// <summary>Set when the cover that made it has let it go; a released picture paints nothing.</summary>
    public bool Released { get; set; }

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        if (Released)
        {
            return;
        }
        painter.FillRect(rect, Color.WithAlpha(alpha));
    }
}
