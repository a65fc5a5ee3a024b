using FindBetty.Engine.Core;
using FindBetty.Game.Trees;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Vehicles;

/// <summary>A hero reduced to what the vehicles ask of him, set by the test.</summary>
internal sealed class RiderProbe : Component, IVehicleRider, IAxeHolder
{
    public bool Driving { get; set; }

    public GameObject? CurrentCar { get; set; }

    public bool Gliding { get; set; }

    public GameObject? CurrentGlider { get; set; }

    public bool UsingAxe { get; set; }

    public bool ChopTree { get; set; }

    public int ThrownOff { get; private set; }

    public void GetOffGlider()
    {
        ThrownOff++;
        Gliding = false;
        CurrentGlider = null;
    }
}
