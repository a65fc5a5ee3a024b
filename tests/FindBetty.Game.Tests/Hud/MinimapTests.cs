/*
 * Checks the minimap by calling its Paint directly with a recording painter and reading back the
 * shapes, colours and texts it drew. A private Fixture builds a small world holding a player, a
 * canvas and the map, and steps one frame; a test then adds markers or boxes, paints, and compares
 * positions worked out from the map's centre and scale. World x runs to the right on the canvas,
 * while world z runs up and is therefore negated in the expected y. The player stays at the origin
 * unless a test moves him, so most expected offsets are simply the marker's own coordinates in
 * metres times the scale.
 */
using FindBetty.Engine.Input;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.UI;
using FindBetty.Game.Hud;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Hud;

public class MinimapTests
{
    // A 260-unit map with a 6-unit frame showing 26 m: 248 units for 26 m.
    private static readonly RectF MapRect = new(1000, 20, 260, 260);
    /// <summary>
    /// Works out as (1130, 150): 1000 + 130 across and 20 + 130 down. Expected positions are
    /// offsets from this point.
    /// </summary>
    private static readonly Vector2 Middle = MapRect.Center;
    /// <summary>
    /// About 9.54 units to the metre. It holds for the unzoomed map with its default border, so
    /// changing either default shifts the expected positions in these tests.
    /// </summary>
    private const float UnitsPerMetre = 248f / 26f;

    private sealed class Fixture
    {
        /// <summary>
        /// Stepper has to be assigned first because World reads through it. Component errors are
        /// rethrown so that a failure inside the map fails the test. The map is handed no reference
        /// to the player, so it has to find the tagged object itself, and the closing frame lets
        /// the new components run once before a test touches them.
        /// </summary>
        public Fixture()
        {
            Stepper = new FrameStepper();
            World.RethrowComponentErrors = true;
            World.Build(() =>
            {
                Player = World.Create("Player");
                Player.Tag = "Player";
                var canvas = World.Create("Canvas");
                canvas.AddComponent<Canvas>();
                var map = World.Create("Map", canvas);
                map.AddComponent<RectTransform>().Place(new Vector2(1, 0), new Vector2(-20, 20), new Vector2(260, 260));
                Map = map.AddComponent<Minimap>();
                // The window's geometry alone; the legend strip has a test of its own.
                Map.LegendHeight = 0;
            });
            Stepper.Frame();
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        /// <summary>
        /// Filled in inside the Build callback, which the constructor runs, so null! never reaches
        /// a test.
        /// </summary>
        public GameObject Player { get; private set; } = null!;

        public Minimap Map { get; private set; } = null!;

        /// <summary>
        /// Steps no frame. Several tests paint straight after this call, so a new marker has to
        /// show up in the next Paint without a frame in between.
        /// </summary>
        public MinimapMarker AddMarker(MinimapMarkerKind kind, Vector3 at, GameObject? parent = null)
        {
            var obj = World.Create(kind.ToString(), parent);
            obj.Transform.Position = at;
            var marker = obj.AddComponent<MinimapMarker>();
            marker.Kind = kind;
            return marker;
        }

        /// <summary>
        /// Centre and size are in metres, so a box spans centre.Y ± size.Y / 2 in height. The
        /// object is returned so that a test can add the component or flag that changes how the map
        /// treats it.
        /// </summary>
        public GameObject AddBox(string name, Vector3 centre, Vector3 size)
        {
            var obj = World.Create(name);
            obj.Transform.Position = centre;
            obj.AddComponent<BoxCollider>().Size = size;
            return obj;
        }

        /// <summary>
        /// A fresh painter for every call keeps the shapes of one paint apart from the next. The
        /// rectangle stays MapRect even when the map is zoomed, so a difference between two paints
        /// comes from the map's state and not from the area it was given.
        /// </summary>
        public RecordingPainter Paint()
        {
            var painter = new RecordingPainter();
            Map.Paint(painter, MapRect, 1f);
            return painter;
        }
    }

    /// <summary>
    /// The ways a marker's state is changed before painting. None is the baseline that proves the
    /// marker is drawn at the expected spot at all; without it the false cases could pass by
    /// looking in the wrong place.
    /// </summary>
    public enum MarkerChange
    {
        None,
        SwitchedOff,
        SwitchedOffThenOn,
        Hidden,
        Destroyed,
        ObjectInactive,
        ParentInactive,
    }

