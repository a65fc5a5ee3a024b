using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>Fades a branch of UI through its <see cref="CanvasGroup"/> (added when missing) from <see cref="from"/> to <see cref="to"/>.</summary>
public sealed class UiTweenAlpha : UiTween
{
    public float from;
    public float to = 1f;

    private CanvasGroup? _group;

    protected override void Apply(float t)
    {
        _group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _group.Alpha = Math.Clamp(from + (to - from) * t, 0f, 1f);
    }
}
