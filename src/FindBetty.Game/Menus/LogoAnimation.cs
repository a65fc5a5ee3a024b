using FindBetty.Engine.Core;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Menus;

/// <summary>
/// The logo of a menu: when its animation ends (<see cref="OnAnimEnd"/>, called by the animation's end event)
/// the menu's tweens play and the logo goes. On every later load of the scene in the same run of the app the
/// logo is skipped: as soon as it is loaded, before anything in the scene starts, the tweens play at once.
/// </summary>
public sealed class LogoAnimation : Component
{
    /// <summary>Objects each carrying a UI tween; inactive ones are skipped.</summary>
    public List<GameObject> TweenObjects { get; set; } = new();

    protected override void Awake()
    {
        if (MenuIntro.Of(World).LogoDone)
        {
            ActiveTween();
            HideLogo();
        }
    }

    public void ActiveTween()
    {
        foreach (var obj in TweenObjects.ToArray())
        {
            if (obj is not null && obj.ActiveSelf)
            {
                PlayUiAnimation.OpenOrClose(obj);
            }
        }
    }

    public void OnAnimEnd()
    {
        ActiveTween();
        MenuIntro.Of(World).LogoDone = true;
        HideLogo();
    }

    /// <summary>An animation event of the logo; it has nothing to do.</summary>
    public void CallAd()
    {
    }

    private void HideLogo()
    {
        var parent = Transform.Parent?.GameObject
            ?? throw new InvalidOperationException($"LogoAnimation on '{Name}' needs a parent object to hide");
        parent.SetActive(false);
    }
}
