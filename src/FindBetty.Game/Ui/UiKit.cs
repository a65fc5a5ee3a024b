using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Ui;

/// <summary>
/// The game's one set of UI pieces, for the menus, the levels and the settings alike, in one look (<see cref="Palette"/>):
/// rounded buttons with a soft gradient, cards with a thin edge, readable type sized for 1280×720. Every piece takes
/// its parent first and its name second. Placed pieces take an anchor (fractions of the parent), a position in canvas
/// units from it (y down) and a size; the bare pieces (<see cref="Node"/>, <see cref="Image"/>, the short
/// <see cref="Label(GameObject, string, string, float, Color, TextAlignment)"/> and <see cref="Button(GameObject, string, string, Key, UiButtonStyle, Vector2)"/>)
/// are placed by their caller.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCentre = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 CentreLeft = new(0, 0.5f);
    public static readonly Vector2 CentreRight = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomCentre = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);

    public static GameObject Canvas(World world, string name, int sortOrder = 0, GameObject? parent = null)
    {
        var obj = world.Create(name, parent);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        obj.AddComponent<RectTransform>().Stretch();
        return obj;
    }

    /// <summary>An empty element over the whole of its parent, to group others.</summary>
    public static GameObject Group(GameObject parent, string name, bool active = true)
    {
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Stretch();
        if (!active)
        {
            obj.SetActive(false);
        }
        return obj;
    }

    /// <summary>An empty element of a fixed size at an anchor.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }

    /// <summary>
    /// A full-screen picture, in one colour or a vertical gradient down to <paramref name="bottom"/>, that also stops the
    /// pointer reaching what lies below.
    /// </summary>
    public static Image Backdrop(GameObject parent, string name, Color top, Color? bottom = null)
    {
        var obj = parent.World.Create(name, parent);
        // A backdrop reaches every edge, under a banner too; only what is on it keeps clear of one.
        obj.AddComponent<RectTransform>().Stretch().IgnoresReservedEdges = true;
        var image = obj.AddComponent<Image>();
        image.Color = top;
        image.GradientBottom = bottom ?? Color.Clear;
        return image;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        Color? bottom = null, Color? edge = null, bool rounded = true, Vector2? pivot = null)
    {
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        var image = obj.AddComponent<Image>();
        image.Shape = rounded ? ImageShape.RoundedRectangle : ImageShape.Rectangle;
        image.Color = color;
        image.GradientBottom = bottom ?? Color.Clear;
        image.Outline = edge ?? Color.Clear;
        return image;
    }

    /// <summary>The standard card of the menus: dark blue with a lighter edge.</summary>
    public static Image Card(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) =>
        Panel(parent, name, anchor, position, size, Palette.Panel, Palette.PanelBottom, Palette.PanelEdge, true, pivot);

    public static Text Label(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, Vector2? pivot = null, bool shadow = false)
    {
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Text;
        label.Alignment = alignment;
        label.Shadow = shadow;
        return label;
    }

    /// <summary>A text filling its parent, inset by <paramref name="inset"/>.</summary>
    public static Text Fill(GameObject parent, string name, string text, float fontSize, Color? color = null,
        TextAlignment alignment = TextAlignment.MiddleCenter, float inset = 0)
    {
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Stretch(inset);
        var label = obj.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Text;
        label.Alignment = alignment;
        return label;
    }

    public static Image Icon(GameObject parent, string name, UiIconKind kind, Color color, Vector2 anchor, Vector2 position, float size, Vector2? pivot = null)
    {
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, new Vector2(size, size), pivot);
        var image = obj.AddComponent<Image>();
        // The picture is drawn at the image's own opacity, so the image stays opaque.
        image.Color = Color.White;
        image.Picture = new UiIcon(kind, color);
        image.RaycastTarget = false;
        return image;
    }

    public static (Color Top, Color Bottom, Color Text) Colours(UiButtonStyle style) => style switch
    {
        UiButtonStyle.Primary => (Palette.Primary, Palette.PrimaryBottom, Palette.PrimaryText),
        UiButtonStyle.Secondary => (Palette.Secondary, Palette.SecondaryBottom, Palette.Text),
        UiButtonStyle.Danger => (Palette.Danger, Palette.DangerBottom, Palette.Text),
        UiButtonStyle.Round => (Palette.Round, Palette.Round, Palette.Text),
        _ => (Palette.Quiet, Palette.QuietBottom, Palette.Text),
    };

    /// <summary>A rounded button with a label and, when given, an icon before it.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        UiButtonStyle style, Action onClick, Key hotkey = Key.None, UiIconKind? icon = null, float fontSize = 30, Vector2? pivot = null)
    {
        var (top, bottom, ink) = Colours(style);
        var image = Panel(parent, name, anchor, position, size, top, bottom, new Color(1, 1, 1, 0.18f), true, pivot);
        var obj = image.GameObject;
        var button = obj.AddComponent<Button>();
        button.Hotkey = hotkey;
        button.AddListener(onClick);
        if (icon is { } kind)
        {
            var iconSize = MathF.Min(size.Y * 0.5f, 40f);
            if (label.Length == 0)
            {
                Icon(obj, "Icon", kind, ink, CentreLeft, new Vector2(size.X / 2, 0), iconSize, new Vector2(0.5f, 0.5f));
            }
            else
            {
                // Icon and label centred together; the label's width is estimated from the font size.
                const float Gap = 10f;
                var textWidth = Math.Min(EstimateWidth(label, fontSize), size.X - iconSize - Gap - 28);
                var left = MathF.Max(14f, (size.X - iconSize - Gap - textWidth) / 2);
                Icon(obj, "Icon", kind, ink, CentreLeft, new Vector2(left + iconSize / 2, 0), iconSize, new Vector2(0.5f, 0.5f));
                var textLeft = left + iconSize + Gap;
                var text = Label(obj, "Label", label, fontSize, CentreLeft, new Vector2(textLeft, 0),
                    new Vector2(size.X - textLeft - 8, size.Y), ink, TextAlignment.MiddleLeft, new Vector2(0, 0.5f));
                text.Wrap = false;
            }
        }
        else if (label.Length > 0)
        {
            var text = Fill(obj, "Label", label, fontSize, ink);
            text.Wrap = false;
        }
        return button;
    }

    /// <summary>Roughly how wide a line of the menus' font is, in canvas units.</summary>
    public static float EstimateWidth(string text, float fontSize) => text.Length * fontSize * 0.56f;

    /// <summary>A round button holding only an icon.</summary>
    public static Button IconButton(GameObject parent, string name, UiIconKind icon, Vector2 anchor, Vector2 position, float size,
        UiButtonStyle style, Action onClick, Key hotkey = Key.None, Vector2? pivot = null)
    {
        var (top, bottom, ink) = Colours(style);
        var obj = parent.World.Create(name, parent);
        obj.AddComponent<RectTransform>().Place(anchor, position, new Vector2(size, size), pivot);
        var image = obj.AddComponent<Image>();
        image.Shape = ImageShape.Circle;
        image.Color = top;
        image.GradientBottom = bottom;
        image.Outline = new Color(1, 1, 1, 0.2f);
        var button = obj.AddComponent<Button>();
        button.Hotkey = hotkey;
        button.AddListener(onClick);
        Icon(obj, "Icon", icon, ink, Centre, Vector2.Zero, size * 0.5f);
        return button;
    }

    /// <summary>A pill with a coin and the balance; returns the balance's text.</summary>
    public static Text CoinBadge(GameObject parent, Vector2 anchor, Vector2 position, Vector2? pivot = null)
    {
        var pill = Panel(parent, "Coins", anchor, position, new Vector2(210, 58), new Color(0.05f, 0.06f, 0.16f, 0.75f),
            null, new Color(1, 0.83f, 0.3f, 0.55f), true, pivot);
        Icon(pill.GameObject, "CoinIcon", UiIconKind.Coin, Color.White, CentreLeft, new Vector2(32, 0), 40, new Vector2(0.5f, 0.5f));
        var amount = Label(pill.GameObject, "CoinText", "0", 30, CentreLeft, new Vector2(60, 0), new Vector2(136, 58),
            Palette.Coin, TextAlignment.MiddleLeft, new Vector2(0, 0.5f));
        amount.Wrap = false;
        return amount;
    }

    /// <summary>A loading bar: a dark track and its fill, which is returned (its fill amount shows the progress).</summary>
    public static Image LoadingBar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = Panel(parent, name + "Track", anchor, position, size, new Color(0.04f, 0.05f, 0.13f, 0.9f), null, Palette.PanelEdge);
        var fill = Panel(track.GameObject, name, Centre, Vector2.Zero, size - new Vector2(8, 8), Palette.Primary, Palette.PrimaryBottom);
        fill.FillAmount = 0;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>
    /// A dialog: a dimmed full screen that keeps the pointer from the screen below, and a card that pops in
    /// whenever the dialog is shown. Returns the dialog's root and its card (the child named "Card"), which the
    /// caller fills.
    /// </summary>
    public static (GameObject Root, GameObject Card) Dialog(GameObject parent, string name, string title, Vector2 size, bool active = false)
    {
        var root = Group(parent, name);
        root.AddComponent<ModalDialog>();
        Backdrop(root, "Dim", Palette.Dim, Palette.Dim);
        var card = Card(root, "Card", Centre, Vector2.Zero, size);
        var pop = card.GameObject.AddComponent<UiTweenScale>();
        pop.From = new Vector3(0.85f, 0.85f, 1);
        pop.To = Vector3.One;
        pop.Duration = 0.25f;
        pop.Ease = UiTweenEase.BackOut;
        pop.IgnoreTimeScale = true;
        pop.PlayOnShow = true;
        if (title.Length > 0)
        {
            Label(card.GameObject, "Title", title, 40, TopCentre, new Vector2(0, 26), new Vector2(size.X - 60, 56), Palette.Primary, TextAlignment.MiddleCenter, new Vector2(0.5f, 0));
        }
        if (!active)
        {
            root.SetActive(false);
        }
        return (root, card.GameObject);
    }

    /// <summary>The click sound of a menu component: an audio source on its own object.</summary>
    public static AudioSource TapSound(GameObject owner)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = GameSounds.ButtonClick;
        source.Channel = SoundChannel.Interface;
        return source;
    }

    /// <summary>A bare UI object with a rectangle.</summary>
    public static RectTransform Node(GameObject parent, string name)
    {
        var obj = parent.World.Create(name, parent);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>A node over the whole of its parent.</summary>
    public static GameObject Layer(GameObject parent, string name) => Group(parent, name);

    public static Image Image(GameObject parent, string name, Color color, ImageShape shape = ImageShape.RoundedRectangle)
    {
        var rect = Node(parent, name);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    /// <summary>A card centred on its parent: rounded, edged, with a header strip carrying <paramref name="title"/>.</summary>
    public static GameObject CardPanel(GameObject parent, string name, Vector2 size, string title, Color titleColor)
    {
        var card = Card(parent, name, Centre, Vector2.Zero, size);
        var header = Image(card.GameObject, "Header", Palette.PanelBottom);
        header.RectTransform.Place(TopCentre, new Vector2(0, 14), new Vector2(size.X - 28, 64), new Vector2(0.5f, 0));
        header.RaycastTarget = false;
        var text = Label(header.GameObject, "Title", title, 34, titleColor);
        text.RectTransform.Stretch();
        return card.GameObject;
    }

    /// <summary>A text its caller places.</summary>
    public static Text Label(GameObject parent, string name, string value, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = Node(parent, name);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button with its label, of a size its caller places; the hotkey is drawn on it by the window.</summary>
    public static Button Button(GameObject parent, string name, string label, Key hotkey, UiButtonStyle style, Vector2 size)
    {
        var (top, bottom, ink) = Colours(style);
        var image = Image(parent, name, top, style == UiButtonStyle.Round ? ImageShape.Circle : ImageShape.RoundedRectangle);
        image.GradientBottom = bottom;
        image.Outline = style == UiButtonStyle.Round ? Palette.Text.WithAlpha(0.6f) : new Color(1, 1, 1, 0.18f);
        image.RectTransform.SizeDelta = size;
        var button = image.GameObject.AddComponent<Button>();
        button.Hotkey = hotkey;
        var text = Label(image.GameObject, "Label", label, style switch { UiButtonStyle.Primary => 28f, UiButtonStyle.Round => 22f, _ => 26f }, ink);
        text.RectTransform.Stretch();
        return button;
    }

    /// <summary>A wide button in a card's column, its top <paramref name="y"/> below the card's top.</summary>
    public static Button CardButton(GameObject card, string name, string label, Key key, UiButtonStyle style, float y)
    {
        var button = Button(card, name, label, key, style, new Vector2(320, 66));
        button.GetComponent<RectTransform>()!.Place(TopCentre, new Vector2(0, y), new Vector2(320, 66), new Vector2(0.5f, 0));
        return button;
    }

    /// <summary>A button in a row along a card's bottom edge, <paramref name="x"/> from its middle.</summary>
    public static Button RowButton(GameObject card, string name, string label, Key key, UiButtonStyle style, float x, float width,
        float fromBottom = 30)
    {
        var button = Button(card, name, label, key, style, new Vector2(width, 66));
        button.GetComponent<RectTransform>()!.Place(BottomCentre, new Vector2(x, -fromBottom), new Vector2(width, 66), new Vector2(0.5f, 1));
        return button;
    }
}
