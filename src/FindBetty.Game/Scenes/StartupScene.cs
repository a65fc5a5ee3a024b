/*
 * Assembles the start-up screen and wires it to StartupSplash, which is handed the consent group,
 * the two indicators, the popup and the fade panel. Build reads the network state once to choose
 * how the scene begins. Online, the consent group starts active and StartupSplash is left enabled;
 * offline, the group is hidden, StartupSplash is disabled and the popup is shown. From the popup,
 * Retry goes through RetryConnection, while Play offline shows the consent group and starts
 * StartSequence directly.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Menus;
using FindBetty.Game.Ui.Tweens;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// Build index 0: the title over the night street, a loading indicator and the consent dialog. When the
/// machine reports no network at all, the no-network popup comes up instead and the start waits for retry
/// (or for the player to go on offline).
/// </summary>
public static class StartupScene
{
    public static void Build(World world, GameOptions options)
    {
        AdsBootstrap.AddTo(world, options);
        // A snapshot for the opening state only; the Retry button asks for the reachability again
        // when pressed.
        var offline = world.App.InternetReachability == NetworkReachability.NotReachable;

        var cameraObj = world.Create("Main Camera");
        cameraObj.AddComponent<Camera>().Background = Palette.NightBottom;

        var canvas = UiKit.Canvas(world, "StartupCanvas");
        MenuBackdrop.Add(canvas);
        AddTitle(canvas);

        var loading = AddLoading(canvas);
        var connecting = AddConnecting(canvas);

        var consent = UiKit.Group(canvas, "Consent", active: !offline);
        // The script has to exist before its dialog, because the dialog's buttons are bound to the
        // script's methods; the finished dialog is then handed back to it.
        var consentScript = consent.AddComponent<ConsentScript>();
        consentScript.PrivacyPolicy = WebAddresses.Of(world).PrivacyPolicy;
        consentScript.Dialog = ConsentDialog(consent, consentScript);

        var splashObj = world.Create("Splash");
        var start = splashObj.AddComponent<StartupSplash>();
        start.Consent = consent;
        start.Loading = loading;
        start.Connecting = connecting;

        // The popup and the splash refer to each other: the popup's buttons call the splash, so
        // that is made first and given the popup afterwards.
        var popup = NoNetworkPopup(canvas, start, connecting, consent);
        start.InternetConnectionPopup = popup;
        if (offline)
        {
            // The automatic way in needs nothing from the network, but the retry is the popup's point; the
            // player can still go on without one.
            start.Enabled = false;
            popup.SetActive(true);
        }

        var fade = UiKit.Backdrop(canvas, "FadePanel", Color.Black, Color.Black).GameObject;
        var fadeAnimation = fade.AddComponent<UiTweenPanel>();
        fadeAnimation.Style = UiTweenPanelStyle.Fade;
        fadeAnimation.Duration = 0.45f;
        // The fade follows the time scale, so a scale of zero would hold it still, unlike the
        // dots, which ignore it.
        fadeAnimation.IgnoreTimeScale = false;
        // The panel is plain black and must stay off until the fade is wanted, or it could hide
        // the title and the dialogs.
        fade.SetActive(false);
        start.FadePanel = fade;
    }

    private static void AddTitle(GameObject canvas)
    {
        var title = UiKit.Label(canvas, "Title", "FIND BETTY", 110, UiKit.TopCentre, new Vector2(0, 150), new Vector2(900, 130), Palette.Primary, shadow: true, pivot: new Vector2(0.5f, 0));
        title.Wrap = false;
        var pulse = title.GameObject.AddComponent<UiTweenPulse>();
        pulse.Amount = 0.03f;
        pulse.Period = 2.4f;
        UiKit.Label(canvas, "Tagline", "Sneak in. Find Betty. Get out.", 32, UiKit.TopCentre, new Vector2(0, 285), new Vector2(900, 44), Palette.TextSoft, pivot: new Vector2(0.5f, 0));
    }

    private static GameObject AddLoading(GameObject canvas)
    {
        // Y grows downwards and the pivot is the box's bottom edge, so -60 leaves it 60 above the
        // foot of the screen. The connecting box has the same place and size, so the two would
        // overlap if both were active.
        var loading = UiKit.Box(canvas, "Loading", UiKit.BottomCentre, new Vector2(0, -60), new Vector2(360, 60), new Vector2(0.5f, 1));
        UiKit.Label(loading, "LoadingText", "Loading", 30, UiKit.CentreLeft, new Vector2(60, 0), new Vector2(150, 50), Palette.Text, TextAlignment.MiddleLeft, new Vector2(0, 0.5f));
        BouncingDots(loading, new Vector2(215, 6));
        loading.SetActive(false);
        return loading;
    }

    private static GameObject AddConnecting(GameObject canvas)
    {
        var connecting = UiKit.Box(canvas, "Connecting", UiKit.BottomCentre, new Vector2(0, -60), new Vector2(360, 60), new Vector2(0.5f, 1));
        UiKit.Label(connecting, "ConnectingText", "Connecting", 30, UiKit.CentreLeft, new Vector2(30, 0), new Vector2(190, 50), Palette.Secondary, TextAlignment.MiddleLeft, new Vector2(0, 0.5f));
        BouncingDots(connecting, new Vector2(235, 6));
        connecting.SetActive(false);
        return connecting;
    }

    private static void BouncingDots(GameObject parent, Vector2 at)
    {
        // Dots 12 wide stand 22 apart, so for a start of 215 their centres are at 215, 237 and
        // 259.
        for (var i = 0; i < 3; i++)
        {
            var dot = UiKit.Panel(parent, "Dot", UiKit.CentreLeft, at + new Vector2(22 * i, 0), new Vector2(12, 12), Palette.Primary, null, null, false, new Vector2(0.5f, 0.5f));
            dot.Shape = ImageShape.Circle;
            var bounce = dot.GameObject.AddComponent<UiTweenPosition>();
            // From repeats the position the dot was created at, so it does not jump when the tween
            // begins. To is 14 higher, since a smaller Y is further up: 6 becomes -8.
            bounce.From = new Vector3(at.X + 22 * i, at.Y, 0);
            bounce.To = new Vector3(at.X + 22 * i, at.Y - 14, 0);
            bounce.Duration = 0.35f;
            // Delays of 0, 0.12 and 0.24 seconds make the dots rise one after another as a wave.
            bounce.Delay = 0.12f * i;
            bounce.Loop = UiTweenLoop.PingPong;
            bounce.Ease = UiTweenEase.EaseInOut;
            bounce.IgnoreTimeScale = true;
        }
    }

    /// <summary>The consent dialog, answered with Yes, No or Decline; its link opens the privacy policy.</summary>
    public static GameObject ConsentDialog(GameObject parent, ConsentScript consent)
    {
        var (dialog, card) = UiKit.Dialog(parent, "ConsentDialog", "Your privacy", new Vector2(760, 430));
        UiKit.Label(card, "Body",
            "Find Betty shows ads and counts how levels are played, to keep the game free and make it better. May we use your data for ads that suit you?",
            27, UiKit.TopCentre, new Vector2(0, 96), new Vector2(660, 150), Palette.Text, pivot: new Vector2(0.5f, 0));
        var link = UiKit.Button(card, "PrivacyPolicy", "Read the privacy policy", UiKit.TopCentre, new Vector2(0, 250), new Vector2(380, 44),
            UiButtonStyle.Quiet, consent.OpenPrivacyPolicy, Key.P, UiIconKind.Link, 24, new Vector2(0.5f, 0));
        // The colours are set on the finished button's Image, after the Quiet style has been
        // chosen, so this one link differs without a style of its own.
        var linkLook = link.GetComponent<Image>()!;
        linkLook.Color = new Color(1, 1, 1, 0.12f);
        linkLook.GradientBottom = Color.Clear;
        linkLook.Outline = new Color(1, 1, 1, 0.18f);
        // The order here is the order on screen, from left to right.
        var row = new (string Name, string Label, UiButtonStyle Style, Action Click, Key Key)[]
        {
            ("Yes", "Yes", UiButtonStyle.Primary, consent.Yes, Key.Y),
            ("No", "No", UiButtonStyle.Secondary, consent.No, Key.N),
            ("Decline", "Decline", UiButtonStyle.Danger, consent.Decline, Key.D),
        };
        for (var i = 0; i < row.Length; i++)
        {
            var (name, label, style, click, key) = row[i];
            // Taking 1 from the index centres exactly three buttons, at -225, 0 and 225, with gaps
            // of 25. A fourth would be centred at 450, outside a card that reaches 380 to either
            // side, so the spacing has to change with the count.
            UiKit.Button(card, name, label, UiKit.BottomCentre, new Vector2((i - 1) * 225, -36), new Vector2(200, 72), style, click, key, fontSize: 32, pivot: new Vector2(0.5f, 1));
        }
        return dialog;
    }

    private static GameObject NoNetworkPopup(GameObject canvas, StartupSplash start, GameObject connecting, GameObject consent)
    {
        var (popup, card) = UiKit.Dialog(canvas, "InternetConnectionPopup", "No connection", new Vector2(640, 360));
        UiKit.Label(card, "Body", "Find Betty could not reach the internet. Check your connection and try again.", 27,
            UiKit.TopCentre, new Vector2(0, 100), new Vector2(540, 110), Palette.Text, pivot: new Vector2(0.5f, 0));
        UiKit.Button(card, "Retry", "Retry", UiKit.BottomCentre, new Vector2(-130, -36), new Vector2(230, 72), UiButtonStyle.Primary, () =>
        {
            // The connecting indicator comes on only if a network is there now, but
            // RetryConnection is called in either case.
            if (start.World.App.InternetReachability != NetworkReachability.NotReachable)
            {
                connecting.SetActive(true);
            }
            start.RetryConnection();
        }, Key.R, fontSize: 32, pivot: new Vector2(0.5f, 1));
        UiKit.Button(card, "PlayOffline", "Play offline", UiKit.BottomCentre, new Vector2(130, -36), new Vector2(230, 72), UiButtonStyle.Quiet, () =>
        {
            // The consent group was built inactive for an offline start, so it has to be switched
            // on here before the sequence runs.
            popup.SetActive(false);
            consent.SetActive(true);
            // Build disabled the splash when offline and this handler does not enable it again, so
            // the sequence is started by hand.
            start.StartCoroutine(start.StartSequence());
        }, Key.O, fontSize: 30, pivot: new Vector2(0.5f, 1));
        return popup;
    }
}
