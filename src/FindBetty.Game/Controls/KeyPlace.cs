namespace FindBetty.Game.Controls;

/// <summary>Where a key does its job; two keys may be the same only where they never act at once.</summary>
[Flags]
public enum KeyPlace
{
    House = 1,
    LevelTen = 2,
    Outdoors = 4,
    Vehicles = 8,
    Everywhere = House | LevelTen | Outdoors | Vehicles,
}
