using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>A mesh's corners and triangles as plain arrays, for merging shapes into one mesh without reading the driver's copy.</summary>
public sealed record ShapeGeometry(Vector3[] Positions, Vector3[] Normals, int[] Indices)
{
    public int TriangleCount => Indices.Length / 3;

    public static unsafe ShapeGeometry Of(Mesh mesh)
    {
        var positions = mesh.VerticesAs<Vector3>().ToArray();
        var normals = mesh.NormalsAs<Vector3>().ToArray();
        var count = mesh.TriangleCount * 3;
        var indices = new int[count];
        if (mesh.Indices == null)
        {
            for (var i = 0; i < count; i++)
            {
                indices[i] = i;
            }
        }
        else
        {
            var source = mesh.IndicesAs<ushort>();
            for (var i = 0; i < count; i++)
            {
                indices[i] = source[i];
            }
        }
        return new ShapeGeometry(positions, normals, indices);
    }
}
