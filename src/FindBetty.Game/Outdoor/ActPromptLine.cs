using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Controls;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// The line under the view that says what the act key does now (<see cref="HeroController.ActNow"/>), with the keys
/// as bound, or the pad's buttons while a pad is in use, and what the other keys do at the wheel, on the glider and
/// in cover. It is worded afresh only when what it says changes, so a steady frame makes no new text.
/// </summary>
public sealed class ActPromptLine
{
    private (HeroAct, bool, bool, bool, bool, GameObject?, InputDevice, int) _said;
    private string _line = "";

    public string For(World world, HeroController hero)
    {
        var said = (hero.ActNow, hero.Driving, hero.Gliding, hero.AtWall, hero.UsingRifle, hero.CurrentGlider, world.Input.LastDevice, HeroKeys.Of(world).Version);
        if (said != _said || _line.Length == 0)
        {
            _said = said;
            _line = Words(world, hero);
            if (world.Input.LastDevice == InputDevice.Gamepad)
            {
                _line = HeroPad.ForPad(_line);
            }
        }
        return _line;
    }

    private static string Words(World world, HeroController h)
    {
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
        var e = act.Length > 0 ? $"{HeroKeys.Name(world, HeroKeys.Act)}: {act}" : "";
        if (h.Driving)
        {
            return $"W / S: DRIVE   A / D: STEER   {HeroKeys.Name(world, HeroKeys.Jump)}: BRAKE (tap to let go)   {e}";
        }
        if (h.Gliding)
        {
            return e.Length > 0 ? $"W / S: DIVE, CLIMB   A / D: TURN   {e}" : "W / S: DIVE, CLIMB   A / D: TURN   come down low to get off";
        }
        if (h.AtWall)
        {
            var leave = $"{HeroKeys.Name(world, HeroKeys.LeaveCover)}: LEAVE COVER";
            return h.UsingRifle ? $"IN COVER  -  RIGHT MOUSE: AIM   {leave}" : $"IN COVER  -  A / D: MOVE ALONG   {leave}";
        }
        if (h.CurrentGlider?.GetComponent<GliderFlight>() is { GliderBroken: true })
        {
            return "THE GLIDER IS BROKEN";
        }
        return e;
    }
}
