namespace FindBetty.Game.Outdoor;

/// <summary>
/// What the hero needs of a car: the object tagged "carDoor" carries a component with this face, and has the
/// children "sitPoint" (where the hero stands to get in and out), "seat" and "carCamPoint".
/// </summary>
public interface IHeroCar
{
    /// <summary>A low car is entered with its own motion.</summary>
    bool LowDoors { get; }

    /// <summary>The door stands open while the hero gets in or out.</summary>
    bool DoorOpen { get; set; }

    bool EngineStopped { get; set; }
}
