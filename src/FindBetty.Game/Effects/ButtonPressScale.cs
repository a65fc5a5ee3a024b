using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Effects;

/// <summary>
/// Press feedback for an on-screen button: the element shrinks to <see cref="PressedScale"/> when the pointer
/// goes down on it (<see cref="Clicked"/>) and comes back to <see cref="ReleasedScale"/> when it lets go
/// (<see cref="ClickedUnchange"/>). Follows the <see cref="Button"/> on its object, checked every frame.
/// </summary>
public sealed class ButtonPressScale : Component
{
    private Button? _button;
    private bool _wasPressed;

    public float PressedScale { get; set; } = 0.75f;

    public float ReleasedScale { get; set; } = 0.8f;

    public void Clicked() => Transform.LocalScale = new Vector3(PressedScale);

    public void ClickedUnchange() => Transform.LocalScale = new Vector3(ReleasedScale);

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        var pressed = _button?.IsPressed ?? false;
        if (pressed == _wasPressed)
        {
            return;
        }
        _wasPressed = pressed;
        if (pressed)
        {
            Clicked();
        }
        else
        {
            ClickedUnchange();
        }
    }

    // A button switched off while held never hears its release; it comes back at its resting size.
    protected override void OnDisable()
    {
        if (_wasPressed)
        {
            _wasPressed = false;
            ClickedUnchange();
        }
    }
}
