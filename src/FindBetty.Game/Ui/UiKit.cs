using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui;

/// <summary>
/// The game's UI pieces in one look: night-blue cards, amber main buttons, slate second buttons, all rounded,
/// with texts sized for 1280×720. Positions are canvas units from the parent's top left unless an anchor says otherwise.
/// </summary>
public static class UiKit
{
    public static readonly Color Card = Color.FromHex("#121a2bf2");
    public static readonly Color CardEdge = Color.FromHex("#34456a");
    public static readonly Color CardHeader = Color.FromHex("#1b2640");
    public static readonly Color Shade = Color.FromHex("#04060ca6");
    public static readonly Color Amber = Color.FromHex("#f2a93b");
    public static readonly Color AmberDark = Color.FromHex("#c77d18");
    public static readonly Color Slate = Color.FromHex("#2c3b5a");
    public static readonly Color SlateDark = Color.FromHex("#1c2740");
    public static readonly Color Danger = Color.FromHex("#e0524a");
    public static readonly Color Success = Color.FromHex("#5ccf7c");
    public static readonly Color Gold = Color.FromHex("#ffcf40");
    public static readonly Color Ink = Color.FromHex("#f4efe4");
    public static readonly Color Muted = Color.FromHex("#9aa6bd");
    public static readonly Color DarkInk = Color.FromHex("#1a1206");
    public static readonly Color RoundButton = Color.FromHex("#16213acc");

    /// <summary>A bare UI object with a rectangle.</summary>
    public static RectTransform Node(World world, string name, GameObject parent)
    {
        var obj = world.Create(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A node over the whole of its parent.</summary>
    public static GameObject Layer(World world, string name, GameObject parent)
    {
        var rect = Node(world, name, parent);
        rect.Stretch();
        return rect.GameObject;
    }

    public static Image Image(World world, string name, GameObject parent, Color color, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var rect = Node(world, name, parent);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A card centred on the screen: rounded, edged, with a header strip carrying <paramref name="title"/>.</summary>
    public static GameObject CardPanel(World world, string name, GameObject parent, Vector2 size, string title, Color titleColor)
    {
        var card = Image(world, name, parent, Card);
        card.Outline = CardEdge;
        card.GradientBottom = Color.FromHex("#0c1220f5");
        card.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var header = Image(world, "Header", card.GameObject, CardHeader);
        header.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(size.X - 28, 64), new Vector2(0.5f, 0));
        header.RaycastTarget = false;
        var text = Label(world, "Title", header.GameObject, title, 34, titleColor);
        text.RectTransform.Stretch();
        return card.GameObject;
    }

    public static Text Label(World world, string name, GameObject parent, string value, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Node(world, name, parent);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with its label; the hotkey is drawn on it by the window.</summary>
    public static Button Button(World world, string name, GameObject parent, string label, Key hotkey, UiButtonStyle style, Vector2 size)
    {
        var (fill, edge, ink, shape, font) = style switch
        {
            UiButtonStyle.Primary => (Amber, AmberDark, DarkInk, ImageShape.RoundedRectangle, 28f),
            UiButtonStyle.Secondary => (Slate, CardEdge, Ink, ImageShape.RoundedRectangle, 26f),
            _ => (RoundButton, Color.FromHex("#c9d3e699"), Ink, ImageShape.Circle, 22f),
        };
        var image = Image(world, name, parent, fill, shape);
        image.Outline = edge;
        if (style == UiButtonStyle.Primary)
        {
            image.GradientBottom = Color.FromHex("#e08f22");
        }
        image.RectTransform.SizeDelta = size;
        var button = image.GameObject.AddComponent<Button>();
        button.Hotkey = hotkey;
        var text = Label(world, "Label", image.GameObject, label, font, ink);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A wide button in a card's column, its top <paramref name="y"/> below the card's top.</summary>
    public static Button CardButton(World world, GameObject card, string name, string label, Key key, UiButtonStyle style, float y)
    {
        var button = Button(world, name, card, label, key, style, new Vector2(320, 66));
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(320, 66), new Vector2(0.5f, 0));
        return button;
    }

    /// <summary>A button in a row along a card's bottom edge, <paramref name="x"/> from its middle.</summary>
    public static Button RowButton(World world, GameObject card, string name, string label, Key key, UiButtonStyle style, float x, float width,
        float fromBottom = 30)
    {
        var button = Button(world, name, card, label, key, style, new Vector2(width, 66));
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(x, -fromBottom), new Vector2(width, 66), new Vector2(0.5f, 1));
        return button;
    }
}
