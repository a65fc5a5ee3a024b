/*
 * Compiles a GLSL program and feeds it the values that raylib does not set by itself. The
 * constructor needs an open GL context and looks up the uniforms once. SetFrame then gives the
 * eye, ambient and fog, which stay in the program until set again, while SetDraw must run before
 * each mesh is drawn, or the mesh takes the previous one's lights and flags. Raylib's DrawMesh
 * supplies the matrices and colDiffuse from the material.
 */
using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The render benchmark's yardstick: the smallest shader of the game's lighting model (ambient or the light in
/// the vertex colours, directional, point and spot lights with a soft cone edge, a highlight, emission, fog),
/// with no caching of uniforms and nothing else, so a bare loop through it shows what the same draws cost
/// without the game around them.
/// </summary>
public sealed class BareLitShader : IDisposable
{
    /// <summary>
    /// Raylib binds these attribute and matrix names on loading, so renaming one cuts it off from
    /// its data. The normal's w of 0 keeps translation out of it.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 p;
        out vec3 nrm;
        out vec3 vcol;
        void main()
        {
            p = vec3(matModel * vec4(vertexPosition, 1.0));
            nrm = vec3(matNormal * vec4(vertexNormal, 0.0));
            vcol = vertexColor.rgb;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The format gives a GLSL float literal: a 2 becomes "2.0", with a dot in every culture. It
    /// must stay above Fragment, because static fields are initialised in textual order.
    /// </summary>
    private static readonly string Scale = StaticBatches.LightScale.ToString("0.0##", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Each light is four vectors: position with inverse squared range, direction with kind,
    /// colour, cone edges. A kind up to 0.5 is directional and skips attenuation; above 1.5 the
    /// cone is applied too. With an inverse squared range of 0.01 (range 10), a point 5 away gives
    /// x = 1 - 25 * 0.01 = 0.75 and attenuation 0.5625. Unlit surfaces return before lights and
    /// fog.
    /// </summary>
    private static readonly string Fragment = $$"""
        #version 330
        in vec3 p;
        in vec3 nrm;
        in vec3 vcol;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform int baked;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 fogColor;
        uniform int lightCount;
        uniform vec4 lights[{{LightingShader.MaxLights * 4}}];
        out vec4 finalColor;
        void main()
        {
            if (unlit == 1) { finalColor = vec4(colDiffuse.rgb + emission, colDiffuse.a); return; }
            vec3 n = normalize(gl_FrontFacing ? nrm : -nrm);
            vec3 toEye = viewPos - p;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 1e-4);
            vec3 diffuse = baked == 1 ? vcol * {{Scale}} : ambient * (0.75 + 0.25 * n.y);
            vec3 highlight = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec4 a = lights[i * 4];
                vec4 b = lights[i * 4 + 1];
                vec3 l = -b.xyz;
                float att = 1.0;
                if (b.w > 0.5)
                {
                    vec3 d = a.xyz - p;
                    float x = 1.0 - dot(d, d) * a.w;
                    if (x <= 0.0) continue;
                    l = normalize(d);
                    att = x * x;
                    if (b.w > 1.5) att *= smoothstep(lights[i * 4 + 3].x, lights[i * 4 + 3].y, dot(-l, b.xyz));
                }
                float k = dot(n, l);
                if (k <= 0.0 || att <= 0.0) continue;
                vec3 c = lights[i * 4 + 2].rgb * att;
                diffuse += c * k;
                highlight += c * pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.18;
            }
            vec3 col = colDiffuse.rgb * diffuse + highlight + emission;
            finalColor = vec4(mix(fogColor, col, fogDensity > 0.0 ? exp(-fogDensity * dist) : 1.0), colDiffuse.a);
        }
        """;

    /// <summary>
    /// A uniform that the GLSL compiler drops as unused gets location -1, and setting it then does
    /// nothing.
    /// </summary>
    private readonly int _emission, _unlit, _baked, _ambient, _viewPos, _fogDensity, _fogColor, _lightCount, _lights;

    public BareLitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _baked = Raylib.GetShaderLocation(Shader, "baked");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lights = Raylib.GetShaderLocation(Shader, "lights");
    }

    public Shader Shader { get; }

    /// <summary>
    /// A fogDensity of 0 turns fog off in the shader; at 0.01, a point 100 away keeps exp(-1),
    /// about 37%, of its own colour.
    /// </summary>
    public void SetFrame(Vector3 ambient, Vector3 viewPos, float fogDensity, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Lights holds four vectors a light, so 8 vectors give a lightCount of 2; the shader's array
    /// has room for LightingShader.MaxLights lights.
    /// </summary>
    public void SetDraw(DrawRecord d)
    {
        Raylib.SetShaderValue(Shader, _emission, d.Emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, d.Unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _baked, d.Baked ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _lightCount, d.Lights.Length / 4, ShaderUniformDataType.Int);
        // With no lights the old array stays in the program, but the lightCount of 0 keeps the
        // loop from reading it.
        if (d.Lights.Length > 0)
        {
            Raylib.SetShaderValueV(Shader, _lights, d.Lights, ShaderUniformDataType.Vec4, d.Lights.Length);
        }
    }

    /// <summary>
    /// Needs the GL context still open, and no material may draw with this shader afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
