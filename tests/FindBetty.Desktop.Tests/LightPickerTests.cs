/*
 * Checks which lights are chosen for a surface, given its world box and a cap on their number. The
 * helpers create lights in a world and collect them in a shared list; PickFor hands that list to
 * the picker, asks for a choice and turns the returned indices back into lights. Directional
 * lights lead, then those that reach the box, strongest first. xUnit makes a new instance for each
 * test, so lights do not carry over.
 */
using System.Numerics;
using FindBetty.Desktop.Rendering;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;

namespace FindBetty.Desktop.Tests;

public class LightPickerTests
{
    private readonly World _world = new FrameStepper().World;
    private readonly List<Light> _lights = new();
    private readonly LightPicker _picker = new();

    [Fact]
    public void Directional_lights_come_first_then_the_lights_in_range_brightest_on_the_box_first()
    {
        // The box's near face is at x = 0.5, so this lamp is 3.5 m away with a range of only 2 m.
        var far = Point("Far", new Vector3(4, 0, 0), range: 2f);
        var dim = Point("Dim", new Vector3(0, 2, 0), range: 5f, intensity: 0.3f);
        var moon = Directional("Moon");
        var near = Point("Near", new Vector3(1.5f, 0, 0), range: 5f);
        // The result is dropped, but the helper has already added the light to the list, so the
        // picker must leave it out for its zero intensity.
        Point("Off", new Vector3(0, 1, 0), range: 5f, intensity: 0f);

        Assert.Equal(new[] { moon, near, dim }, PickFor(Vector3.Zero, new Vector3(0.5f), LightPicker.SmallCap));
        Assert.DoesNotContain(far, PickFor(Vector3.Zero, new Vector3(0.5f), LightPicker.SmallCap));
    }

    [Fact]
    public void A_small_object_reached_by_many_lamps_keeps_only_the_nearest_up_to_the_cap()
    {
        // The lamps stand from x = 6 down to 1.2 in steps of 0.8 and their 8 m range reaches the
        // box from each. The last made is the nearest, hence the reversed list below.
        var lamps = Enumerable.Range(0, 7).Select(i => Point("Lamp" + i, new Vector3(6 - i * 0.8f, 1, 0), range: 8f)).ToList();

        var picked = PickFor(Vector3.Zero, new Vector3(0.5f), LightPicker.SmallCap);

        Assert.Equal(lamps.AsEnumerable().Reverse().Take(LightPicker.SmallCap), picked);
    }

    [Fact]
    public void A_floor_takes_more_lamps_and_the_torch_over_it_wins_over_lamps_across_the_room()
    {
        var floorHalf = new Vector3(5, 0.01f, 4);
        for (var i = 0; i < 10; i++)
        {
            Point("Lamp" + i, new Vector3(-5 + i, 2.4f, 3.5f), range: 6.5f, intensity: 1.1f);
        }
        // Made after the ten lamps, so it can come first only by its strength on the floor, not by
        // its place in the list.
        var torch = Spot("Torch", new Vector3(0, 1.2f, -3), new Vector3(0, 0, 0), range: 16f, intensity: 2.6f, angle: 50f);

        var cap = LightPicker.CapFor(floorHalf);
        var picked = PickFor(Vector3.Zero, floorHalf, cap);

        Assert.Equal(LightPicker.LargeCap, cap);
        Assert.Equal(LightPicker.SmallCap, LightPicker.CapFor(new Vector3(0.5f, 1f, 0.5f)));
        // Eleven lights compete and the result is exactly full, so the cap, not the reach, ends
        // the list.
        Assert.Equal(LightPicker.LargeCap, picked.Count);
        Assert.Same(torch, picked[0]);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)] // straight at the box
    [InlineData(0f, 0f, -10f, false)] // away from it
    [InlineData(10f, 0f, 0f, false)] // sideways, the box well outside a 40 degree cone
    [InlineData(0f, 0f, 20f, true)] // past the box along the same line
    public void A_spot_light_reaches_only_what_its_cone_can_touch(float aimX, float aimY, float aimZ, bool reaches)
    {
        // The spot is 4.5 m from the box's near face, inside its range, so the aim alone decides.
        // Aiming at (10, 0, 0) turns it about 63 degrees from the box, against a half angle of 20.
        var spot = Spot("Spot", new Vector3(0, 0, -5), new Vector3(aimX, aimY, aimZ), range: 10f, intensity: 1f, angle: 40f);

        Assert.Equal(reaches, PickFor(Vector3.Zero, new Vector3(0.5f), LightPicker.SmallCap).Contains(spot));
    }

    [Fact]
    public void Scenery_with_the_fixed_lights_already_in_it_gets_only_the_moving_ones()
    {
        var moon = Directional("Moon");
        moon.Baked = true;
        var lamp = Point("Lamp", new Vector3(1, 1, 0), range: 6f);
        lamp.Baked = true;
        var lightning = Directional("Lightning");
        var lantern = Point("Lantern", new Vector3(-1, 1, 0), range: 6f);

        Assert.Equal(new[] { lightning, lantern }, PickFor(Vector3.Zero, new Vector3(0.5f), LightPicker.SmallCap, leaveOutBaked: true));
        // Lamp and lantern are mirror images with equal strength, so this also expects a tie to
        // keep the order in which the lights were listed.
        Assert.Equal(new[] { moon, lightning, lamp, lantern }, PickFor(Vector3.Zero, new Vector3(0.5f), LightPicker.SmallCap));
    }

    [Fact]
    public void The_world_box_of_a_turned_and_stretched_shape_covers_its_corners()
    {
        // The scaled half sizes are 2, 0.1 and 0.5. A quarter turn about Y swaps X and Z, giving
        // 0.5, 0.1 and 2 around the translation.
        var m = Matrix4x4.CreateScale(4, 0.2f, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(1, 2, 3);

        LightPicker.WorldBox(m, new Vector3(0.5f), out var centre, out var half);

        Assert.Equal(new Vector3(1, 2, 3), centre);
        Assert.Equal(0.5f, half.X, 3);
        Assert.Equal(0.1f, half.Y, 3);
        Assert.Equal(2f, half.Z, 3);
    }

    private List<Light> PickFor(Vector3 centre, Vector3 half, int cap, bool leaveOutBaked = false)
    {
        // BeginFrame comes before Pick and is repeated on each call, so lights added or changed
        // since the last one are taken into account.
        _picker.BeginFrame(_lights);
        var picked = new int[LightPicker.MaxPerSurface];
        var n = _picker.Pick(centre, half, cap, picked, leaveOutBaked);
        // Pick returns how many slots it filled; those after n hold no choice and must not be
        // read.
        return picked.Take(n).Select(_picker.LightAt).ToList();
    }

    private Light Point(string name, Vector3 at, float range, float intensity = 1f)
    {
        var light = Add(name, at);
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    private Light Spot(string name, Vector3 at, Vector3 target, float range, float intensity, float angle)
    {
        var light = Point(name, at, range, intensity);
        light.Kind = LightKind.Spot;
        light.SpotAngle = angle;
        // Aimed last, because the direction depends on the position that Add has already set.
        light.Transform.LookAt(target);
        return light;
    }

    private Light Directional(string name)
    {
        var light = Add(name, Vector3.Zero);
        light.Kind = LightKind.Directional;
        return light;
    }

    private Light Add(string name, Vector3 at)
    {
        var go = _world.Create(name);
        go.Transform.Position = at;
        var light = go.AddComponent<Light>();
        // List order is creation order, which the expected results rely on for directional lights
        // and ties.
        _lights.Add(light);
        return light;
    }
}
