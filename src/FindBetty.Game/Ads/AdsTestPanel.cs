using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ads;

/// <summary>
/// A developer's panel over any scene for trying each kind of ad: F9 shows or hides it, and while it is up
/// F5 to F8 request an interstitial, a rewarded video, a banner and a big banner through <see cref="CallAds"/>.
/// It lives on the ads manager's object, and only when the game was started with the developer option --dev-ads.
/// </summary>
public sealed class AdsTestPanel : Component
{
    public const Key ToggleKey = Key.F9;

    private GameObject? _panel;

    public bool IsOpen => _panel is { ActiveSelf: true, IsDestroying: false };

    public CallAds? Bench => _panel?.GetComponent<CallAds>();

    protected override void Update()
    {
        if (World.Input.GetKeyDown(ToggleKey))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (_panel is null || _panel.IsDestroying)
        {
            _panel = BuildPanel();
            return;
        }
        _panel.SetActive(!_panel.ActiveSelf);
    }

    private GameObject BuildPanel()
    {
        var root = World.Create("CallAds", GameObject);
        root.AddComponent<Canvas>().SortOrder = SortOrders.AdsTestPanel;
        var bench = root.AddComponent<CallAds>();
        var back = AdOverlayUi.Panel(root, "Back", new Color(0, 0, 0, 0.7f));
        back.Shape = ImageShape.RoundedRectangle;
        back.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(300, 400));
        var title = AdOverlayUi.Label(back.GameObject, "Title", "Ads test (F9)", 24, AdOverlayUi.Muted);
        title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(280, 36));
        (string Name, string Label, Key Key, Action Call)[] buttons =
        {
            ("Interstitial", "F5 Interstitial", Key.F5, bench.CallIntAd),
            ("Rewarded", "F6 Rewarded", Key.F6, bench.CallRewardedAd),
            ("Banner", "F7 Banner", Key.F7, bench.CallBannerAd),
            ("BigBanner", "F8 Big banner", Key.F8, bench.CallBigBannerAd),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, key, call) = buttons[i];
            var button = AdOverlayUi.Button(back.GameObject, name, label, key, call);
            button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 60 + i * 66), new Vector2(260, 54));
        }
        bench.RewardText = AdOverlayUi.Label(back.GameObject, "RewardText", "", 20, Color.White);
        bench.RewardText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(280, 50));
        return root;
    }
}
