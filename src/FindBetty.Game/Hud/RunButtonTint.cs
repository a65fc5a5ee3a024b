using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Player;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Hud;

/// <summary>Lights the run button amber while running is switched on, so the toggle shows its state.</summary>
public sealed class RunButtonTint : Component
{
    public PlayerController? Controller { get; set; }

    public Color Off { get; set; } = Palette.Round;

    public Color On { get; set; } = Palette.Primary.WithAlpha(0.9f);

    private Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void Update()
    {
        if (_image is not null && Controller is not null)
        {
            _image.Color = Controller.RunToggled ? On : Off;
        }
    }
}
