using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Controls;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Hud;

/// <summary>Keeps the level's controls line worded for the device in use and the keys as bound now.</summary>
public sealed class ControlsHelpText : Component
{
    private InputDevice? _device;
    private int _version = -1;

    /// <summary>How the line is worded; the first-person level words its own.</summary>
    public Func<World, string> Wording { get; set; } = InputWording.LevelControls;

    protected override void Update()
    {
        var input = World.Input;
        // Level 10's and the outdoor hero's own keys are named in their lines too.
        var version = input.Bindings.Version + FirstPersonKeys.Of(World).Version + HeroKeys.Of(World).Version;
        if (_device == input.LastDevice && _version == version)
        {
            return;
        }
        _device = input.LastDevice;
        _version = version;
        if (GetComponent<Text>() is { } text)
        {
            text.Value = Wording(World);
        }
    }
}
