using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// A screen-wide tint that fades: <see cref="Flash"/> shows the <see cref="Image"/> on its object at
/// <see cref="PeakAlpha"/> and each frame (<see cref="Update"/>, game time) it fades out over
/// <see cref="FadeSeconds"/>; <see cref="FadeTo"/> darkens the screen instead and holds it there. The image
/// never takes a click.
/// </summary>
public sealed class ScreenFlash : Component
{
    private Image? _image;
    private float _alpha;
    private float _target;
    private float _rate;

    public float PeakAlpha { get; set; } = 0.32f;

    public float FadeSeconds { get; set; } = 0.4f;

    public float Alpha => _alpha;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        if (_image is not null)
        {
            _image.RaycastTarget = false;
        }
        Apply();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0 || _alpha == _target)
        {
            return;
        }
        _alpha = MathUtil.MoveTowards(_alpha, _target, _rate * dt);
        Apply();
    }

    /// <summary>A hit: up at once, then gone again.</summary>
    public void Flash()
    {
        _alpha = PeakAlpha;
        _target = 0;
        _rate = PeakAlpha / MathF.Max(0.01f, FadeSeconds);
        Apply();
    }

    /// <summary>Fades to <paramref name="alpha"/> over <paramref name="seconds"/> and stays there.</summary>
    public void FadeTo(float alpha, float seconds)
    {
        _target = Math.Clamp(alpha, 0f, 1f);
        _rate = MathF.Abs(_target - _alpha) / MathF.Max(0.01f, seconds);
    }

    private void Apply()
    {
        if (_image is not null)
        {
            _image.Color = _image.Color.WithAlpha(_alpha);
        }
    }
}
