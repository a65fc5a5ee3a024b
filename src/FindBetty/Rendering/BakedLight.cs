using System.Numerics;

namespace FindBetty.Desktop.Rendering;

/// <summary>A fixed light as the shader reads it, in GL space (see <see cref="LightPicker.ShaderData"/>).</summary>
public readonly record struct BakedLight(Vector4 PosInvRange, Vector4 DirKind, Vector4 Colour, Vector4 Cone)
{
    public bool Directional => DirKind.W < 0.5f;

    public Vector3 Position => new(PosInvRange.X, PosInvRange.Y, PosInvRange.Z);

    public float Range => PosInvRange.W > 0 ? 1f / MathF.Sqrt(PosInvRange.W) : float.MaxValue;
}
