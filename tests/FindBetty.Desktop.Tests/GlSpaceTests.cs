/*
 * Checks that the GL mirroring of positions, directions and model matrices agrees with the
 * engine's own space. One test sends points along two routes, transform then mirror and mirror
 * then transform, and expects the same place. The other builds a view matrix from mirrored vectors
 * and checks that right, up and forward come out as a GL camera expects.
 */
using System.Numerics;
using FindBetty.Desktop.Rendering;
using FindBetty.Engine.Core;

namespace FindBetty.Desktop.Tests;

public class GlSpaceTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Transforms => new()
    {
        { new Vector3(1, 2, 3), new Vector3(0, 30, 0), new Vector3(1, 1, 1) },
        { new Vector3(-4, 0.5f, 7), new Vector3(20, -75, 10), new Vector3(2, 0.5f, 3) },
        { Vector3.Zero, new Vector3(90, 0, 45), new Vector3(0.1f, 1.8f, 0.1f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_mirrored_model_matrix_puts_points_where_mirroring_the_engine_result_would(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // Row-vector order: scale acts first, then rotation, then translation. The determinant is
        // the product of the scales, so 1, 3 and 0.018 for the three rows.
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler)) * Matrix4x4.CreateTranslation(position);
        var gl = GlSpace.Model(engine);
        foreach (var p in new[] { new Vector3(0.5f, -0.5f, 0.5f), new Vector3(-0.3f, 0.2f, -0.4f), Vector3.UnitZ })
        {
            var expected = GlSpace.Point(Vector3.Transform(p, engine));
            var actual = Vector3.Transform(GlSpace.Point(p), gl);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: {expected} vs {actual}");
        }
        // Same determinant: triangles keep their winding, so culling still removes the back faces.
        Assert.Equal(engine.GetDeterminant(), gl.GetDeterminant(), 3);
    }

    [Fact]
    public void What_is_on_the_engine_cameras_right_is_drawn_on_the_right()
    {
        // The engine camera at the origin looks along +Z with +X to its right.
        var eye = GlSpace.Point(Vector3.Zero);
        var view = Matrix4x4.CreateLookAt(eye, eye + GlSpace.Direction(Vector3.UnitZ), GlSpace.Direction(Vector3.UnitY));
        // Five metres ahead and one to the right, so a mirroring that flipped the picture would
        // give a negative X here.
        var right = Vector3.Transform(GlSpace.Point(new Vector3(1, 0, 5)), view);
        var up = Vector3.Transform(GlSpace.Point(new Vector3(0, 1, 5)), view);
        Assert.True(right.X > 0.5f);
        Assert.True(up.Y > 0.5f);
        Assert.True(right.Z < 0, "in front of a GL camera is -Z");
    }
}
