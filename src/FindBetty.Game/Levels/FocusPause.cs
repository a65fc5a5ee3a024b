using FindBetty.Engine.Core;

namespace FindBetty.Game.Levels;

/// <summary>
/// Pauses the level when the window loses the keyboard, the way the player's own pause button does, so a level
/// left behind another window is never lost to the neighbour. Nothing happens while the pause button cannot be
/// pressed (the objective, a result panel, a cut scene): the game is held or over then anyway.
/// </summary>
public sealed class FocusPause : Component
{
    public const string PauseButtonName = "PauseButton";

    private bool _hadFocus = true;

    protected override void Update()
    {
        var focused = World.Screen.HasFocus;
        if (_hadFocus && !focused && World.Ui.FindButton(PauseButtonName) is { CanClick: true } pause)
        {
            pause.Click();
        }
        _hadFocus = focused;
    }
}
