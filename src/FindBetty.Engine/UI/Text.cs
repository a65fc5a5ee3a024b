namespace FindBetty.Engine.UI;

/// <summary>A text in its rectangle, wrapped at word boundaries when it does not fit one line.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        RaycastTarget = false;
    }

    public string Value { get; set; } = "";

    public float FontSize { get; set; } = 28;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Wrap { get; set; } = true;

    /// <summary>A dark outline for texts laid over the 3D view.</summary>
    public bool Shadow { get; set; }
}
