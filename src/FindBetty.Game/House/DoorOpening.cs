namespace FindBetty.Game.House;

/// <summary>
/// A gap in a wall where a door hangs: one or more door cells in a row. <see cref="AlongX"/> is true when the
/// wall runs east-west, so people pass through it going north or south. The rooms on either side are empty
/// for the outside.
/// </summary>
public sealed record DoorOpening(string Name, PlanRect Area, bool AlongX, HouseRoom? North, HouseRoom? South, HouseRoom? West, HouseRoom? East)
{
    /// <summary>Whether this opening joins <paramref name="room"/> (null for the outside) to anything.</summary>
    public bool Leads(HouseRoom? room) => AlongX ? North == room || South == room : West == room || East == room;
}
