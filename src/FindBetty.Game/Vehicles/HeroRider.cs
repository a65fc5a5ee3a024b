using FindBetty.Engine.Core;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Vehicles;

/// <summary>The outdoor hero seen as a rider: his own driving and gliding state, his way off a glider.</summary>
internal sealed class HeroRider(HeroController hero) : IVehicleRider
{
    public bool Driving => hero.Driving;

    public GameObject? CurrentCar => hero.CurrentCar;

    public bool Gliding => hero.Gliding;

    public GameObject? CurrentGlider => hero.CurrentGlider;

    public void GetOffGlider() => hero.GetOffGlider();
}
