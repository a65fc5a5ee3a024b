using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The render benchmark's yardstick: the game's own lighting (<see cref="LitShaderSource"/>) with every value
/// sent for every draw and nothing cached, so a bare loop through it shows what the same draws cost without the
/// game around them.
/// </summary>
public sealed class BareLitShader : IDisposable
{
    private readonly LitUniforms _u;

    public BareLitShader()
    {
        Shader = LitShaderSource.Load();
        _u = new LitUniforms(Shader);
    }

    public Shader Shader { get; }

    public void SetFrame(Vector3 ambient, Vector3 viewPos, float fogDensity, Vector3 fogColor) =>
        _u.SetFrame(Shader, ambient, viewPos, fogDensity, fogColor);

    public void SetDraw(DrawRecord d) => SetDraw(d.Emission, d.Unlit, d.Baked, d.Lights, d.Painted, d.Surface);

    public void SetDraw(Vector3 emission, bool unlit, bool baked, Vector4[] lights, bool painted = false, int surface = 0)
    {
        Raylib.SetShaderValue(Shader, _u.Surface, surface, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _u.Painted, painted ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _u.Emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _u.Unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _u.Baked, baked ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _u.LightCount, lights.Length / 4, ShaderUniformDataType.Int);
        if (lights.Length > 0)
        {
            Raylib.SetShaderValueV(Shader, _u.Lights, lights, ShaderUniformDataType.Vec4, lights.Length);
        }
    }

    /// <summary>
    /// Needs the GL context still open, and no material may draw with this shader afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
