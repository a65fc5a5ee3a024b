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
    private string? _promptKeys;
    private string _promptPad = "";
    private string _prompt = "";
    private (HeroAct, bool, bool, bool, bool, GameObject?, InputDevice, int) _said;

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
            // Worded afresh only when what it says changes, so a steady frame makes no new text.
            var said = (Hero.ActNow, Hero.Driving, Hero.Gliding, Hero.AtWall, Hero.UsingRifle, Hero.CurrentGlider, World.Input.LastDevice, HeroKeys.Of(World).Version);
            if (said != _said)
            {
                _said = said;
                _prompt = PromptText();
            }
            var prompt = _prompt;
            if (World.Input.LastDevice == InputDevice.Gamepad)
            {
                // Worded afresh only when the prompt changes, not every frame.
                if (!ReferenceEquals(prompt, _promptKeys))
                {
                    _promptKeys = prompt;
                    _promptPad = HeroPad.ForPad(prompt);
                }
                prompt = _promptPad;
            }
            Prompt.Value = prompt;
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

    private string PromptText()
    {
        var h = Hero!;
        var act = h.ActNow switch
        {
            HeroAct.JumpOut => "JUMP OUT",
            HeroAct.LeaveGlider => "GET OFF",
            HeroAct.FlyGlider => "FLY THE GLIDER",
            HeroAct.GetIn => "GET IN",
            HeroAct.TakeCover => "TAKE COVER",
            HeroAct.SlideToCover => "SLIDE INTO COVER",
            HeroAct.KickDoor => "KICK THE DOOR",
            _ => "",
        };
        var e = act.Length > 0 ? $"{HeroKeys.Name(World, HeroKeys.Act)}: {act}" : "";
        if (h.Driving)
        {
            return $"W / S: DRIVE   A / D: STEER   {HeroKeys.Name(World, HeroKeys.Jump)}: BRAKE (tap to let go)   {e}";
        }
        if (h.Gliding)
        {
            return e.Length > 0 ? $"W / S: DIVE, CLIMB   A / D: TURN   {e}" : "W / S: DIVE, CLIMB   A / D: TURN   come down low to get off";
        }
        if (h.AtWall)
        {
            var leave = $"{HeroKeys.Name(World, HeroKeys.LeaveCover)}: LEAVE COVER";
            return h.UsingRifle ? $"IN COVER  -  RIGHT MOUSE: AIM   {leave}" : $"IN COVER  -  A / D: MOVE ALONG   {leave}";
        }
        if (h.CurrentGlider?.GetComponent<Vehicles.GliderFlight>() is { GliderBroken: true })
        {
            return "THE GLIDER IS BROKEN";
        }
        return e;
    }
}
