using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Hud;

/// <summary>Keeps the level's controls line worded for the device in use and the keys as bound now.</summary>
public sealed class ControlsHelpText : Component
{
    private InputDevice? _device;
    private int _version = -1;

    /// <summary>How the line is worded; the first-person level words its own.</summary>
    public Func<InputState, string> Wording { get; set; } = InputWording.LevelControls;

    protected override void Update()
    {
        var input = World.Input;
        if (_device == input.LastDevice && _version == input.Bindings.Version)
        {
            return;
        }
        _device = input.LastDevice;
        _version = input.Bindings.Version;
        if (GetComponent<Text>() is { } text)
        {
            text.Value = Wording(input);
        }
    }
}
