using FindBetty.Engine.Core;

namespace FindBetty.Game.Vehicles;

/// <summary>
/// What a car and a glider need to know of the hero, found on the object tagged "Player": whether he drives or
/// flies, which vehicle, and the way off a glider that crashes.
/// </summary>
public interface IVehicleRider
{
    bool Driving { get; }

    /// <summary>The car last looked at, and the one driven.</summary>
    GameObject? CurrentCar { get; }

    bool Gliding { get; }

    /// <summary>The glider looked at or ridden.</summary>
    GameObject? CurrentGlider { get; }

    /// <summary>Throws the rider off the glider: he stands free of it, his collider on again.</summary>
    void GetOffGlider();
}
