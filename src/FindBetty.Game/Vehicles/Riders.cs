using FindBetty.Engine.Core;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Vehicles;

/// <summary>Finds the rider on the hero's object: a component that is one, or the outdoor hero.</summary>
public static class Riders
{
    public static IVehicleRider? Of(GameObject? player)
    {
        if (player is null)
        {
            return null;
        }
        if (player.GetComponent<IVehicleRider>() is { } rider)
        {
            return rider;
        }
        return player.GetComponent<HeroController>() is { } hero ? new HeroRider(hero) : null;
    }
}
