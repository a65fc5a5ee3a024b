namespace FindBetty.Game.Ui.Tweens;

/// <summary>How a panel appears and goes.</summary>
public enum UiTweenPanelStyle
{
    /// <summary>Fades in and out (full-screen fades).</summary>
    Fade,

    /// <summary>Fades while growing from a little smaller (dialogs).</summary>
    Pop,
}
