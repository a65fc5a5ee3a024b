using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Controls;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// The outdoor scene's screen: the cross-hair and the rounds left while the shotgun is in the hands, the weapon
/// in hand, a line saying what E would do here, and the pause card with its way back to the menu. Refreshed
/// every frame (<see cref="Update"/>); pausing holds game time at 0. While it plays it asks for the pointer to be
/// held in the window for mouse look, and lets it go when paused or gone.
/// </summary>
public sealed class OutdoorHud : Component
{
    public HeroController? Hero { get; set; }

    public CrossHair? Aim { get; set; }

    public GameObject? CrossHairMark { get; set; }

    public Text? Ammo { get; set; }

    public Text? Weapon { get; set; }

    public Text? Prompt { get; set; }

    public GameObject? PausePanel { get; set; }

    public bool Paused => PausePanel is { ActiveSelf: true };

    private (int Magazine, int TotalAmmo) _shownRounds = (-1, -1);
    private readonly ActPromptLine _line = new();

    protected override void OnDisable()
    {
        World.Input.CursorLocked = false;
    }

    protected override void Update()
    {
        // The mouse turns the view while playing; the pause card needs the pointer back.
        World.Input.CursorLocked = !Paused;
        if (Hero is null)
        {
            return;
        }
        var rifle = Hero.UsingRifle;
        CrossHairMark?.SetActive(rifle);
        if (CrossHairMark?.GetComponentInChildren<Image>() is { } mark)
        {
            mark.Color = Aim is { OnTarget: true } && Hero.RifleAiming ? new Color(1f, 0.35f, 0.3f) : new Color(1f, 1f, 1f, 0.9f);
        }
        if (Ammo is not null)
        {
            Ammo.GameObject.SetActive(rifle);
            // Written only when a count changes, so a steady frame makes no new text.
            var rounds = (Hero.Shotgun.Magazine, Hero.Shotgun.TotalAmmo);
            if (rounds != _shownRounds)
            {
                _shownRounds = rounds;
                Ammo.Value = $"{rounds.Magazine} / {rounds.TotalAmmo}";
            }
        }
        if (Weapon is not null)
        {
            Weapon.Value = Hero.UsingRifle ? "SHOTGUN" : Hero.UsingAxe ? "AXE" : "HANDS FREE";
        }
        if (Prompt is not null)
        {
            Prompt.Value = _line.For(World, Hero);
        }
    }

    public void TogglePause() => SetPaused(!Paused);

    public void SetPaused(bool paused)
    {
        PausePanel?.SetActive(paused);
        Time.TimeScale = paused ? 0f : 1f;
    }

    public void BackToMenu()
    {
        Time.TimeScale = 1f;
        World.Scenes.Load(SceneNames.MainMenu);
    }
}
