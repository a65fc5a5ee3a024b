using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.House;

/// <summary>One room of the house: its letter on the grid, a short id used in object names, its rectangle and floor colour.</summary>
public sealed record HouseRoom(char Letter, string Id, string Title, PlanRect Area, Color FloorColor);