    [Theory]
    [InlineData(MarkerChange.None, true)]
    [InlineData(MarkerChange.SwitchedOff, false)]
    [InlineData(MarkerChange.SwitchedOffThenOn, true)]
    [InlineData(MarkerChange.Hidden, false)]
    [InlineData(MarkerChange.Destroyed, false)]
    [InlineData(MarkerChange.ObjectInactive, false)]
    [InlineData(MarkerChange.ParentInactive, false)]
    public void A_marker_is_drawn_only_while_switched_on_active_and_not_hidden(MarkerChange change, bool drawn)
    {
        var f = new Fixture();
        var goal = f.World.Create("Goal");
        // The marker sits on a child of goal, so ParentInactive can switch off the parent while
        // the marker's own object stays switched on.
        var marker = f.AddMarker(MinimapMarkerKind.Destination, new Vector3(2, 0, 2), goal);
        switch (change)
        {
            case MarkerChange.SwitchedOff:
                marker.Enabled = false;
                break;
            case MarkerChange.SwitchedOffThenOn:
                marker.Enabled = false;
                marker.Enabled = true;
                break;
            case MarkerChange.Hidden:
                marker.Hidden = true;
                break;
            case MarkerChange.Destroyed:
                f.World.Destroy(marker);
                break;
            case MarkerChange.ObjectInactive:
                marker.GameObject.SetActive(false);
                break;
            case MarkerChange.ParentInactive:
                goal.SetActive(false);
                break;
        }
        // Lets the change take effect before painting, a removal through World.Destroy included.
        f.Stepper.Frame();

        var painter = f.Paint();

        // The marker at x 2, z 2 belongs about 19 units right of and 19 units above the middle,
        // near (1149, 131).
        var at = Middle + new Vector2(2, -2) * UnitsPerMetre;
        Assert.Equal(drawn, painter.CountNear(at, 12, MinimapMarker.ColorOf(MinimapMarkerKind.Destination)) > 0);
    }

    /// <summary>
    /// The colours are written out here instead of being read from ColorOf, so this is the test
    /// that fails when a kind's colour changes. The others compare against ColorOf and would follow
    /// the change.
    /// </summary>
    [Theory]
    [InlineData(MinimapMarkerKind.Enemy, 0.92f, 0.12f, 0.12f)]
    [InlineData(MinimapMarkerKind.Destination, 0.18f, 0.45f, 1f)]
    [InlineData(MinimapMarkerKind.HidingSpot, 0.15f, 0.8f, 0.25f)]
    public void Each_kind_has_its_colour_red_enemy_blue_destination_green_hiding_spot(MinimapMarkerKind kind, float r, float g, float b)
    {
        var f = new Fixture();
        f.AddMarker(kind, new Vector3(-3, 0, 1));

        var painter = f.Paint();

        var at = Middle + new Vector2(-3, -1) * UnitsPerMetre;
        Assert.True(painter.CountNear(at, 12, new Color(r, g, b)) > 0);
        // The world holds one marker and the legend is off, so any recorded line belongs to that
        // marker's ring.
        if (kind == MinimapMarkerKind.Enemy)
        {
            // A dot, not a ring.
            Assert.DoesNotContain(painter.Calls, c => c.Kind == "line");
        }
        else
        {
            Assert.Contains(painter.Calls, c => c.Kind == "line");
        }
    }

    /// <summary>
    /// The player stands away from the origin here. One metre to his right must land 9.5 units
    /// right of the middle; a map centred on the origin would put the marker 11 m, or about 105
    /// units, to the right.
    /// </summary>
    [Fact]
    public void The_window_is_centred_on_the_player()
    {
        var f = new Fixture();
        f.Player.Transform.Position = new Vector3(10, 0, 10);
        f.AddMarker(MinimapMarkerKind.Enemy, new Vector3(11, 0, 10));

        var painter = f.Paint();

        var red = MinimapMarker.ColorOf(MinimapMarkerKind.Enemy);
        Assert.True(painter.CountNear(Middle + new Vector2(UnitsPerMetre, 0), 2, red) > 0);
        Assert.True(painter.CountNear(Middle, 3, f.Map.PlayerColor) > 0);
    }

