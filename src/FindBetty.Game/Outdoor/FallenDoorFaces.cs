using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Game.Doors;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// Once a breakable door is down, its two kickable faces are only in the way: lying on the leaf they make a
/// ragged step that a body walking back over the door snags on. After every update (<see cref="LateUpdate"/>)
/// it switches their colliders off as soon as the door on its object is no longer shut; the leaf stays solid.
/// </summary>
public sealed class FallenDoorFaces : Component
{
    private readonly List<Collider> _faces = new();
    private DoorController? _door;
    private bool _done;

    protected override void Start()
    {
        _door = GetComponent<DoorController>();
        var all = new List<Collider>();
        GameObject.GetComponentsInChildren(all, includeInactive: true);
        foreach (var c in all)
        {
            if (c.CompareTag(Tags.DoorFront) || c.CompareTag(Tags.DoorBack))
            {
                _faces.Add(c);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (_done || _door is not { ClosedDoor: false })
        {
            return;
        }
        foreach (var c in _faces)
        {
            c.Enabled = false;
        }
        _done = true;
    }
}
