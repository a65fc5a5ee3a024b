using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>A filled shape, optionally only partly filled (loading bars, timers) or painted by a picture.</summary>
public sealed class Image : Graphic
{
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>0 to 1; how much of the shape is drawn along <see cref="FillMethod"/>.</summary>
    public float FillAmount { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public IUiPicture? Picture { get; set; }

    /// <summary>Outline colour; transparent draws none.</summary>
    public Color Outline { get; set; } = Color.Clear;

    /// <summary>Vertical gradient to this colour at the bottom; transparent draws a flat colour.</summary>
    public Color GradientBottom { get; set; } = Color.Clear;

    /// <summary>
    /// The image on <paramref name="obj"/>, added when it has none, painted by <paramref name="picture"/> and taking no
    /// clicks: for a picture that only shows (a map, a cue over the view), so the pointer reaches what lies under it.
    /// </summary>
    public static Image PaintedBy(GameObject obj, IUiPicture picture)
    {
        var image = obj.GetComponent<Image>() ?? obj.AddComponent<Image>();
        image.Picture = picture;
        image.RaycastTarget = false;
        return image;
    }
}
