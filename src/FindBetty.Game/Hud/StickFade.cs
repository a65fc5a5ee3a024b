using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Hud;

/// <summary>
/// The on-screen stick stands faint while nobody holds it, so a goal's ring or a hiding place's light on the floor
/// beside the player shows through it, and solid while it is held.
/// </summary>
public sealed class StickFade : Component
{
    public float IdleAlpha { get; set; } = 0.35f;

    private Joystick? _stick;
    private CanvasGroup? _group;

    protected override void Awake()
    {
        _stick = GetComponent<Joystick>();
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (_group is not null)
        {
            _group.Alpha = _stick is { IsHeld: true } ? 1f : IdleAlpha;
        }
    }
}
