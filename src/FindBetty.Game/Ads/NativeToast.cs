using System.Collections;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ads;

/// <summary>
/// A short message near the bottom of the screen that fades out by itself, the way a phone shows one.
/// It sits on its own surviving object above the scene's own canvases but under the modal dialogs (settings,
/// quit) and every ad, which must not be covered by it; it runs on the app's time, so a scene change, a paused
/// game or an ad's hold does not freeze it. A new message replaces the one on screen.
/// </summary>
public sealed class NativeToast : Component
{
    public const float ShowSeconds = 2f;
    public const float FadeSeconds = 0.4f;

    private CanvasGroup _group = null!;
    private Text _text = null!;
    private Coroutine? _showing;

    public string Message => _text.Value;

    public bool IsShowing => GameObject.ActiveSelf && _group.Alpha > 0;

    /// <summary>The world's toast, made on first use.</summary>
    public static NativeToast Of(World world)
    {
        var toast = world.GetService<NativeToast>();
        if (toast is null || toast.GameObject.IsDestroying)
        {
            var obj = world.Create("NativeToast");
            world.DontDestroyOnLoad(obj);
            obj.AddComponent<Canvas>().SortOrder = SortOrders.Toast;
            toast = obj.AddComponent<NativeToast>();
            toast.BuildView();
            world.SetService(toast);
        }
        return toast;
    }

    public void Show(string message)
    {
        _text.Value = message;
        GameObject.SetActive(true);
        StopCoroutine(_showing);
        _showing = StartCoroutine(ShowRoutine());
    }

    private void BuildView()
    {
        _group = GameObject.AddComponent<CanvasGroup>();
        _group.BlocksRaycasts = false;
        _group.Alpha = 0;
        var back = AdOverlayUi.Panel(GameObject, "Toast", new Color(0.12f, 0.12f, 0.12f, 0.9f));
        back.Shape = ImageShape.RoundedRectangle;
        back.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(620, 64));
        _text = AdOverlayUi.Label(back.GameObject, "Message", "", 26, Color.White);
        _text.RectTransform.Stretch(10);
        GameObject.SetActive(false);
    }

    private IEnumerator ShowRoutine()
    {
        _group.Alpha = 1;
        for (var shown = 0f; shown < ShowSeconds; shown += World.Clock.AppDeltaTime)
        {
            yield return Wait.NextFrame;
        }
        for (var faded = 0f; faded < FadeSeconds; faded += World.Clock.AppDeltaTime)
        {
            _group.Alpha = 1 - faded / FadeSeconds;
            yield return Wait.NextFrame;
        }
        _group.Alpha = 0;
        GameObject.SetActive(false);
    }
}
