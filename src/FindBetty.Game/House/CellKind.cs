namespace FindBetty.Game.House;

/// <summary>What one cell of the house grid holds.</summary>
public enum CellKind
{
    Wall,
    Window,
    Door,
    Fence,
    Gate,
    Grass,
    Path,
    Flowerbed,

    /// <summary>The floor of a room.</summary>
    Floor,

    /// <summary>A piece of furniture (inside a room or out in the grounds).</summary>
    Furniture,
}
