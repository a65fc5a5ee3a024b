using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>Something drawn on a canvas: an image or a text. Its rectangle is the object's <see cref="UI.RectTransform"/>.</summary>
public abstract class Graphic : Component
{
    private RectTransform? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this graphic (and reaches the button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Opacity from the colour and every canvas group above, as of the last layout.</summary>
    public float DrawAlpha { get; internal set; }

    /// <summary>The group chain lets the pointer through to what lies below.</summary>
    internal bool PassesPointer { get; set; }

    internal bool GroupInteractable { get; set; } = true;
}