    /// <summary>
    /// Each row gives the world x and z, then which edge the dot is held to, as signs of the half
    /// width. The point (0, 100) lies far ahead in z and so lands on the top edge, y -1, while
    /// (-50, -50) lands in the bottom left corner.
    /// </summary>
    [Theory]
    [InlineData(MinimapMarkerKind.Enemy, 100f, 0f, 1f, 0f)]
    [InlineData(MinimapMarkerKind.Enemy, 0f, 100f, 0f, -1f)]
    [InlineData(MinimapMarkerKind.Enemy, -50f, -50f, -1f, 1f)]
    public void The_neighbour_outside_the_window_sits_on_its_edge_in_his_direction(MinimapMarkerKind kind, float x, float z, float edgeX, float edgeY)
    {
        var f = new Fixture();
        f.AddMarker(kind, new Vector3(x, 0, z));

        var painter = f.Paint();

        var red = MinimapMarker.ColorOf(kind);
        // Single also fails on a second matching dot, so the neighbour may not be drawn both at
        // the edge and elsewhere. Red and blue are compared without alpha, which leaves the map
        // free to fade the dot.
        var disc = Assert.Single(painter.Calls, c => c.Kind == "circle" && c.Color.R == red.R && c.Color.B == red.B && c.Size < 5f);
        // With a 6-unit border this is (260 - 12) / 2 = 124, so the row (100, 0) expects the dot
        // at x 1130 + 124 = 1254.
        var half = (MapRect.Width - 2 * f.Map.Border) / 2;
        Assert.Equal(Middle.X + edgeX * half, disc.At.X, 1);
        Assert.Equal(Middle.Y + edgeY * half, disc.At.Y, 1);
    }

    [Theory]
    // where the goal is, and which way its arrow on the edge points (canvas y runs down)
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(0f, 100f, 0f, -1f)]
    [InlineData(-50f, -50f, -0.7071f, 0.7071f)]
    public void A_goal_outside_the_window_is_an_arrow_on_its_edge_pointing_the_way(float x, float z, float wayX, float wayY)
    {
        var f = new Fixture();
        f.AddMarker(MinimapMarkerKind.Destination, new Vector3(x, 0, z));

        var painter = f.Paint();

        var blue = MinimapMarker.ColorOf(MinimapMarkerKind.Destination);
        var arrow = Assert.Single(painter.Calls, c => c.Kind == "triangle" && c.Color.R == blue.R && c.Color.B == blue.B);
        // No ring: a ring on the edge would read as a goal close by.
        Assert.DoesNotContain(painter.Calls, c => c.Kind == "line" && c.Color.R == blue.R && c.Color.B == blue.B);
        // The direction is taken from where the arrow sits relative to the middle. For (-50, -50)
        // that is left and down in equal parts, which normalises to (-0.7071, 0.7071).
        var way = Vector2.Normalize(arrow.At - Middle);
        Assert.Equal(wayX, way.X, 2);
        Assert.Equal(wayY, way.Y, 2);
        var half = (MapRect.Width - 2 * f.Map.Border) / 2;
        // The larger of the two offsets tells how far out the arrow is on a square window. It may
        // sit up to 14 units inside the edge, between 110 and 124, but not beyond it.
        Assert.InRange(MathF.Max(MathF.Abs(arrow.At.X - Middle.X), MathF.Abs(arrow.At.Y - Middle.Y)), half - 14f, half);
    }

