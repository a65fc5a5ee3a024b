namespace FindBetty.Game.Ui.Tweens;

/// <summary>How a tween's progress is shaped between its start and its end.</summary>
public enum UiTweenEase
{
    Linear,

    /// <summary>Fast start, gentle landing: items sliding into place.</summary>
    EaseOut,

    EaseInOut,

    /// <summary>Overshoots a little and settles back: buttons popping in.</summary>
    BackOut,
}
