namespace FindBetty.Game.Menus;

public enum MenuButtonStyle
{
    /// <summary>Yellow: the one way forward on a screen.</summary>
    Primary,

    /// <summary>Teal: other useful actions.</summary>
    Secondary,

    /// <summary>Red: quitting, declining.</summary>
    Danger,

    /// <summary>Blue-grey: back, close, links.</summary>
    Quiet,
}
