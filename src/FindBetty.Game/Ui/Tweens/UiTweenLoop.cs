namespace FindBetty.Game.Ui.Tweens;

/// <summary>What a tween does when it reaches its end.</summary>
public enum UiTweenLoop
{
    /// <summary>Stops at the end and switches itself off, ready to be enabled again.</summary>
    Once,

    /// <summary>Jumps back to the start and plays again (a spinner).</summary>
    Repeat,

    /// <summary>Plays back to the start, then forwards again (a glow).</summary>
    PingPong,
}
