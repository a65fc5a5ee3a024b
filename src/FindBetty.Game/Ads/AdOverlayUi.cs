using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ads;

/// <summary>The few UI pieces the ad stand-in and the native toast draw themselves with.</summary>
internal static class AdOverlayUi
{
    public static readonly Color Backdrop = new(0.03f, 0.03f, 0.06f, 0.82f);
    public static readonly Color Card = Color.FromHex("#1f2a44");
    public static readonly Color CardBottom = Color.FromHex("#0e1424");
    public static readonly Color Accent = Color.FromHex("#ffcc33");
    public static readonly Color Muted = new(0.75f, 0.78f, 0.85f);

    public static GameObject Canvas(GameObject parent, string name, int sortOrder)
    {
        var obj = parent.World.Create(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        // The ads are what the game keeps clear of, so they lay out over the whole screen.
        canvas.IgnoresReservedEdges = true;
        return obj;
    }

    /// <summary>
    /// Sets no size or position; the caller follows up with Place or Stretch on the RectTransform.
    /// </summary>
    public static Image Panel(GameObject parent, string name, Color color)
    {
        var obj = parent.World.Create(name, parent);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text Label(GameObject parent, string name, string value, float fontSize, Color color)
    {
        var obj = parent.World.Create(name, parent);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    public static Button Button(GameObject parent, string name, string label, Key hotkey, Action onClick)
    {
        var image = Panel(parent, name, Accent);
        image.Shape = ImageShape.RoundedRectangle;
        // Made now so callers can place the button through its object.
        _ = image.RectTransform;
        // The button shares the panel's object, so callers reach its RectTransform with
        // GetComponent on the button.
        var button = image.GameObject.AddComponent<Button>();
        button.Hotkey = hotkey;
        button.AddListener(onClick);
        var text = Label(image.GameObject, "Label", label, 26, Color.Black);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A full-screen overlay: a dark backdrop that takes every click, and a card in the middle.</summary>
    public static (GameObject Root, GameObject Card) FullScreen(GameObject parent, string name, int sortOrder)
    {
        var root = Canvas(parent, name, sortOrder);
        Panel(root, "Backdrop", Backdrop).RectTransform.Stretch();
        var card = Panel(root, "Card", Card);
        card.Shape = ImageShape.RoundedRectangle;
        card.GradientBottom = CardBottom;
        card.Outline = Accent.WithAlpha(0.6f);
        // Contents are laid out against this fixed size: an 820-wide caption centred on the
        // 920-wide card leaves 50 on each side.
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 540));
        return (root, card.GameObject);
    }
}
