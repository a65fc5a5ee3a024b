/*
 * Looks up the lighting shader's uniform locations by name once, so that later uploads go by
 * number; SetFrame sends the four view-wide values and leaves the other locations for callers to
 * use.
 */
using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>Where the uniforms of <see cref="LitShaderSource"/> sit in one compiled shader, and the values set once a view.</summary>
public readonly struct LitUniforms
{
    /// <summary>
    /// A location is -1 when the linked shader has no active uniform of that name, and OpenGL
    /// ignores values sent there.
    /// </summary>
    public readonly int Emission, Unlit, Baked, Painted, Surface, Ambient, ViewPos, FogDensity, FogColor, LightCount, Lights;

    public LitUniforms(Shader shader)
    {
        // The strings must match the GLSL names exactly; a misspelt one gives -1, not an
        // exception.
        Emission = Raylib.GetShaderLocation(shader, "emission");
        Unlit = Raylib.GetShaderLocation(shader, "unlit");
        Baked = Raylib.GetShaderLocation(shader, "baked");
        Painted = Raylib.GetShaderLocation(shader, "painted");
        Surface = Raylib.GetShaderLocation(shader, "surface");
        Ambient = Raylib.GetShaderLocation(shader, "ambient");
        ViewPos = Raylib.GetShaderLocation(shader, "viewPos");
        FogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        LightCount = Raylib.GetShaderLocation(shader, "lightCount");
        Lights = Raylib.GetShaderLocation(shader, "lights");
    }

    /// <summary>
    /// Pass the shader given to the constructor, since locations belong to one linked program.
    /// </summary>
    public void SetFrame(Shader shader, Vector3 ambient, Vector3 viewPos, float fogDensity, Vector3 fogColor)
    {
        Raylib.SetShaderValue(shader, Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, FogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, FogColor, fogColor, ShaderUniformDataType.Vec3);
    }
}
