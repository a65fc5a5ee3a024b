using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Hud;

/// <summary>
/// The corner map: a north-up, top-down window of the house centred on the player, painted into the
/// <see cref="Image"/> on the same object. Walls are dark, low furniture lighter, the player an arrow that turns
/// with him, and every switched-on, not hidden <see cref="MinimapMarker"/> a dot or circle by its kind: the
/// neighbour's dot carries a tick the way he is walking. A goal outside the window becomes an arrow on its edge,
/// pointing the way to go; hiding spots outside are left out, the neighbour outside sits on the edge in his
/// direction from the player. A legend
/// along the bottom names the marks, and the map key (M unless rebound) switches to a larger map of more of the house.
/// <para>
/// What counts as a wall: a solid (not trigger) collider that stays put (no rigid body above it, no character
/// body, no navigation agent, no marker of its own) and blocks navigation (doors turn that off, so a swinging door
/// is not drawn), cut by the band of height the player's body fills: from <see cref="BandBottom"/> to
/// <see cref="BandTop"/> above his feet. Floors and ceilings fall outside that band, and so does a basement while
/// he is upstairs. Colliders are gathered on the first paint and again only when the set of colliders changes,
/// as when a level's content is switched on.
/// </para>
/// </summary>
public sealed class Minimap : Component, IUiPicture
{
    private const int RingSegments = 20;
    private const int WedgeSegments = 12;

    private readonly List<Bounds> _walls = new();
    private readonly List<MinimapMarker> _markers = new();
    private int _collectedColliderCount = -1;
    private Bounds? _wallsExtent;
    private bool _zoomed;
    private Vector2 _smallSize;

    /// <summary>The player; when empty, the object tagged "Player".</summary>
    public GameObject? Player { get; set; }

    /// <summary>Metres of the house shown across the window.</summary>
    public float ViewSize { get; set; } = 26f;

    /// <summary>Metres across, and how many times larger the window is, while zoomed out.</summary>
    public float ZoomedViewSize { get; set; } = 56f;

    public float ZoomedScale { get; set; } = 1.8f;

    public bool Zoomed => _zoomed;

    /// <summary>Canvas units of the legend strip along the bottom; 0 for none.</summary>
    public float LegendHeight { get; set; } = 20f;

    /// <summary>Canvas units of frame around the map.</summary>
    public float Border { get; set; } = 6f;

    public float BandBottom { get; set; } = 0.2f;

    public float BandTop { get; set; } = 1.6f;

    /// <summary>Anything shorter than this (tables, beds) is furniture, drawn lighter than walls.</summary>
    public float WallHeight { get; set; } = 1.5f;

    public Color FrameColor { get; set; } = new(0.08f, 0.09f, 0.12f, 0.9f);

    public Color FloorColor { get; set; } = new(0.78f, 0.74f, 0.66f, 0.92f);

    public Color WallColor { get; set; } = new(0.16f, 0.15f, 0.17f, 1f);

    public Color FurnitureColor { get; set; } = new(0.52f, 0.47f, 0.4f, 1f);

    /// <summary>The neighbour's sight wedge, pale enough to read the walls through.</summary>
    public Color SightColor { get; set; } = new(1f, 0.35f, 0.25f, 0.28f);

    public Color PlayerColor { get; set; } = MinimapMarker.ColorOf(MinimapMarkerKind.Player);

    /// <summary>Wall boxes gathered so far; for tests and the debug view.</summary>
    public IReadOnlyList<Bounds> Walls => _walls;

    protected override void Awake()
    {
        // The map only shows; swipes that start on it still turn the camera.
        Image.PaintedBy(GameObject, this);
    }

    protected override void Update()
    {
        if (World.Input.GetActionDown(InputBindings.Minimap))
        {
            SetZoomed(!_zoomed);
        }
    }

