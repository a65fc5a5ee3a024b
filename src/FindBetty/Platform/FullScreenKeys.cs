using FindBetty.Engine.Input;

namespace FindBetty.Desktop.Platform;

/// <summary>
/// Tells F11 and Alt+Enter, which switch the window, from an Enter meant for the game, whenever the four key
/// events fall. The window hands over, at each of its polls, the keys pressed since the last one in order and
/// which keys are held now, but not when a key was let go: an Enter pressed while Alt was held at the last poll,
/// or after an Alt pressed earlier in the same poll, belongs to the chord, even when Alt is up again by the time
/// the frame reads it. Such an Enter is kept from the game until it is let go, so it never presses a button.
/// Only an Alt let go and an Enter pressed between the same two polls cannot be told from the chord; they count
/// as the chord, since a player who meant Alt+Enter must never see OK pressed.
/// </summary>
public sealed class FullScreenKeys
{
    private bool _altHeld;
    private bool _chordOwnsEnter;
    private bool _gameEnterTapped;
    private bool _toggle;

    /// <summary>One poll of the window: the keys pressed since the last poll, oldest first, and whether an Alt is held now.</summary>
    public void Polled(IReadOnlyList<Key> pressed, bool altHeld)
    {
        var alt = _altHeld;
        foreach (var key in pressed)
        {
            switch (key)
            {
                case Key.LeftAlt or Key.RightAlt:
                    alt = true;
                    break;
                case Key.F11:
                    _toggle = true;
                    break;
                case Key.Enter when alt:
                    _toggle = true;
                    _chordOwnsEnter = true;
                    break;
                case Key.Enter:
                    _chordOwnsEnter = false;
                    _gameEnterTapped = true;
                    break;
            }
        }
        _altHeld = altHeld;
    }

    /// <summary>
    /// Whether the game sees Enter held this frame, given whether it is held now; called once a frame, after the
    /// frame's last poll.
    /// </summary>
    public bool EnterForGame(bool enterHeld)
    {
        var seen = !_chordOwnsEnter && (enterHeld || _gameEnterTapped);
        _gameEnterTapped = false;
        if (!enterHeld)
        {
            _chordOwnsEnter = false;
        }
        return seen;
    }

    /// <summary>True once for each F11 or Alt+Enter since the last call.</summary>
    public bool TakeToggle()
    {
        var toggle = _toggle;
        _toggle = false;
        return toggle;
    }
}
