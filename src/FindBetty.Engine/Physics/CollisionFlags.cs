namespace FindBetty.Engine.Physics;

/// <summary>Where a character's last move was blocked: by walls, by a ceiling, by the ground.</summary>
[Flags]
public enum CollisionFlags
{
    None = 0,
    Sides = 1,
    Above = 2,
    Below = 4,
}
