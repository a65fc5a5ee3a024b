/*
 * Builds the snapshot from flat shapes in fractions of the target rectangle, each painted over the
 * ones before, so the order of calls is the depth order: frame, background, figure, caption.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story.Pictures;

/// <summary>A snapshot of Betty in a white frame, with a caption under it.</summary>
public sealed class PhotoPicture : IUiPicture
{
    private static readonly Color Frame = new(0.96f, 0.95f, 0.92f);
    private static readonly Color Sky = new(0.55f, 0.75f, 0.92f);
    private static readonly Color Grass = new(0.35f, 0.6f, 0.3f);
    private static readonly Color Skin = new(0.95f, 0.78f, 0.65f);
    private static readonly Color Hair = new(0.85f, 0.6f, 0.2f);
    private static readonly Color Dress = new(0.85f, 0.25f, 0.4f);
    private static readonly Color Ink = new(0.2f, 0.2f, 0.25f);

    public PhotoPicture(string caption = "Betty")
    {
        Caption = caption;
    }

    public string Caption { get; }

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        var pen = new PicturePen(painter, rect, alpha);
        pen.Rect(0, 0, 1, 1, Frame);
        pen.Rect(0.06f, 0.05f, 0.88f, 0.55f, Sky);
        // Starts where the sky ends (0.05 + 0.55 = 0.6) and stops at 0.77, which leaves the frame
        // bare below for the caption at 0.82.
        pen.Rect(0.06f, 0.6f, 0.88f, 0.17f, Grass);
        pen.Circle(0.8f, 0.15f, 0.06f, new Color(1f, 0.9f, 0.4f));
        // The girl: dress, head, hair and two plaits.
        pen.Triangle(0.5f, 0.38f, 0.38f, 0.72f, 0.62f, 0.72f, Dress);
        // The head's lower edge, 0.3 + 0.08, meets the dress's tip at 0.38; moving one means
        // moving the other.
        pen.Circle(0.5f, 0.3f, 0.08f, Skin);
        pen.Rect(0.43f, 0.2f, 0.14f, 0.05f, Hair);
        pen.Line(0.42f, 0.28f, 0.4f, 0.42f, 0.025f, Hair);
        pen.Line(0.58f, 0.28f, 0.6f, 0.42f, 0.025f, Hair);
        // The legs run from the dress's hem at 0.72 to 0.76, just inside the grass.
        pen.Line(0.46f, 0.72f, 0.46f, 0.76f, 0.02f, Skin);
        pen.Line(0.54f, 0.72f, 0.54f, 0.76f, 0.02f, Skin);
        pen.Text(Caption, 0.08f, 0.82f, 0.1f, Ink);
    }
}
