using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui;

/// <summary>
/// A full-screen colour over everything that fades to clear. <see cref="Fade"/> shows the colour at full
/// opacity at once; each frame (<see cref="Update"/>) takes it towards clear on real time, because fades open
/// cut scenes and levels while the game is still held at time scale 0.
/// The colour is a <see cref="FullScreenOverlay"/>, kept up between fades.
/// </summary>
public sealed class ScreenFade : Component
{
    private Image? _image;
    private Color _color = Color.Clear;
    private float _duration;
    private float _elapsed;

    /// <summary>Opacity of the colour now, 1 when a fade has just begun, 0 when it has ended.</summary>
    public float Alpha { get; private set; }

    public bool IsFading => Alpha > 0;

    protected override void Awake()
    {
        EnsureImage();
        Show();
    }

    protected override void Update()
    {
        if (!IsFading)
        {
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        Alpha = _duration <= 0 ? 0 : Math.Clamp(1f - _elapsed / _duration, 0f, 1f);
        Show();
    }

    /// <summary>Shows <paramref name="color"/> at full opacity and fades it to clear over <paramref name="seconds"/> of real time.</summary>
    public void Fade(Color color, float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), $"a screen fade cannot last {seconds} seconds");
        }
        EnsureImage();
        _color = color;
        _duration = seconds;
        _elapsed = 0;
        Alpha = seconds > 0 ? 1f : 0f;
        Show();
    }

    private void EnsureImage()
    {
        if (_image is not null)
        {
            return;
        }
        _image = FullScreenOverlay.Put(GameObject, SortOrders.ScreenFade).Image;
    }

    private void Show()
    {
        if (_image is null)
        {
            return;
        }
        _image.Color = _color.WithAlpha(_color.A * Alpha);
        _image.Enabled = Alpha > 0;
    }
}
