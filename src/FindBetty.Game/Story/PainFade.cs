using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Story.Pictures;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Story;

/// <summary>
/// Each time it is enabled, covers the whole view with black and thins the cover out over two seconds of game
/// time, then switches its object off, ready for the next activation. The cover is a <see cref="FullScreenOverlay"/>,
/// taken down again after each fade.
/// </summary>
public sealed class PainFade : Component
{
    public const float FadeSeconds = 2f;

    public GameObject? PainFadeObject { get; set; }

    private Image? _overlay;
    private Canvas? _ownCanvas;

    /// <summary>The cover's opacity now; 0 once no cover is up.</summary>
    public float CoverAlpha => _overlay is { } o && !o.GameObject.IsDestroying ? o.Color.A : 0f;

    protected override void OnEnable()
    {
        PainFadeObject = GameObject;
        FadeIn(Color.Black, FadeSeconds);
    }

    public void FadeIn(Color color, float seconds)
    {
        var texture = new SolidPicture(color);
        PutUpOverlay(texture);
        StartCoroutine(DoFade(seconds, true));
    }

    /// <summary>A fade with a picture the caller keeps: the colour's own alpha caps the cover, and the picture survives it.</summary>
    public void FadeIn(Color color, SolidPicture texture, float seconds)
    {
        texture.Color = color;
        PutUpOverlay(texture);
        StartCoroutine(DoFade(seconds, false, color.A));
    }

    public IEnumerator DoFade(float seconds, bool destroyTexture, float maxAlpha = 1f)
    {
        var overlay = _overlay;
        if (overlay is null)
        {
            yield break;
        }
        var cap = Math.Clamp(maxAlpha, 0f, 1f);
        var elapsed = 0f;
        SetAlpha(overlay, 0f);
        // The first thinning happens in the same step as the reset, so the cover is up at once.
        while (elapsed < seconds)
        {
            elapsed += Time.DeltaTime;
            SetAlpha(overlay, Math.Clamp(1f - elapsed / seconds, 0f, 1f) * cap);
            yield return null;
        }
        TakeDownOverlay(destroyTexture);
        GameObject.SetActive(false);
    }

    private void PutUpOverlay(SolidPicture texture)
    {
        var obj = PainFadeObject ?? GameObject;
        obj.Layer = ObjectLayers.FadeOverlay;
        (_overlay, var own) = FullScreenOverlay.Put(obj, SortOrders.PainFade);
        if (own is not null)
        {
            _ownCanvas = own;
        }
        _overlay.Picture = texture;
        _overlay.Color = texture.Color;
    }

    private static void SetAlpha(Image overlay, float alpha) => overlay.Color = overlay.Color.WithAlpha(alpha);

    private void TakeDownOverlay(bool destroyTexture)
    {
        if (_overlay is not null)
        {
            if (destroyTexture && _overlay.Picture is SolidPicture texture)
            {
                texture.Released = true;
            }
            World.Destroy(_overlay);
            _overlay = null;
        }
        if (_ownCanvas is not null)
        {
            World.Destroy(_ownCanvas);
            _ownCanvas = null;
        }
    }
}
