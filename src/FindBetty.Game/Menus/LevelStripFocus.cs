using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Menus;

/// <summary>
/// Dresses the level strip: the card nearest the middle of the screen is drawn full size and the others
/// smaller, and a locked card shows a padlock in place of its number. Reads the strip each late update, so it follows every slide.
/// </summary>
public sealed class LevelStripFocus : Component
{
    public const float SideScale = 0.8f;

    public List<Button> Cards { get; set; } = new();
    public List<GameObject> Opens { get; set; } = new();
    public List<GameObject> Locks { get; set; } = new();
    public float Spacing { get; set; } = 350f;

    protected override void LateUpdate()
    {
        var strip = GetComponent<RectTransform>();
        if (strip is null)
        {
            return;
        }
        for (var i = 0; i < Cards.Count; i++)
        {
            var rect = Cards[i].GetComponent<RectTransform>();
            var x = strip.AnchoredPosition.X + (rect?.AnchoredPosition.X ?? 0);
            var near = 1f - Math.Clamp(MathF.Abs(x) / Spacing, 0f, 1f);
            var s = SideScale + (1f - SideScale) * near;
            Cards[i].Transform.LocalScale = new Vector3(s, s, 1);
            if (i < Locks.Count)
            {
                Locks[i].SetActive(!Cards[i].Interactable);
            }
            if (i < Opens.Count)
            {
                Opens[i].SetActive(Cards[i].Interactable);
            }
        }
    }
}
