using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>Fades a whole branch of UI and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
