namespace FindBetty.Game.House;

/// <summary>
/// One piece of furniture (or a tree, a grave) on the grid. <see cref="FacingYaw"/> is where its front looks,
/// in degrees about the vertical (0 north, 90 east): its back stands against the wall it touches.
/// </summary>
public sealed record FurniturePiece(string Kind, PlanRect Area, HouseRoom? Room, float FacingYaw);
