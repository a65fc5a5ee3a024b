using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.House;

/// <summary>What <see cref="HouseBuilder"/> made: the root, and the places later parts of the game attach to.</summary>
public sealed class BuiltHouse
{
    private readonly Dictionary<string, GameObject> _doorSlots = new(StringComparer.Ordinal);
    private readonly List<GameObject> _hidingSlots = new();
    private readonly List<Light> _lamps = new();

    public BuiltHouse(GameObject root, HousePlan plan)
    {
        Root = root;
        Plan = plan;
    }

    public GameObject Root { get; }

    public HousePlan Plan { get; }

    /// <summary>An empty object in the middle of each door opening, named after the opening, turned along the way through.</summary>
    public IReadOnlyDictionary<string, GameObject> DoorSlots => _doorSlots;

    /// <summary>An empty object in front of each wardrobe, cupboard and bed: where hiding spots will go.</summary>
    public IReadOnlyList<GameObject> HidingSlots => _hidingSlots;

    public IReadOnlyList<Light> Lamps => _lamps;

    public GameObject DoorSlot(string name) =>
        _doorSlots.TryGetValue(name, out var slot) ? slot : throw new KeyNotFoundException($"the house has no door '{name}'");

    internal void AddDoorSlot(DoorOpening door, GameObject slot) => _doorSlots[door.Name] = slot;

    internal void AddHidingSlot(GameObject slot) => _hidingSlots.Add(slot);

    internal void AddLamp(Light light) => _lamps.Add(light);
}
