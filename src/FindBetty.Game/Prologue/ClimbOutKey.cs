using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Game.Controls;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Prologue;

/// <summary>
/// Q at the wheel climbs out the slow way: it asks the hero's animation for its get-out motion, whose moment
/// opens the door, stops the engine and stands him beside the car 4.5 s later. E still jumps out at once.
/// Runs every frame on the hero's object.
/// </summary>
public sealed class ClimbOutKey : Component
{
    protected override void Update()
    {
        var hero = GetComponent<HeroController>();
        var animator = GetComponent<Animator>();
        if (hero is null || animator is null)
        {
            return;
        }
        if (!hero.Driving)
        {
            animator.SetBool(HeroParameters.GetOutCar, false);
        }
        else if (HeroKeys.Pressed(World, HeroKeys.ClimbOut))
        {
            animator.SetBool(HeroParameters.GetOutCar, true);
        }
    }
}