    public void SetZoomed(bool zoomed)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
        {
            if (!_zoomed)
            {
                _smallSize = rect.SizeDelta;
            }
            rect.SizeDelta = zoomed ? _smallSize * ZoomedScale : _smallSize;
        }
        _zoomed = zoomed;
    }

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        if (alpha <= 0.001f)
        {
            return;
        }
        painter.FillRect(rect, Fade(FrameColor, alpha));
        var legend = LegendHeight > 0 ? LegendHeight : 0;
        var inner = new RectF(rect.X + Border, rect.Y + Border, rect.Width - 2 * Border, rect.Height - 2 * Border - legend);
        if (inner.Width <= 0 || inner.Height <= 0)
        {
            return;
        }
        painter.FillRect(inner, Fade(FloorColor, alpha));

        Player ??= World.FindWithTag(Tags.Player);
        var centre = Player?.Transform.Position ?? Vector3.Zero;
        var scale = MathF.Min(inner.Width, inner.Height) / MathF.Max(1f, _zoomed ? ZoomedViewSize : ViewSize);

        RefreshWalls();
        if (_zoomed && _wallsExtent is { } extent)
        {
            // The large map is for finding the way: the whole of the grounds, filling the panel, whoever stands where.
            var size = extent.Max - extent.Min;
            centre = new Vector3(extent.Center.X, centre.Y, extent.Center.Z);
            scale = MathF.Min(inner.Width / MathF.Max(1f, size.X), inner.Height / MathF.Max(1f, size.Z)) * 0.98f;
        }
        PaintWalls(painter, inner, centre, scale, alpha);

        _markers.Clear();
        World.FindObjectsOfType(_markers);
        foreach (var marker in _markers)
        {
            if (!marker.Hidden && marker.Kind == MinimapMarkerKind.Enemy && marker.GetComponent<NeighbourController>() is { } sight)
            {
                PaintSight(painter, inner, centre, scale, sight, alpha);
            }
        }
        // Places under people: hiding spots, then goals, then enemies and the player on top.
        for (var layer = 0; layer < 3; layer++)
        {
            foreach (var marker in _markers)
            {
                if (!marker.Hidden && DrawLayer(marker.Kind) == layer)
                {
                    var at = marker.Transform.Position;
                    var onMap = ToMap(inner, centre, scale, at);
                    var off = IsOffMap(inner, centre, scale, at);
                    if (marker.Highlighted)
                    {
                        PaintHighlight(painter, inner, onMap, off, marker, alpha);
                        continue;
                    }
                    if (off && marker.Kind == MinimapMarkerKind.HidingSpot)
                    {
                        // Only the spots in reach are worth a glance; on the edge they would look near.
                        continue;
                    }
                    if (off && marker.Kind is MinimapMarkerKind.Destination or MinimapMarkerKind.Friend)
                    {
                        PaintEdgeArrow(painter, inner, onMap, Fade(MinimapMarker.ColorOf(marker.Kind), alpha));
                    }
                    else
                    {
                        PaintMarker(painter, onMap, marker, alpha);
                    }
                }
            }
        }
        _markers.Clear();

        if (Player is not null)
        {
            PaintArrow(painter, ToMap(inner, centre, scale, Player.Transform.Position), Player.Transform.Forward, Fade(PlayerColor, alpha));
        }
        if (legend > 0)
        {
            PaintLegend(painter, new RectF(inner.X, inner.Bottom, inner.Width, legend + Border * 0.5f), alpha);
            // With the legend, the zoom key in the map's top right corner.
            painter.FillRect(new RectF(inner.Right - 20f, inner.Y + 2f, 18f, 18f), Fade(FrameColor, alpha));
            painter.Text("M", new Vector2(inner.Right - 16f, inner.Y + 3f), 14f, Fade(Color.White, alpha));
        }
    }

    /// <summary>Whether a world point lies beyond the window's edge at this scale.</summary>
    public static bool IsOffMap(RectF inner, Vector3 centre, float scale, Vector3 world)
    {
        var offset = new Vector2(world.X - centre.X, world.Z - centre.Z) * scale;
        return MathF.Abs(offset.X) > inner.Width * 0.5f || MathF.Abs(offset.Y) > inner.Height * 0.5f;
    }

    /// <summary>An arrow just inside the edge, pointing out towards a goal the window does not reach.</summary>
    private static void PaintEdgeArrow(IUiPainter painter, RectF inner, Vector2 atEdge, Color color)
    {
        var way = atEdge - inner.Center;
        way = way.LengthSquared() < 1e-6f ? new Vector2(0, -1) : Vector2.Normalize(way);
        PainterShapes.Arrow(painter, atEdge - way * 2f, way, 13f, 7f, color);
    }

    private static void PaintLegend(IUiPainter painter, RectF strip, float alpha)
    {
        var y = strip.Y + strip.Height * 0.5f;
        var x = strip.X + 8f;
        var ink = Fade(new Color(0.9f, 0.9f, 0.92f, 1f), alpha);
        foreach (var (kind, word) in new[] { (MinimapMarkerKind.Player, "you"), (MinimapMarkerKind.Enemy, "him"), (MinimapMarkerKind.Destination, "goal"), (MinimapMarkerKind.HidingSpot, "hide") })
        {
            var color = Fade(MinimapMarker.ColorOf(kind), alpha);
            if (kind == MinimapMarkerKind.Player)
            {
                PaintArrow(painter, new Vector2(x, y), Vector3.UnitZ, color);
            }
            else
            {
                painter.FillCircle(new Vector2(x, y), 4.5f, color);
            }
            painter.Text(word, new Vector2(x + 8f, y - 7f), 13f, ink);
            x += 12f + word.Length * 7.5f + 10f;
        }
    }

    /// <summary>Where a world point lands in the window, pulled onto the window's edge when it lies outside.</summary>
    public Vector2 ToMap(RectF inner, Vector3 centre, float scale, Vector3 world)
    {
        var mid = inner.Center;
        // North (+Z) is up the screen; canvas y runs down.
        var offset = new Vector2(world.X - centre.X, -(world.Z - centre.Z)) * scale;
        var half = new Vector2(inner.Width, inner.Height) * 0.5f;
        var over = MathF.Max(MathF.Abs(offset.X) / half.X, MathF.Abs(offset.Y) / half.Y);
        if (over > 1f)
        {
            offset /= over;
        }
        return mid + offset;
    }

    private void RefreshWalls()
    {
        var colliders = World.Physics.Colliders;
        if (colliders.Count == _collectedColliderCount)
        {
            return;
        }
        _collectedColliderCount = colliders.Count;
        _walls.Clear();
        _wallsExtent = null;
        foreach (var collider in colliders)
        {
            if (IsWall(collider))
            {
                var b = collider.Bounds;
                _walls.Add(b);
                // The ground's slab carries people but stands on no map.
                if (b.Max.Y > BandBottom)
                {
                    _wallsExtent = _wallsExtent is { } e ? new Bounds(Vector3.Min(e.Min, b.Min), Vector3.Max(e.Max, b.Max)) : b;
                }
            }
        }
    }

    private static bool IsWall(Collider collider)
    {
        if (collider.IsTrigger || !collider.BlocksNavigation || !collider.IsActiveAndEnabled)
        {
            return false;
        }
        var obj = collider.GameObject;
        return collider.AttachedRigidbody is null
            && obj.GetComponentInParent<CharacterController>() is null
            && obj.GetComponentInParent<NavMeshAgent>() is null
            && obj.GetComponentInParent<MinimapMarker>() is null;
    }

    private void PaintWalls(IUiPainter painter, RectF inner, Vector3 centre, float scale, float alpha)
    {
        var bottom = centre.Y + BandBottom;
        var top = centre.Y + BandTop;
        var wall = Fade(WallColor, alpha);
        var furniture = Fade(FurnitureColor, alpha);
        var mid = inner.Center;
        // Furniture first, so walls standing over it keep their outline.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var b in _walls)
            {
                if (b.Max.Y < bottom || b.Min.Y > top)
                {
                    continue;
                }
                var isWall = b.Max.Y - MathF.Max(b.Min.Y, centre.Y) >= WallHeight;
                if (isWall != (pass == 1))
                {
                    continue;
                }
                var x0 = MathF.Max(inner.X, mid.X + (b.Min.X - centre.X) * scale);
                var x1 = MathF.Min(inner.Right, mid.X + (b.Max.X - centre.X) * scale);
                var y0 = MathF.Max(inner.Y, mid.Y - (b.Max.Z - centre.Z) * scale);
                var y1 = MathF.Min(inner.Bottom, mid.Y - (b.Min.Z - centre.Z) * scale);
                if (x1 <= x0 || y1 <= y0)
                {
                    continue;
                }
                // A wall thinner than a stroke of the map still shows as one.
                if (x1 - x0 < 1.5f)
                {
                    x1 = MathF.Min(inner.Right, x0 + 1.5f);
                }
                if (y1 - y0 < 1.5f)
                {
                    y1 = MathF.Min(inner.Bottom, y0 + 1.5f);
                }
                painter.FillRect(new RectF(x0, y0, x1 - x0, y1 - y0), isWall ? wall : furniture);
            }
        }
    }

    /// <summary>
    /// His sight on his round, under everything: a pale wedge the way he faces, as deep as he notices, and the
    /// small circle all round him where he feels a player close behind. Chasing, he sees all round: no wedge.
    /// </summary>
    private void PaintSight(IUiPainter painter, RectF inner, Vector3 centre, float scale, NeighbourController sight, float alpha)
    {
        if (sight.IsChasing || sight.FieldOfView >= 360f || !sight.IsActiveAndEnabled)
        {
            return;
        }
        var at = sight.Transform.Position;
        // Off the map his dot sits on the edge, where a wedge would point nowhere true.
        if (IsOffMap(inner, centre, scale, at))
        {
            return;
        }
        var color = Fade(SightColor, alpha);
        var f = sight.Transform.Forward;
        var facing = MathF.Atan2(f.X, f.Z);
        var half = sight.FieldOfView * 0.5f * MathF.PI / 180f;
        var apex = ToMap(inner, centre, scale, at);
        var previous = Vector2.Zero;
        for (var i = 0; i <= WedgeSegments; i++)
        {
            var a = facing - half + 2 * half * i / WedgeSegments;
            var edge = ClampToMap(inner, apex + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * sight.MinFollowRange * scale);
            if (i > 0)
            {
                painter.Triangle(apex, previous, edge, color);
            }
            previous = edge;
        }
        var r = sight.CloseAwareness * scale;
        if (r > 0 && apex.X - r >= inner.X && apex.X + r <= inner.Right && apex.Y - r >= inner.Y && apex.Y + r <= inner.Bottom)
        {
            painter.FillCircle(apex, r, color);
        }
    }

    /// <summary>The place the player is sent to now: a larger ring that beats, or an arrow on the edge pointing to it.</summary>
    private void PaintHighlight(IUiPainter painter, RectF inner, Vector2 at, bool off, MinimapMarker marker, float alpha)
    {
        var color = Fade(MinimapMarker.ColorOf(marker.Kind), alpha);
        if (off)
        {
            PaintEdgeArrow(painter, inner, at, color);
            return;
        }
        var beat = 0.5f + 0.5f * MathF.Sin((float)Time.RealtimeSinceStartup * 8f);
        PaintRing(painter, at, 11f + 4f * beat, color);
        PaintRing(painter, at, 6f, color);
    }

    private static Vector2 ClampToMap(RectF inner, Vector2 p) =>
        new(Math.Clamp(p.X, inner.X, inner.Right), Math.Clamp(p.Y, inner.Y, inner.Bottom));

    private static int DrawLayer(MinimapMarkerKind kind) => kind switch
    {
        MinimapMarkerKind.HidingSpot => 0,
        MinimapMarkerKind.Destination => 1,
        _ => 2,
    };

    private static void PaintMarker(IUiPainter painter, Vector2 at, MinimapMarker marker, float alpha)
    {
        var color = Fade(MinimapMarker.ColorOf(marker.Kind), alpha);
        switch (marker.Kind)
        {
            case MinimapMarkerKind.Enemy:
                // A tick the way he walks, so the map shows which way his round goes.
                var f = marker.Transform.Forward;
                var heading = new Vector2(f.X, -f.Z);
                if (heading.LengthSquared() > 1e-6f)
                {
                    heading = Vector2.Normalize(heading);
                    var side = new Vector2(-heading.Y, heading.X);
                    painter.Triangle(at + heading * 11f, at + heading * 4f + side * 4f, at + heading * 4f - side * 4f, color);
                }
                painter.FillCircle(at, 5.5f, Fade(Color.Black.WithAlpha(0.6f), alpha));
                painter.FillCircle(at, 4.5f, color);
                break;
            case MinimapMarkerKind.Player:
                PaintArrow(painter, at, marker.Transform.Forward, color);
                break;
            case MinimapMarkerKind.Friend:
                painter.FillCircle(at, 6.5f, Fade(Color.White, alpha));
                painter.FillCircle(at, 5f, color);
                break;
            default:
                PaintRing(painter, at, marker.Kind == MinimapMarkerKind.Destination ? 9f : 7.5f, color);
                break;
        }
    }

    private static void PaintRing(IUiPainter painter, Vector2 at, float radius, Color color)
    {
        painter.FillCircle(at, radius, color.WithAlpha(color.A * 0.3f));
        var previous = at + new Vector2(radius, 0);
        for (var i = 1; i <= RingSegments; i++)
        {
            var a = i * MathF.Tau / RingSegments;
            var next = at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            painter.Line(previous, next, 2.5f, color);
            previous = next;
        }
    }

    private static void PaintArrow(IUiPainter painter, Vector2 at, Vector3 forward, Color color)
    {
        var heading = new Vector2(forward.X, -forward.Z);
        heading = heading.LengthSquared() < 1e-6f ? new Vector2(0, -1) : Vector2.Normalize(heading);
        var side = new Vector2(-heading.Y, heading.X);
        var tip = at + heading * 9f;
        var left = at - heading * 6f + side * 6f;
        var right = at - heading * 6f - side * 6f;
        var notch = at - heading * 2.5f;
        painter.Triangle(tip, left, notch, color);
        painter.Triangle(tip, notch, right, color);
    }

    private static Color Fade(Color c, float alpha) => c.WithAlpha(c.A * alpha);
}
