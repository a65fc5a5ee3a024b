using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Hud;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Session;

namespace FindBetty.Game.Hiding;

/// <summary>
/// While the neighbour chases the player, marks the nearest hiding spot the player can reach before him: a
/// green light standing over it in the house, its circle lit up on the minimap, and a line under the warning
/// that says how far it is. A spot counts only if the way there is walkable, leads through no shut door
/// (something solid the paths are let through, which only a door is), does not pass close by him, and is
/// shorter than his own way there by a good margin. Looked for again every <see cref="RefreshSeconds"/>.
/// </summary>
public sealed class RefugeMark : Component
{
    public const float RefreshSeconds = 0.25f;

    // The player's way must beat the neighbour's to the spot by this much, or he arrives in time to watch him get in.
    private const float Margin = 1.5f;
    private const float PathRadius = 0.3f;

    public GameObject? Player { get; set; }
    public NeighbourController? Neighbour { get; set; }

    /// <summary>Stands over the marked spot while one is marked.</summary>
    public GameObject? Beacon { get; set; }

    /// <summary>The line under the chase warning that points the player to the spot.</summary>
    public Text? Line { get; set; }

    private readonly List<HidingSpot> _spots = new();
    private readonly List<Vector3> _path = new();
    private readonly List<RaycastHit> _hits = new();
    private HidingSpot? _marked;
    private float _sinceLook = float.PositiveInfinity;

    /// <summary>The spot marked now; null while he does not chase or none is in reach.</summary>
    public HidingSpot? Marked => _marked;

    protected override void Start() => Mark(null);

    protected override void Update()
    {
        var chasing = Neighbour is { IsActiveAndEnabled: true, IsChasing: true, IsCaught: false } && !LevelInPlay.Of(World).PlayerHidden;
        if (!chasing || Player is null)
        {
            _sinceLook = float.PositiveInfinity;
            if (_marked is not null)
            {
                Mark(null);
            }
            return;
        }
        _sinceLook += Time.DeltaTime;
        if (_sinceLook >= RefreshSeconds)
        {
            _sinceLook = 0;
            Mark(Nearest(Player.Transform.Position, Neighbour!.Transform.Position));
        }
        if (Beacon is not null && _marked is not null)
        {
            Beacon.Transform.Position = _marked.Transform.Position;
        }
        if (Line is not null)
        {
            Line.Value = _marked is null
                ? "No hiding place near: run, out of his sight!"
                : string.Create(CultureInfo.InvariantCulture,
                    $"Hide at the green light: {MathUtil.Flat(_marked.Transform.Position - Player.Transform.Position).Length():0} m, F");
        }
    }

    /// <summary>The nearest spot the player at <paramref name="from"/> reaches before the neighbour at <paramref name="him"/>; null when none.</summary>
    public HidingSpot? Nearest(Vector3 from, Vector3 him)
    {
        _spots.Clear();
        World.FindObjectsOfType(_spots);
        var nav = World.Navigation;
        HidingSpot? best = null;
        var bestLength = float.PositiveInfinity;
        var apart = MathUtil.Flat(from - him).Length();
        foreach (var spot in _spots)
        {
            var at = spot.Transform.Position;
            if (!nav.FindPath(from, at, _path, PathRadius, out var complete) || !complete)
            {
                continue;
            }
            var length = NavigationSystem.PathLength(_path);
            if (length >= bestLength || PassesBy(him, apart * 0.5f) || ThroughShutDoor())
            {
                continue;
            }
            if (nav.FindPath(him, at, _path, PathRadius, out var his) && his && NavigationSystem.PathLength(_path) < length + Margin)
            {
                continue;
            }
            best = spot;
            bestLength = length;
        }
        return best;
    }

    private void Mark(HidingSpot? spot)
    {
        if (_marked?.GetComponent<MinimapMarker>() is { } old)
        {
            old.Highlighted = false;
        }
        _marked = spot;
        if (spot?.GetComponent<MinimapMarker>() is { } now)
        {
            now.Highlighted = true;
        }
        Beacon?.SetActive(spot is not null);
    }

    private bool PassesBy(Vector3 him, float keepAway)
    {
        foreach (var p in _path)
        {
            if (MathUtil.Flat(p - him).Length() < keepAway)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The way meets something solid the paths were let through: a shut door (an open one stands against the wall).</summary>
    private bool ThroughShutDoor()
    {
        var lift = new Vector3(0, 1f, 0);
        for (var i = 1; i < _path.Count; i++)
        {
            var way = _path[i] - _path[i - 1];
            var length = way.Length();
            if (length < 1e-3f)
            {
                continue;
            }
            _hits.Clear();
            World.Physics.SphereCastAll(_path[i - 1] + lift, 0.15f, way / length, length, _hits);
            foreach (var hit in _hits)
            {
                var collider = hit.Collider;
                if (!collider.BlocksNavigation && collider.AttachedRigidbody is null
                    && collider.GetComponentInParent<CharacterController>() is null && collider.GetComponentInParent<NavMeshAgent>() is null)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
