using System.Numerics;
using FindBetty.Desktop.Rendering;
using Raylib_cs;

namespace FindBetty.Desktop.Tests;

/// <summary>Shapes merged into one mesh must lie, face and look exactly as the parts drawn on their own would.</summary>
public class MeshMergeTests
{
    // A unit square in the XZ plane as a generator writes it: every triangle with corners of its own (six, four distinct).
    private static readonly ShapeGeometry Square = new(
        [new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [0, 1, 2, 3, 4, 5]);

    private static readonly Color Red = new(200, 10, 10, 255);
    private static readonly Color Blue = new(10, 10, 200, 255);

    [Fact]
    public void Two_parts_merged_keep_their_places_facing_and_colours_and_shared_corners_are_joined()
    {
        var b = new MeshBuilder();
        var lying = Matrix4x4.CreateScale(2) * Matrix4x4.CreateTranslation(10, 0, 0);
        // Stood up facing +Z (a wall), a metre up.
        var standing = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1, 0);
        b.AddWelded(Square, lying, Normals(lying), Red);
        b.AddWelded(Square, standing, Normals(standing), Blue);

        Assert.Equal(8, b.VertexCount);
        Assert.Equal(4, b.TriangleCount);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(0f, b.Position(i).Y);
            Assert.InRange(b.Position(i).X, 9f, 11f);
            Assert.Equal(Red, b.Colour(i));
        }
        for (var i = 4; i < 8; i++)
        {
            Assert.Equal(0f, b.Position(i).Z, 5);
            Assert.InRange(b.Position(i).Y, 0.5f, 1.5f);
            Assert.Equal(Blue, b.Colour(i));
        }
    }

    [Fact]
    public void A_part_scaled_unevenly_keeps_its_normals_square_to_its_faces()
    {
        // A square tipped 45 degrees about Z, then squashed along X: the face's true normal is not the normal
        // transformed by the model matrix, but by its inverse transpose.
        var tipped = Matrix4x4.CreateRotationZ(MathF.PI / 4) * Matrix4x4.CreateScale(0.5f, 1, 1);
        var b = new MeshBuilder();
        b.AddWelded(Square, tipped, Normals(tipped));
        var edge = b.Position(1) - b.Position(0);
        var across = b.Position(2) - b.Position(0);
        var face = Vector3.Normalize(Vector3.Cross(edge, across));
        var n = b.Normal(0);
        Assert.Equal(1f, MathF.Abs(Vector3.Dot(face, n)), 4);
    }

    [Fact]
    public void Colours_and_light_line_up_with_their_vertices_when_only_some_vertices_have_them()
    {
        var b = new MeshBuilder();
        b.AddVertex(Vector3.Zero, Vector3.UnitY);
        b.AddVertex(Vector3.UnitX, Vector3.UnitY, Red, new Vector3(0.5f));
        b.AddVertex(Vector3.UnitZ, Vector3.UnitY, null, null);
        b.AddVertex(Vector3.One, Vector3.UnitY, Blue, new Vector3(1.5f));

        Assert.Equal(Color.White, b.Colour(0));
        Assert.Equal(Red, b.Colour(1));
        Assert.Equal(Color.White, b.Colour(2));
        Assert.Equal(Blue, b.Colour(3));
        Assert.Equal(Vector3.Zero, b.Light(0));
        Assert.Equal(new Vector3(0.5f), b.Light(1));
        Assert.Equal(Vector3.Zero, b.Light(2));
        Assert.Equal(new Vector3(1.5f), b.Light(3));
        Assert.Null(new MeshBuilder().Light(0));
    }

    private static Matrix4x4 Normals(Matrix4x4 model) => Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
}
