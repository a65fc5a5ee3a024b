using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story;

/// <summary>
/// A caption card that slides off: once the animator on its object is switched on, the card drifts left and
/// fades out over <see cref="Seconds"/>, with every text and image under it. Runs every frame.
/// </summary>
public sealed class CaptionSlide : Component
{
    private readonly List<Graphic> _graphics = new();
    private readonly List<float> _alphas = new();
    private float _age;
    private float _startX;

    public float Seconds { get; set; } = 1.5f;

    /// <summary>How far left the card drifts, in canvas units.</summary>
    public float Drift { get; set; } = 120f;

    protected override void Start()
    {
        GameObject.GetComponentsInChildren(_graphics, includeInactive: true);
        foreach (var g in _graphics)
        {
            _alphas.Add(g.Color.A);
        }
        _startX = GetComponent<RectTransform>()?.AnchoredPosition.X ?? 0;
    }

    protected override void Update()
    {
        if (GetComponent<Animator>() is not { Enabled: true })
        {
            return;
        }
        _age += Time.DeltaTime;
        var t = Math.Clamp(_age / MathF.Max(0.01f, Seconds), 0f, 1f);
        if (GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = _startX - Drift * t * t };
        }
        for (var i = 0; i < _graphics.Count; i++)
        {
            _graphics[i].Color = _graphics[i].Color.WithAlpha(_alphas[i] * (1f - t));
        }
    }
}
