using System.Numerics;
using FindBetty.Desktop.Rendering;

namespace FindBetty.Desktop.Tests;

/// <summary>
/// The light worked out once for static scenery, in GL space: a lamp at (0, 1.5, 0) with a 6 m range over a
/// floor at y = 0, and a wall 0.2 m thick standing across x = 2 (from z = -5 to 5, 2.8 m tall).
/// </summary>
public class LightBakerTests
{
    private static readonly Vector3 Up = Vector3.UnitY;
    private static readonly Vector3 Ambient = new(0.1f, 0.1f, 0.2f);
    private static readonly Vector3 Lamp = new(0, 1.5f, 0);

    [Theory]
    [InlineData(0.5f, true)] // under the lamp, in its own room
    [InlineData(1.85f, true)] // right up against the near side of the wall
    [InlineData(2.15f, false)] // right behind the wall
    [InlineData(4f, false)] // across the next room, the wall between
    [InlineData(-6.5f, false)] // out of the lamp's range
    public void A_lamp_lights_its_own_room_and_the_wall_keeps_it_from_the_next(float x, bool lit)
    {
        var baker = RoomWithWall();

        var light = baker.LightAt(new Vector3(x, 0, 0), Up);

        var floor = Ambient * (0.75f + 0.25f);
        if (lit)
        {
            Assert.True(light.X > floor.X + 0.01f, $"at x = {x} the floor got only {light}");
        }
        else
        {
            AssertNear(floor, light);
        }
    }

    [Fact]
    public void The_lamps_light_falls_off_with_distance_and_never_reaches_a_face_turned_away()
    {
        var baker = RoomWithWall();

        var near = baker.LightAt(new Vector3(0.3f, 0, 0), Up);
        var far = baker.LightAt(new Vector3(1.5f, 0, 0), Up);
        var ceilingSeenFromAbove = baker.LightAt(new Vector3(0.3f, 3, 0), Up);

        Assert.True(near.X > far.X, $"near {near}, far {far}");
        AssertNear(Ambient, ceilingSeenFromAbove);
    }

    [Fact]
    public void Directional_light_is_not_stopped_by_walls_and_ambient_is_softer_on_faces_turned_down()
    {
        var baker = new LightBaker(Ambient);
        baker.AddLight(Directional(new Vector3(0, -1, 0), new Vector3(0.5f, 0.5f, 0.5f)));
        baker.AddOccluder(Box(new Vector3(0, 1, 0), new Vector3(4, 0.2f, 4)));

        AssertNear(Ambient + new Vector3(0.5f), baker.LightAt(Vector3.Zero, Up));
        AssertNear(Ambient * 0.5f, baker.LightAt(Vector3.Zero, -Up));
    }

    [Theory]
    [InlineData(0f, true)] // in the beam
    [InlineData(3f, false)] // well outside a 40 degree cone
    public void A_spot_light_lights_only_inside_its_cone(float x, bool lit)
    {
        var baker = new LightBaker(Vector3.Zero);
        baker.AddLight(Spot(new Vector3(0, 3, 0), new Vector3(0, -1, 0), range: 8f, angle: 40f));

        var light = baker.LightAt(new Vector3(x, 0, 0), Up);

        Assert.Equal(lit, light.X > 0.01f);
    }

    [Fact]
    public void A_point_buried_inside_a_wall_is_lit_as_if_the_wall_were_not_there()
    {
        // A floor running under the wall: what shows is its edge at the wall's face, so no dark seam may lead up to it.
        var baker = RoomWithWall();

        var underTheWall = baker.LightAt(new Vector3(1.95f, 0, 0), Up);

        Assert.True(underTheWall.X > Ambient.X + 0.01f, $"under the wall {underTheWall}");
    }

    [Theory]
    [InlineData(0.6f, false)] // the ray to the floor crosses the whole 0.2 m slab
    [InlineData(0.5f, true)] // it only clips the slab's top corner (some 7 cm of it)
    [InlineData(0.3f, true)] // it passes over
    public void Only_a_real_thickness_of_box_stops_the_light_not_the_grazed_corner_of_one(float slabHeight, bool lit)
    {
        var baker = new LightBaker(Vector3.Zero);
        baker.AddLight(Point(new Vector3(0, 1, 0), range: 10f));
        baker.AddOccluder(Box(new Vector3(1.5f, slabHeight / 2, 0), new Vector3(0.2f, slabHeight, 4)));

        var light = baker.LightAt(new Vector3(3, 0, 0), Up);

        Assert.Equal(lit, light.X > 0);
    }

    [Theory]
    [InlineData(1f, false)] // someone in the lamp's room
    [InlineData(3f, true)] // someone in the next room
    [InlineData(-3f, false)] // on the other side of the lamp, with no wall
    public void A_wall_between_a_lamp_and_someone_walking_keeps_its_light_off_them(float x, bool wall)
    {
        var baker = RoomWithWall();

        Assert.Equal(wall, baker.WallBetween(new Vector3(x, 0.9f, 0), Lamp));
    }

    [Fact]
    public void A_door_in_the_walls_opening_is_lit_by_a_lamp_standing_close_along_the_same_wall()
    {
        // The wall runs along z from z = 0.6 to 10; the opening is at z = 0; the lamp stands 0.3 m out from the
        // wall, 4 m along it, so the ray to the door runs inside the wall's thickness for metres.
        var baker = new LightBaker(Vector3.Zero);
        baker.AddOccluder(Box(new Vector3(2, 1.4f, 5.3f), new Vector3(0.2f, 2.8f, 9.4f)));

        Assert.False(baker.WallBetween(new Vector3(2, 1, 0), new Vector3(1.7f, 1.5f, 4)));
    }

    [Theory]
    [InlineData(1f, true)] // a lamp 1 m in front of the face
    [InlineData(-1f, false)] // behind it
    [InlineData(7f, false)] // in front, but farther than its range
    public void A_lamp_reaches_a_face_only_from_in_front_and_within_range(float height, bool reaches)
    {
        var light = Point(new Vector3(0, height, 0), range: 6f);

        Assert.Equal(reaches, LightBaker.Reaches(light, Vector3.Zero, Up, out var radius));
        if (reaches)
        {
            Assert.Equal(MathF.Sqrt(36 - height * height), radius, 3);
        }
    }

    private static LightBaker RoomWithWall()
    {
        var baker = new LightBaker(Ambient);
        baker.AddLight(Point(Lamp, range: 6f));
        baker.AddOccluder(Box(new Vector3(2, 1.4f, 0), new Vector3(0.2f, 2.8f, 10)));
        return baker;
    }

    private static Matrix4x4 Box(Vector3 centre, Vector3 size) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre);

    private static BakedLight Point(Vector3 at, float range) =>
        new(new Vector4(at, 1f / (range * range)), new Vector4(0, 0, -1, 1), new Vector4(1, 1, 1, 1), Vector4.Zero);

    private static BakedLight Spot(Vector3 at, Vector3 direction, float range, float angle)
    {
        var half = angle * 0.5f * MathF.PI / 180f;
        return new BakedLight(new Vector4(at, 1f / (range * range)), new Vector4(direction, 2), new Vector4(1, 1, 1, 1), new Vector4(MathF.Cos(half), MathF.Cos(half * 0.7f), 0, 0));
    }

    private static BakedLight Directional(Vector3 direction, Vector3 colour) =>
        new(Vector4.Zero, new Vector4(direction, 0), new Vector4(colour, 1), Vector4.Zero);

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
