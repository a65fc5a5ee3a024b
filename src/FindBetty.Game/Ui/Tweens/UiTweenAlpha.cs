using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>Fades a branch of UI through its <see cref="CanvasGroup"/> (added when missing) from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class UiTweenAlpha : UiTween
{
    public float From { get; set; }
    public float To { get; set; } = 1f;

    private CanvasGroup? _group;

    protected override void Apply(float t)
    {
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = Math.Clamp(From + (To - From) * t, 0f, 1f);
    }
}
