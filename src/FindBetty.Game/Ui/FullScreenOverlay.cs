using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui;

/// <summary>
/// The one way the fades cover the whole view: an image stretched over the screen, edges and all, that never takes
/// the pointer (buttons under a fade still work), on a canvas of its own at the given sort order unless its object
/// already sits under a canvas. The screen fade keeps it up between fades; the pain fade takes it down after each.
/// </summary>
public static class FullScreenOverlay
{
    /// <summary>Puts the overlay on <paramref name="obj"/>; the canvas is returned when one had to be made for it.</summary>
    public static (Image Image, Canvas? OwnCanvas) Put(GameObject obj, int sortOrder)
    {
        Canvas? own = null;
        if (obj.GetComponentInParent<Canvas>() is null)
        {
            own = obj.AddComponent<Canvas>();
            own.SortOrder = sortOrder;
        }
        (obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>()).Stretch().IgnoresReservedEdges = true;
        var image = obj.GetComponent<Image>() ?? obj.AddComponent<Image>();
        image.RaycastTarget = false;
        return (image, own);
    }
}
