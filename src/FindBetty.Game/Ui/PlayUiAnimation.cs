using FindBetty.Engine.Core;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Ui;

/// <summary>
/// Plays the UI tween on its object: its open-or-close panel animation when it has one, otherwise its tweens
/// from the start. With <see cref="IsPlayOnStart"/> it does so by itself <see cref="Delay"/> seconds (game time)
/// after it starts; a control bound in the scene can call <see cref="PlayAnim"/> too.
/// </summary>
public sealed class PlayUiAnimation : Component
{
    public float Delay { get; set; }
    public bool IsPlayOnStart { get; set; }

    protected override void Start()
    {
        if (IsPlayOnStart)
        {
            Invoke(nameof(PlayAnim), Delay);
        }
    }

    public void PlayAnim() => OpenOrClose(GameObject);

    /// <summary>Runs the open-or-close of the tween on <paramref name="obj"/>; false when it carries none.</summary>
    public static bool OpenOrClose(GameObject obj)
    {
        var panel = obj.GetComponent<UiTweenPanel>();
        if (panel is not null)
        {
            panel.OpenClose();
            return true;
        }
        // A list of its own for each call, not one shared buffer: worlds run side by side, and a tween that
        // starts may open another panel through here.
        var tweens = new List<UiTween>();
        obj.GetComponents(tweens);
        if (tweens.Count == 0)
        {
            return false;
        }
        obj.SetActive(true);
        foreach (var tween in tweens)
        {
            tween.PlayFromStart();
        }
        return true;
    }
}
