using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Engine.UI;

/// <summary>
/// A pressable graphic: a click is a press and release over it, or its <see cref="Hotkey"/>.
/// A button that is not <see cref="Interactable"/> (or sits in a group that is not) ignores both.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _onClick = new();

    public bool Interactable { get; set; } = true;

    /// <summary>The key that presses this button on a desktop; shown on the button by the host.</summary>
    public Key Hotkey { get; set; }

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
