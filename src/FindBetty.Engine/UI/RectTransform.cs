using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent, in canvas units with y down: anchors are fractions of the parent's
/// rectangle, the pivot a fraction of the element's own, and the anchored position the pivot's offset from the anchor.
/// The object's transform scale and Z rotation apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span; the full size when both anchors are one point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The rectangle in canvas units before any scaling, as of the last layout.</summary>
    public RectF Rect { get; internal set; }

    /// <summary>Where the element is drawn and hit, after its own and its parents' scale.</summary>
    public RectF DrawRect { get; internal set; }

    /// <summary>Z rotation in degrees, accumulated with the parents', as of the last layout.</summary>
    public float WorldRotation { get; internal set; }

    /// <summary>The scale and offset of this element and its parents, before the canvas fits itself clear of reserved edges.</summary>
    internal UiAffine Affine { get; private set; } = UiAffine.Identity;

    /// <summary>
    /// A backdrop that reaches the whole screen, under the reserved edges too (<see cref="UiSystem.ReservedBottom"/>),
    /// while the rest of its canvas, its own children included, is fitted clear of them.
    /// </summary>
    public bool IgnoresReservedEdges { get; set; }

    /// <summary>Stretches the element over its whole parent.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Anchors the element at one point of the parent (fractions, y down) with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <param name="fit">The canvas's fit into the screen clear of the reserved edges, applied after every other scale.</param>
    /// <param name="screen">The canvas's size: what is parked wholly off it (a panel waiting to slide in) is not fitted,
    /// or it would come into view in the strip a fit frees.</param>
    internal void Layout(RectF parent, UiAffine parentAffine, float parentRotation, UiAffine fit, Vector2 screen)
    {
        var minX = parent.X + parent.Width * AnchorMin.X;
        var minY = parent.Y + parent.Height * AnchorMin.Y;
        var maxX = parent.X + parent.Width * AnchorMax.X;
        var maxY = parent.Y + parent.Height * AnchorMax.Y;
        var w = maxX - minX + SizeDelta.X;
        var h = maxY - minY + SizeDelta.Y;
        var px = minX + (maxX - minX) * Pivot.X + AnchoredPosition.X;
        var py = minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y;
        Rect = new RectF(px - w * Pivot.X, py - h * Pivot.Y, w, h);
        var s = Transform.LocalScale;
        Affine = parentAffine.Then(UiAffine.ScaleAbout(new Vector2(px, py), new Vector2(s.X, s.Y)));
        var unfitted = Affine.Apply(Rect);
        var offScreen = unfitted.Y >= screen.Y || unfitted.Bottom <= 0 || unfitted.X >= screen.X || unfitted.Right <= 0;
        DrawRect = IgnoresReservedEdges || offScreen ? unfitted : fit.Apply(unfitted);
        WorldRotation = parentRotation + MathUtil.DeltaAngle(0, Transform.LocalEulerAngles.Z);
    }
}
