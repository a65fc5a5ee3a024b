using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.House;

/// <summary>What <see cref="HouseBuilder"/> made: the root, and the places later parts of the game attach to.</summary>
public sealed class BuiltHouse
{
    private readonly Dictionary<string, GameObject> _doorSlots = new(StringComparer.Ordinal);
    private readonly List<GameObject> _hidingSlots = new();
    private readonly List<Light> _lamps = new();
    private readonly Dictionary<GameObject, float> _hidingRoom = new();

    public BuiltHouse(GameObject root, HousePlan plan)
    {
        Root = root;
        Plan = plan;
    }

    public GameObject Root { get; }

    public HousePlan Plan { get; }

    /// <summary>An empty object in the middle of each door opening, named after the opening, turned along the way through.</summary>
    public IReadOnlyDictionary<string, GameObject> DoorSlots => _doorSlots;

    /// <summary>
    /// An empty object in front of each wardrobe, cupboard and bed: where hiding spots will go. Its child
    /// <see cref="InsideName"/> is the place inside the piece where a hidden player sits.
    /// </summary>
    public IReadOnlyList<GameObject> HidingSlots => _hidingSlots;

    public const string InsideName = "Inside";

    /// <summary>How tall a body may be to fit inside the piece of <paramref name="slot"/>, in metres.</summary>
    public float HidingRoom(GameObject slot) => _hidingRoom.TryGetValue(slot, out var room) ? room : 0f;

    public IReadOnlyList<Light> Lamps => _lamps;

    public GameObject DoorSlot(string name) =>
        _doorSlots.TryGetValue(name, out var slot) ? slot : throw new KeyNotFoundException($"the house has no door '{name}'");

    internal void AddDoorSlot(DoorOpening door, GameObject slot) => _doorSlots[door.Name] = slot;

    internal void AddHidingSlot(GameObject slot, float room)
    {
        _hidingSlots.Add(slot);
        _hidingRoom[slot] = room;
    }

    internal void AddLamp(Light light) => _lamps.Add(light);
}
