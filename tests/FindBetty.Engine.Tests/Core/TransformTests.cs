/*
 * Pins down the geometry and the hierarchy rules of Transform: how local and world values convert,
 * how angles are read back, and what reparenting keeps or changes. The tests create objects in a
 * fresh world, set one side of a relation and read the other, mostly through Near because
 * rotations leave small float errors. The expected numbers fix the conventions: yaw 90 takes +Z to
 * +X, pitch 90 takes +Z to -Y, and roll 90 takes +X to +Y.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Core;

public class TransformTests
{
    private static World NewWorld() => Stepper.Make().World;

    /// <summary>
    /// Compares by straight distance with an absolute tolerance, so it suits the small coordinates
    /// used here; the message shows both vectors when it fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A child's world position is its local one scaled, then rotated, then moved by the parent.
    /// For "scaled", (1, 1, 1) becomes (2, 3, 4) and the parent's height of 1 makes it (2, 4, 4).
    /// For "turned and moved", yaw 180 turns (1, 0, 1) into (-1, 0, -1), and adding (5, 0, 5) gives
    /// (4, 0, 4).
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3> Parents => new()
    {
        // parent position, parent euler, parent scale, child local position, child world position
        { "moved", new(10, 0, 0), Vector3.Zero, Vector3.One, new(1, 2, 3), new(11, 2, 3) },
        { "turned a quarter right", Vector3.Zero, new(0, 90, 0), Vector3.One, new(0, 0, 1), new(1, 0, 0) },
        { "turned and moved", new(5, 0, 5), new(0, 180, 0), Vector3.One, new(1, 0, 1), new(4, 0, 4) },
        { "pitched down", Vector3.Zero, new(90, 0, 0), Vector3.One, new(0, 0, 1), new(0, -1, 0) },
        { "rolled", Vector3.Zero, new(0, 0, 90), Vector3.One, new(1, 0, 0), new(0, 1, 0) },
        { "scaled", new(0, 1, 0), Vector3.Zero, new(2, 3, 4), new(1, 1, 1), new(2, 4, 4) },
        { "scaled and turned", Vector3.Zero, new(0, 90, 0), new(2, 2, 2), new(0, 0, 1), new(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void World_and_local_positions_agree_under_a_parent(string what, Vector3 parentPos, Vector3 parentEuler, Vector3 parentScale, Vector3 local, Vector3 world)
    {
        var w = NewWorld();
        var parent = w.Create("parent");
        parent.Transform.Position = parentPos;
        parent.Transform.EulerAngles = parentEuler;
        parent.Transform.LocalScale = parentScale;
        var child = w.Create("child", parent);
        child.Transform.LocalPosition = local;
        Near(world, child.Transform.Position);
        Assert.False(string.IsNullOrEmpty(what));

        // And back: setting the world position finds the same local one.
        child.Transform.LocalPosition = Vector3.Zero;
        // The local position was zeroed first, so the next check cannot pass on the value left
        // from the forward direction.
        child.Transform.Position = world;
        Near(local, child.Transform.LocalPosition);
        // The parent's point conversions must agree with what the child's own properties gave.
        Near(world, parent.Transform.TransformPoint(local));
        Near(local, parent.Transform.InverseTransformPoint(world));
    }

    [Fact]
    public void A_grandchild_follows_when_the_root_moves()
    {
        var w = NewWorld();
        var root = w.Create("root");
        var mid = w.Create("mid", root);
        mid.Transform.LocalPosition = new Vector3(0, 0, 2);
        var leaf = w.Create("leaf", mid);
        leaf.Transform.LocalPosition = new Vector3(0, 1, 0);
        Near(new Vector3(0, 1, 2), leaf.Transform.Position);
        root.Transform.Position = new Vector3(3, 0, 0);
        root.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Yaw 90 on the root turns the leaf's offset (0, 1, 2) into (2, 1, 0), and the root's move
        // adds 3 on X, giving (5, 1, 0). Nothing was set on mid or leaf, so their world values
        // must come from the whole chain of parents.
        Near(new Vector3(5, 1, 0), leaf.Transform.Position);
        Near(Vector3.UnitX, leaf.Transform.Forward);
    }

    /// <summary>
    /// Pitches stay within a quarter turn of level (330 is 30 the other way), where one rotation
    /// has one set of angles. The 89 row goes close to that limit, beyond which other numbers could
    /// describe the same rotation.
    /// </summary>
    public static TheoryData<Vector3> Eulers => new()
    {
        Vector3.Zero,
        new(0, 90, 0),
        new(0, 270, 0),
        new(30, 0, 0),
        new(330, 45, 0),
        new(10, 20, 30),
        new(45, 135, 300),
        new(0, 0, 180),
        new(89, 10, 0),
    };

    [Theory]
    [MemberData(nameof(Eulers))]
    public void Euler_angles_come_back_as_set(Vector3 euler)
    {
        var w = NewWorld();
        var t = w.Create("t").Transform;
        t.LocalEulerAngles = euler;
        var back = t.LocalEulerAngles;
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(back[i], 0f, 360f);
        }
        // Same rotation, and the same numbers whenever the pitch is within a quarter turn.
        var again = MathUtil.FromEuler(back);
        // Two axes that both land in the same place leave no freedom for a third, so Z and Y
        // together prove the rotations equal.
        Near(Vector3.Transform(Vector3.UnitZ, t.LocalRotation), Vector3.Transform(Vector3.UnitZ, again));
        Near(Vector3.Transform(Vector3.UnitY, t.LocalRotation), Vector3.Transform(Vector3.UnitY, again));
        // DeltaAngle measures around the circle, so an angle of 0 read back as nearly 360 still
        // passes.
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(euler.X, back.X)) < 0.01f, $"{euler} came back as {back}");
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(euler.Y, back.Y)) < 0.01f, $"{euler} came back as {back}");
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(euler.Z, back.Z)) < 0.01f, $"{euler} came back as {back}");
    }

    /// <summary>
    /// Yaw is measured from +Z towards +X: (10, 0, 0) is 90, and (-10, 0, 0) is 270 rather than
    /// -90. The targets are level with the object, which is why its up axis must stay vertical.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, 0)]
    [InlineData(10, 0, 0, 90)]
    [InlineData(-10, 0, 0, 270)]
    [InlineData(0, 0, -10, 180)]
    [InlineData(5, 0, 5, 45)]
    public void LookAt_turns_forward_to_the_target(float x, float y, float z, float expectedYaw)
    {
        var w = NewWorld();
        var t = w.Create("neighbour").Transform;
        t.LookAt(new Vector3(x, y, z));
        Near(Vector3.Normalize(new Vector3(x, y, z)), t.Forward);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(expectedYaw, t.EulerAngles.Y)) < 0.01f, $"yaw {t.EulerAngles.Y}");
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void LookAt_upwards_and_at_itself_stay_sane()
    {
        var w = NewWorld();
        var t = w.Create("t").Transform;
        // Looking straight up makes the direction parallel to the usual up axis, so the two cannot
        // define a sideways axis by a cross product.
        t.LookAt(new Vector3(0, 10, 0));
        Near(Vector3.UnitY, t.Forward);
        var before = t.Rotation;
        // A target at the object's own position gives a direction of zero length; the rotation
        // must stay exactly as it was.
        t.LookAt(t.Position);
        Assert.Equal(before, t.Rotation);
    }

    [Fact]
    public void SetParent_keeps_the_world_place_unless_told_not_to()
    {
        var w = NewWorld();
        var parent = w.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var item = w.Create("item");
        item.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.EulerAngles = new Vector3(0, 30, 0);

        item.Transform.SetParent(parent.Transform);
        // By default the local values are recalculated so that the item does not move in the
        // world, even under a turned and scaled parent.
        Near(new Vector3(1, 2, 3), item.Transform.Position);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(30, item.Transform.EulerAngles.Y)) < 0.01f);

        item.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), item.Transform.Position);

        item.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), item.Transform.LocalPosition);
        // Here the local (1, 2, 3) is kept and the parent acts on it: scaled by 2 it is (2, 4, 6),
        // yaw 90 makes that (6, 4, -2), and the parent's X adds 10.
        Near(new Vector3(10 + 6, 4, -2), item.Transform.Position);
        Assert.Same(parent.Transform, item.Transform.Parent);
        Assert.Equal(new[] { item.Transform }, parent.Transform.Children);
    }

    [Fact]
    public void A_parent_cannot_go_under_its_own_child()
    {
        var w = NewWorld();
        var a = w.Create("a");
        var b = w.Create("b", a);
        // Allowing this would close the hierarchy into a loop. The error must name the object
        // being moved.
        var ex = Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Contains("'a'", ex.Message);
    }

    [Fact]
    public void Parenting_under_an_inactive_object_deactivates_and_back_reactivates()
    {
        var w = NewWorld();
        var shelf = w.Create("shelf");
        shelf.SetActive(false);
        var item = w.Create("item");
        item.Transform.SetParent(shelf.Transform);
        // Only the effective state follows the inactive shelf. The item's own flag stays true,
        // which is what lets it come back when it leaves.
        Assert.False(item.ActiveInHierarchy);
        Assert.True(item.ActiveSelf);
        item.Transform.SetParent(null);
        Assert.True(item.ActiveInHierarchy);
    }

    [Fact]
    public void Translate_and_rotate_work_in_the_object_s_own_frame_by_default()
    {
        var w = NewWorld();
        var t = w.Create("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 1));
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), worldSpace: true);
        Near(new Vector3(1, 0, 1), t.Position);
        t.Rotate(new Vector3(0, 90, 0));
        // Yaw 90 plus another 90 makes 180, so forward is -Z.
        Near(-Vector3.UnitZ, t.Forward);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A quarter turn about the world's Y axis through the origin carries (1, 0, 1) to (1, 0,
        // -1).
        Near(new Vector3(1, 0, -1), t.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_can_be_found_by_name()
    {
        var w = NewWorld();
        var root = w.Create("route");
        foreach (var n in new[] { "wp0", "wp1", "wp2" })
        {
            w.Create(n, root);
        }
        Assert.Equal(new[] { "wp0", "wp1", "wp2" }, root.Transform.Children.Select(c => c.GameObject.Name));
        root.Transform.GetChild(2).SetSiblingIndex(0);
        Assert.Equal(new[] { "wp2", "wp0", "wp1" }, root.Transform.Children.Select(c => c.GameObject.Name));
        // Moving wp2 to the front shifts the others up by one, so wp0 is now at index 1 and wp1 at
        // index 2.
        Assert.Same(root.Transform.GetChild(1), root.Transform.Find("wp0"));
        Assert.Null(root.Transform.Find("wp9"));
        Assert.Equal(2, root.Transform.Find("wp1")!.GetSiblingIndex());
    }
}
