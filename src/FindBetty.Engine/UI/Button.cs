using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Engine.UI;

/// <summary>
/// A pressable graphic: a click is a press and release over it, its <see cref="Hotkey"/>, its
/// <see cref="PadButton"/>, or the pad's confirm button while it is the selected button.
/// A button that is not <see cref="Interactable"/> (or sits in a group that is not) ignores all of them.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();
    private Key _hotkey;
    private GamepadButton _padButton;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The key that presses this button on a desktop; shown on the button by the host. A button given an
    /// <see cref="ActionName"/> takes the key bound to it instead, so rebinding a key moves the button with it.
    /// </summary>
    public Key Hotkey
    {
        get => ActionName is { } action && GameObject is not null ? World.Input.Bindings.KeyFor(action) : _hotkey;
        set => _hotkey = value;
    }

    /// <summary>
    /// Escape presses this button too, besides its own key: the pause button, the resume button, the back and
    /// close buttons of the menus, which a desktop player expects to reach with Escape.
    /// </summary>
    public bool AnswersBack { get; set; }

    /// <summary>The input action this button stands for on screen; its key and pad button press it.</summary>
    public string? ActionName { get; set; }

    /// <summary>
    /// The pad button that presses this button: one given outright, else the action's; a button pressed with
    /// Enter is pressed with the pad's confirm button too.
    /// </summary>
    public GamepadButton PadButton
    {
        get => _padButton != GamepadButton.None ? _padButton
            : ActionName is { } action && GameObject is not null ? World.Input.Bindings.PadButtonFor(action)
            : _hotkey == Key.Enter ? GamepadButton.South : GamepadButton.None;
        set => _padButton = value;
    }

    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsPressed { get; internal set; }

    public int ClickCount { get; private set; }

    public void AddListener(Action action) => _onClick.Add(action);

    public void RemoveAllListeners() => _onClick.Clear();

    /// <summary>Whether a click would be accepted now: active, interactable, and not in a blocked group.</summary>
    public bool CanClick => IsActiveAndEnabled && Interactable && World.Ui.GroupAllowsInteraction(GameObject);

    /// <summary>Presses the button the way a click does; ignored when it cannot be clicked.</summary>
    public bool Click()
    {
        if (!CanClick)
        {
            return false;
        }
        ClickCount++;
        foreach (var action in _onClick.ToArray())
        {
            try
            {
                action();
            }
            catch (ComponentException)
            {
                throw;
            }
            catch (Exception ex)
            {
                World.ReportError(this, ex);
            }
        }
        return true;
    }
}
