namespace FindBetty.Game.Ui;

public enum UiButtonStyle
{
    /// <summary>The one thing to press on a card: amber.</summary>
    Primary,

    /// <summary>The other choices on a card: slate.</summary>
    Secondary,

    /// <summary>The round buttons over the play view.</summary>
    Round,
}
