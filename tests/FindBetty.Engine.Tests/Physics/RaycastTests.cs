/*
 * Checks rays, lines and sphere queries against spheres, boxes and capsules placed at known spots,
 * so that expected distances can be worked out by hand. Lineup gives several tests a shared row of
 * shapes; the others build their own small scene. Most queries run without stepping a frame, which
 * means colliders must be found as soon as they are created or moved. One test compares the
 * physics world with a plain loop over a large random set of colliders.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The shapes stand at different x, so the start of a ray along +Z picks its target. The back
    /// wall covers x from -7 to 13 and catches what misses the rest, while the box behind the
    /// sphere shows that the nearer of two is reported.
    /// </summary>
    private static SceneKit Lineup()
    {
        var k = new SceneKit();
        k.Sphere("sphere", new Vector3(0, 1, 3), 0.5f);
        k.Box("box behind sphere", new Vector3(0, 1, 6), Vector3.One);
        k.Box("box", new Vector3(2, 1, 5), Vector3.One);
        k.Capsule("capsule", new Vector3(4, 1, 8), 0.5f, 2f);
        k.Box("turned box", new Vector3(6, 1, 5), Vector3.One, yaw: 45);
        k.Box("back wall", new Vector3(3, 1, 20), new Vector3(20, 3, 1));
        return k;
    }

    /// <summary>
    /// For upright shapes the distance is the centre less half the depth, such as 3 - 0.5 = 2.5.
    /// The box turned by 45 degrees has its nearest corner 0.7071 before its centre, at x = 6; 0.2
    /// to the side the face has fallen back by 0.2, giving about 4.493. Its normal points halfway
    /// between +X and -Z.
    /// </summary>
    public static TheoryData<float, string, float, float, float> FirstHits => new()
    {
        // origin x, expected collider, distance, normal x, normal z (rays run along +Z at y = 1)
        { 0f, "sphere", 2.5f, 0f, -1f },
        { 2f, "box", 4.5f, 0f, -1f },
        { 4f, "capsule", 7.5f, 0f, -1f },
        { 6.2f, "turned box", 5f - (0.7071068f - 0.2f), 0.7071068f, -0.7071068f },
        { 8f, "back wall", 19.5f, 0f, -1f },
    };

    [Theory]
    [MemberData(nameof(FirstHits))]
    public void Ray_reports_the_first_collider_met(float x, string expected, float distance, float nx, float nz)
    {
        var k = Lineup();
        var origin = new Vector3(x, 1, 0);
        Assert.True(k.Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        // The point must agree with the distance: it lies that far from the origin along the ray.
        Assert.Equal(origin + Vector3.UnitZ * distance, hit.Point);
        Assert.Equal(nx, hit.Normal.X, 3);
        Assert.Equal(0f, hit.Normal.Y, 3);
        Assert.Equal(nz, hit.Normal.Z, 3);
    }

    /// <summary>
    /// The sphere begins 2.5 m away, so a ray of 2 m falls short and one of 2.6 m reaches it.
    /// </summary>
    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.6f, true)]
    public void Ray_stops_at_its_length(float length, bool hits)
    {
        var k = Lineup();
        Assert.Equal(hits, k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _, length));
    }

    [Fact]
    public void Linecast_ends_at_its_target_and_misses_what_lies_beyond()
    {
        var k = Lineup();
        // The line ends 0.1 m before the sphere; a ray without an end would have hit it.
        Assert.False(k.Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 2.4f), out _));
        Assert.True(k.Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 10), out var hit));
        Assert.Equal("sphere", hit.GameObject.Name);
    }

    [Fact]
    public void Unnormalised_direction_still_measures_in_metres()
    {
        var k = Lineup();
        // The direction is 7 long. Measured in multiples of it the distance would be 4.5 / 7,
        // about 0.64, so the result must be scaled back to metres.
        Assert.True(k.Physics.Raycast(new Vector3(2, 1, 0), new Vector3(0, 0, 7), out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Theory]
    [InlineData(false, "wall")]
    [InlineData(true, "trigger")]
    public void Triggers_are_skipped_unless_asked_for(bool hitTriggers, string expected)
    {
        var k = new SceneKit();
        // The trigger stands in front of the wall on the same ray, so the flag alone decides which
        // of the two is met first.
        k.Box("trigger", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true);
        k.Box("wall", new Vector3(0, 1, 8), new Vector3(4, 4, 1));
        Assert.True(k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, hitTriggers: hitTriggers));
        Assert.Equal(expected, hit.GameObject.Name);
    }

    /// <summary>
    /// A mask has one bit per layer. "near" is on layer 8, so leaving out bit 8 lets the ray pass
    /// through to "far", while a mask of bit 3 matches neither and nothing is hit.
    /// </summary>
    [Theory]
    [InlineData(Layers.All, "near")]
    [InlineData(~(1 << 8), "far")]
    [InlineData(1 << 8, "near")]
    [InlineData(1 << 3, null)]
    public void Layer_mask_filters_on_the_object_layer(int mask, string? expected)
    {
        var k = new SceneKit();
        k.Box("near", new Vector3(0, 1, 3), Vector3.One).GameObject.Layer = 8;
        k.Box("far", new Vector3(0, 1, 6), Vector3.One);
        var found = k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit, layerMask: mask);
        Assert.Equal(expected, found ? hit.GameObject.Name : null);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void Ray_starting_inside_a_collider_does_not_report_it(string kind)
    {
        var k = new SceneKit();
        // The cast gives the arms of the switch a common type. The result is dropped, as only the
        // presence of the collider matters; the shapes are all centred on the start of the ray.
        _ = kind switch
        {
            "box" => (Collider)k.Box("inside", new Vector3(0, 1, 0), new Vector3(2, 2, 2)),
            "sphere" => k.Sphere("inside", new Vector3(0, 1, 0), 1f),
            _ => k.Capsule("inside", new Vector3(0, 1, 0), 0.5f, 2f),
        };
        k.Box("beyond", new Vector3(0, 1, 5), Vector3.One);
        Assert.True(k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Equal("beyond", hit.GameObject.Name);
    }

    [Fact]
    public void Box_follows_scale_and_rotation_of_its_parents()
    {
        var k = new SceneKit();
        var parent = k.World.Create("parent");
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        var child = k.World.Create("child", parent);
        // Scaled to 4 m and turned with its parent, the box reaches 2 m towards the ray: 10 - 2 =
        // 8.
        child.Transform.LocalScale = new Vector3(4, 1, 1);
        child.AddComponent<BoxCollider>();
        // The child's local X (4 m long after scaling) now lies along world Z.
        Assert.True(k.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Equal(8f, hit.Distance, 3);
        // Across the ray the box is only 1 m wide, so 0.6 m to the side is a miss. Without the
        // parent's rotation it would reach 2 m to that side and be hit.
        Assert.False(k.Physics.Raycast(new Vector3(0.6f, 0, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Moved_statics_and_new_colliders_are_seen()
    {
        var k = new SceneKit();
        var door = k.Box("door", new Vector3(0, 1, 3), new Vector3(1, 2, 0.1f));
        Assert.True(k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));

        // Seen where it now is at once, within the same frame.
        door.Transform.Position = new Vector3(5, 1, 3);
        // The old place has to be empty at once too, not only the new one filled.
        Assert.False(k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));
        Assert.True(k.Physics.Raycast(new Vector3(5, 1, 0), Vector3.UnitZ, out var moved));
        Assert.Same(door, moved.Collider);
        k.Stepper.Frame();
        Assert.True(k.Physics.Raycast(new Vector3(5, 1, 0), Vector3.UnitZ, out _));

        // Once it has stood still a while it goes back to the tree, where it is still found.
        k.Stepper.Seconds(2);
        // InTree is checked before the ray so that the last hit is known to come from the tree and
        // not from the handling of recently moved colliders.
        Assert.True(door.InTree);
        Assert.True(k.Physics.Raycast(new Vector3(5, 1, 0), Vector3.UnitZ, out _));

        // The door now stands at x = 5, so at x = 0 only the new box can be hit; switched off, it
        // leaves that ray with nothing.
        var added = k.Box("added", new Vector3(0, 1, 2), Vector3.One);
        Assert.True(k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var hit));
        Assert.Same(added, hit.Collider);

        added.GameObject.SetActive(false);
        Assert.False(k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Body_moved_within_a_frame_is_hit_where_it_now_is()
    {
        var k = new SceneKit();
        var body = k.Sphere("body", new Vector3(0, 1, 3), 0.5f);
        // Kinematic, so the body is placed by its transform alone. No frame runs between the move
        // and the rays.
        body.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        Assert.True(k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));
        body.Transform.Position = new Vector3(3, 1, 3);
        Assert.False(k.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out _));
        Assert.True(k.Physics.Raycast(new Vector3(3, 1, 0), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Tree_answers_match_testing_every_collider()
    {
        var k = new SceneKit();
        // A fixed seed makes the scene and rays the same on each run. Adding, removing or
        // reordering calls to R changes all the values drawn after that point.
        var rng = new Random(7);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        // The ground is too large for the tree and is tested directly; the rest goes into the tree.
        var all = new List<Collider> { k.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(80, 1, 80)) };
        for (var i = 0; i < 400; i++)
        {
            var p = new Vector3(R(-30, 30), R(0, 3), R(-30, 30));
            all.Add((i % 3) switch
            {
                0 => k.Box("b" + i, p, new Vector3(R(0.2f, 4), R(0.2f, 3), R(0.2f, 4)), yaw: R(0, 360)),
                1 => k.Sphere("s" + i, p, R(0.1f, 1)),
                _ => k.Capsule("c" + i, p, R(0.1f, 0.6f), R(1, 3)),
            });
        }
        for (var i = 0; i < 300; i++)
        {
            var origin = new Vector3(R(-35, 35), R(0, 3), R(-35, 35));
            var dir = Vector3.Normalize(new Vector3(R(-1, 1), R(-0.3f, 0.2f), R(-1, 1)));
            var maxDistance = R(1, 40);
            Collider? expected = null;
            // The best distance so far is passed on as the length of the next test, so a later
            // collider replaces the expected one only when it is hit within that distance.
            var best = maxDistance;
            foreach (var c in all)
            {
                if (Geometry.Ray(c.Shape, origin, dir, best, out var t, out _))
                {
                    best = t;
                    expected = c;
                }
            }
            var found = k.Physics.Raycast(origin, dir, out var hit, maxDistance);
            // Rays that hit nothing are compared as well, so a collider found by mistake fails
            // just like one overlooked.
            Assert.Equal(expected is not null, found);
            if (found)
            {
                Assert.Same(expected, hit.Collider);
                Assert.Equal(best, hit.Distance, 3);
            }
        }
    }

    [Fact]
    public void Overlap_sphere_adds_what_it_touches()
    {
        var k = new SceneKit();
        // Within a radius of 1, the box begins at 1.2 - 0.5 = 0.7, the capsule at 1.3 - 0.5 = 0.8
        // and the trigger at 0.5. The far box begins at 4.5 and stays out.
        var box = k.Box("box", new Vector3(1.2f, 0, 0), Vector3.One);
        var capsule = k.Capsule("capsule", new Vector3(0, 0, -1.3f), 0.5f, 2);
        var trigger = k.Sphere("trigger", new Vector3(-1, 0, 0), 0.5f, trigger: true);
        k.Box("far", new Vector3(5, 0, 0), Vector3.One);
        var results = new List<Collider>();

        Assert.Equal(3, k.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        // Compared as sets, so the order of the results does not matter.
        Assert.Equal(new HashSet<Collider> { box, capsule, trigger }, results.ToHashSet());

        // The query adds to the list it is given, so the earlier results must go or the trigger
        // would still be found in it.
        results.Clear();
        Assert.Equal(2, k.Physics.OverlapSphere(Vector3.Zero, 1f, results, hitTriggers: false));
        Assert.DoesNotContain(trigger, results);
        Assert.True(k.Physics.CheckSphere(new Vector3(5, 0, 0), 0.1f));
        // The far box ends at x = 5.5, which is 4.5 m from this centre and well beyond the radius
        // of 1.
        Assert.False(k.Physics.CheckSphere(new Vector3(10, 0, 0), 1f));
    }
}
