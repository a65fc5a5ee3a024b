using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Scenes.Menus;

/// <summary>Gives a menu button its feel: darker while held down, faded while it cannot be pressed.</summary>
public sealed class MenuButtonLook : Component
{
    public const float DisabledAlpha = 0.4f;

    private Button? _button;
    private Image? _image;
    private CanvasGroup? _group;
    private Color _top;
    private Color _bottom;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        if (_image is not null)
        {
            _top = _image.Color;
            _bottom = _image.GradientBottom;
        }
    }

    protected override void LateUpdate()
    {
        if (_button is null)
        {
            return;
        }
        if (_group is not null)
        {
            // Interactable stays on: a faded button still lets the pointer reach it (and finds it refused).
            _group.Alpha = _button.Interactable ? 1f : DisabledAlpha;
        }
        if (_image is not null)
        {
            var shade = _button.IsPressed ? 0.8f : 1f;
            _image.Color = new Color(_top.R * shade, _top.G * shade, _top.B * shade, _top.A);
            _image.GradientBottom = _bottom.A > 0 ? new Color(_bottom.R * shade, _bottom.G * shade, _bottom.B * shade, _bottom.A) : _bottom;
        }
    }
}
