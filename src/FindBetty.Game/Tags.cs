namespace FindBetty.Game;

/// <summary>
/// Every tag the game gives its objects and asks of them. Scenes set them and components compare them, so a
/// tag is written here once: a misspelt one here is misspelt everywhere, and stays consistent.
/// </summary>
public static class Tags
{
    /// <summary>The player over the shoulder, in first person and outdoors alike: the one hero of any scene.</summary>
    public const string Player = "Player";

    /// <summary>The neighbour's body: doors open for it and a goal or a hiding spot takes no notice of it.</summary>
    public const string Neighbour = "Chacha";

    /// <summary>One of the neighbour's men on the last level.</summary>
    public const string Enemy = "Enemy";

    /// <summary>A car's chassis, which a parking goal knows.</summary>
    public const string Vehicle = "Vehicle";

    /// <summary>A drivable car the hero gets into.</summary>
    public const string CarDoor = "carDoor";

    /// <summary>A glider the hero mounts.</summary>
    public const string Glider = "glider";

    /// <summary>A low wall the hero vaults.</summary>
    public const string LowWall = "wall";

    /// <summary>A ledge the hero climbs.</summary>
    public const string JumpUpZone = "jumpUpZone";

    /// <summary>The two faces of a breakable door: kicked from outside, or from inside.</summary>
    public const string DoorFront = "doorFront";
    public const string DoorBack = "doorBack";

    /// <summary>A level's goal, and the points where the player and the neighbour start.</summary>
    public const string Destination = "destination";
    public const string StartPoint = "StartPoint";
    public const string NeighbourStartPoint = "NeighbourStartPoint";

    /// <summary>A level card not reached yet.</summary>
    public const string Locked = "Locked";

    /// <summary>The parts of a figure that take the chosen character's face, dress, hair and shoe materials.</summary>
    public const string FaceMaterial = "faceMat";
    public const string DressMaterial = "dressMat";
    public const string HairMaterial = "hairsMat";
    public const string ShoeMaterial = "shoeMat";
}
