using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ads;

/// <summary>
/// The SDK's icon ad: a small square ad in a corner of the screen. One lives on the SDK's own object;
/// reach it through <see cref="AdMediationSdk.IconAd"/>.
/// </summary>
public sealed class AdIconAd : Component
{
    private GameObject? _view;

    /// <summary>The corner as fractions of the screen (0,0 top left); its placement setting.</summary>
    public Vector2 Corner { get; set; } = new(0f, 0f);

    public float Size { get; set; } = 104f;

    public float Margin { get; set; } = 14f;

    public bool IsShowing => _view is { IsDestroying: false };

    public void Show()
    {
        if (IsShowing)
        {
            return;
        }
        _view = AdOverlayUi.Canvas(GameObject, "IconAd", SortOrders.AdIcon);
        var inset = new Vector2(Corner.X < 0.5f ? Margin : -Margin, Corner.Y < 0.5f ? Margin : -Margin);
        var tile = AdOverlayUi.Panel(_view, "Icon", AdOverlayUi.Accent);
        tile.Shape = ImageShape.RoundedRectangle;
        tile.GradientBottom = Color.FromHex("#ff7a1a");
        tile.Outline = Color.White;
        tile.RectTransform.Place(Corner, inset, new Vector2(Size, Size));
        var ad = AdOverlayUi.Label(tile.GameObject, "AdMark", "AD", 16, Color.Black);
        ad.Alignment = TextAlignment.TopLeft;
        ad.RectTransform.Stretch(6);
        var name = AdOverlayUi.Label(tile.GameObject, "Title", "More games", 18, Color.Black);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -6), new Vector2(Size - 8, 40));
        AdMediationSdk.Of(World).Record("ShowIconAd");
    }

    public void Hide()
    {
        if (!IsShowing)
        {
            return;
        }
        World.Destroy(_view);
        _view = null;
        AdMediationSdk.Of(World).Record("HideIconAd");
    }
}