    [Fact]
    public void The_zoom_key_shows_a_larger_map_of_more_of_the_house_and_again_the_small_one()
    {
        var f = new Fixture();
        // The small map reaches 13 m to each side, so a goal 20 m away starts outside it and shows
        // as an arrow.
        f.AddMarker(MinimapMarkerKind.Destination, new Vector3(20, 0, 0));
        var blue = MinimapMarker.ColorOf(MinimapMarkerKind.Destination);
        bool Arrow(RecordingPainter p) => p.Calls.Any(c => c.Kind == "triangle" && c.Color.R == blue.R && c.Color.B == blue.B);
        // Kept from before the first key press, so the end of the test can demand exactly this
        // size again.
        var small = f.Map.GetComponent<RectTransform>()!.SizeDelta;
        Assert.True(Arrow(f.Paint()));

        f.Stepper.Input.Tap(Key.M);
        f.Stepper.Frames(2);
        Assert.True(f.Map.Zoomed);
        Assert.True(f.Map.GetComponent<RectTransform>()!.SizeDelta.X > small.X * 1.5f);
        // 20 m away now lies inside the window: a ring, no arrow.
        Assert.False(Arrow(f.Paint()));

        f.Stepper.Input.Tap(Key.M);
        f.Stepper.Frames(2);
        Assert.False(f.Map.Zoomed);
        Assert.Equal(small, f.Map.GetComponent<RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void A_hiding_spot_outside_the_window_is_left_off_and_the_legend_names_the_marks()
    {
        var f = new Fixture();
        // The fixture sets the legend height to zero, so the strip has to be given room again
        // before its texts can be looked for.
        f.Map.LegendHeight = 20;
        f.AddMarker(MinimapMarkerKind.HidingSpot, new Vector3(100, 0, 0));

        var painter = f.Paint();

        var green = MinimapMarker.ColorOf(MinimapMarkerKind.HidingSpot);
        // This looks at all the lines painted, the legend's included, so the legend's own hiding
        // spot mark must not be drawn as lines in this colour either.
        Assert.DoesNotContain(painter.Calls, c => c.Kind == "line" && c.Color.G == green.G && c.Color.R == green.R);
        Assert.Contains(painter.Texts, t => t == "hide");
        Assert.Contains(painter.Texts, t => t == "goal");
        Assert.Contains(painter.Texts, t => t == "him");
    }

    /// <summary>
    /// Each box tries one rule with the player standing at height 0. The wall spans 0 to 3 m and
    /// counts as a wall, while the bed ends at 0.6 m and counts as furniture. The ceiling begins at
    /// 2.75 m and the basement wall ends at -0.5 m, so neither is drawn. The trigger, the door that
    /// does not block navigation, the crate with a rigid body and the enemy with an agent are left
    /// out as well, although their heights would fit.
    /// </summary>
    [Fact]
    public void Walls_are_static_solid_colliders_around_the_players_height()
    {
        var f = new Fixture();
        f.AddBox("Wall", new Vector3(3, 1.5f, 0), new Vector3(0.2f, 3, 6));
        f.AddBox("Bed", new Vector3(-3, 0.3f, 0), new Vector3(2, 0.6f, 1));
        f.AddBox("Floor", new Vector3(0, -0.05f, 0), new Vector3(20, 0.1f, 20));
        f.AddBox("Ceiling", new Vector3(0, 2.8f, 0), new Vector3(20, 0.1f, 20));
        f.AddBox("Basement wall", new Vector3(0, -2f, 5), new Vector3(6, 3, 0.2f));
        f.AddBox("Trigger", new Vector3(0, 1, 3), new Vector3(1, 2, 1)).GetComponent<BoxCollider>()!.IsTrigger = true;
        f.AddBox("Door", new Vector3(0, 1, -3), new Vector3(1, 2, 0.1f)).GetComponent<BoxCollider>()!.BlocksNavigation = false;
        f.AddBox("Crate", new Vector3(5, 0.5f, 5), Vector3.One).AddComponent<Rigidbody>();
        f.AddBox("Enemy", new Vector3(-5, 1, -5), new Vector3(0.6f, 2, 0.6f)).AddComponent<NavMeshAgent>();

        var rects = f.Paint().Calls.Where(c => c.Kind == "rect").ToList();

        // The frame, the floor, the bed as furniture and the wall, in that order.
        Assert.Equal(4, rects.Count);
        var bed = rects[2];
        var wall = rects[3];
        Assert.Equal(f.Map.FurnitureColor, bed.Color);
        Assert.Equal(Middle.X - 3 * UnitsPerMetre, bed.At.X, 1);
        Assert.Equal(f.Map.WallColor, wall.Color);
        Assert.Equal(Middle.X + 3 * UnitsPerMetre, wall.At.X, 1);
        // The wall's 6 m along world z become its height on the canvas, about 57.2 units.
        Assert.Equal(6 * UnitsPerMetre, wall.Rect.Height, 1);
    }

    [Fact]
    public void Walls_switched_on_after_the_first_paint_are_picked_up()
    {
        var f = new Fixture();
        var wall = f.AddBox("Wall", new Vector3(3, 1.5f, 0), new Vector3(0.2f, 3, 6));
        wall.SetActive(false);
        // Painting while the wall is inactive gives the map the chance to remember an empty
        // result, which the later paints must not keep.
        f.Paint();
        Assert.Empty(f.Map.Walls);

        wall.SetActive(true);
        f.Paint();
        // Painting again must not list the same wall a second time; Single below would fail on a
        // duplicate.
        f.Paint();

        Assert.Single(f.Map.Walls);
    }

    [Fact]
    public void A_wall_across_the_window_edge_is_cut_at_the_edge()
    {
        var f = new Fixture();
        // The wall is 100 m long, about 954 units at this scale, while the window is 248 units
        // wide. What remains must start at x 1006 and fill the window exactly.
        f.AddBox("Long wall", new Vector3(0, 1.5f, 5), new Vector3(100, 3, 0.3f));

        var wall = f.Paint().Calls.Last(c => c.Kind == "rect");

        Assert.Equal(MapRect.X + f.Map.Border, wall.Rect.X, 2);
        Assert.Equal(MapRect.Width - 2 * f.Map.Border, wall.Rect.Width, 2);
    }

    /// <summary>
    /// The fixture gives the map object a RectTransform and a Minimap but no Image, so the Image
    /// found here was added by the map, which also set itself as its picture.
    /// </summary>
    [Fact]
    public void The_map_draws_itself_into_its_image()
    {
        var f = new Fixture();
        var image = f.Map.GetComponent<Image>();
        Assert.NotNull(image);
        Assert.Same(f.Map, image.Picture);
    }
}
