using System.Numerics;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The one place where the engine's space meets OpenGL's. The engine is left-handed (Y up, +Z forward, +X right);
/// OpenGL is right-handed. Mirroring Z on the way in keeps +X on the right of the picture, so nothing is
/// drawn mirrored. Raylib also wants its matrices transposed relative to System.Numerics.
/// </summary>
public static class GlSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Vector3 Direction(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine object-to-world matrix as a GL one, for meshes whose local space is already GL's: mirror, apply,
    /// mirror back (S·M·S). Its determinant equals the engine's, so triangle winding and culling are unchanged.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);

    /// <summary>A System.Numerics (row-vector) matrix in the layout raylib reads.</summary>
    public static Matrix4x4 ForRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
