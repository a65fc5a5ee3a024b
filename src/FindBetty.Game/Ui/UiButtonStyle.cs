namespace FindBetty.Game.Ui;

public enum UiButtonStyle
{
    /// <summary>Yellow: the one way forward on a screen or a card.</summary>
    Primary,

    /// <summary>Teal: the other useful choices.</summary>
    Secondary,

    /// <summary>Red: quitting, declining.</summary>
    Danger,

    /// <summary>Blue-grey: back, close, links, values to press.</summary>
    Quiet,

    /// <summary>The round buttons over the play view.</summary>
    Round,
}
