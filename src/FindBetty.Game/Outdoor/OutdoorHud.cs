using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;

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
            var prompt = PromptText();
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
        if (h.Driving)
        {
            return "W / S: DRIVE   A / D: STEER   SPACE: BRAKE (tap to let go)   E: JUMP OUT";
        }
        if (h.Gliding)
        {
            return "W / S: CLIMB, DIVE   A / D: TURN";
        }
        if (h.CurrentGlider is not null)
        {
            return "E: FLY THE GLIDER";
        }
        if (h.CurrentCar is { } car && !h.GettingInCar && !h.GettingInLowCar
            && Vector3.Distance(car.Transform.Position, h.Transform.Position) < 3.5f)
        {
            return "E: GET IN";
        }
        if (h.AtWall)
        {
            return h.UsingRifle ? "IN COVER  -  RIGHT MOUSE: AIM   H: LEAVE COVER" : "IN COVER  -  A / D: MOVE ALONG   H: LEAVE COVER";
        }
        if (h.CurrentWall is not null)
        {
            return "E: TAKE COVER";
        }
        // The hero remembers the last door he looked at; offer the kick only while he stands at it.
        if (h.CurrentDoor is { ClosedDoor: true } door && Vector3.Distance(door.Transform.Position, h.Transform.Position) < 2.5f)
        {
            return "E: KICK THE DOOR";
        }
        return "";
    }
}
