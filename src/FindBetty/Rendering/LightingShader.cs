using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The one shader every surface is drawn with: hemispheric ambient, up to <see cref="MaxLights"/> directional,
/// point and spot lights (spots with a soft edge, so a torch throws a real cone), emission and exponential fog.
/// Per-frame values are set once; per-surface values only when they change.
/// </summary>
public sealed class LightingShader : IDisposable
{
    public const int MaxLights = 16;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        #define MAX_LIGHTS 16
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 fogColor;
        uniform int lightCount;
        // xyz position, w range | xyz direction the light shines, w kind (0 directional, 1 point, 2 spot)
        uniform vec4 lightPosRange[MAX_LIGHTS];
        uniform vec4 lightDirKind[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];
        // x cosine of the cone's edge, y cosine where the full beam begins
        uniform vec4 lightCone[MAX_LIGHTS];
        out vec4 finalColor;

        void main()
        {
            vec3 base = colDiffuse.rgb;
            float dist = length(viewPos - fragPosition);
            float fog = fogDensity > 0.0 ? exp(-fogDensity * dist) : 1.0;
            if (unlit == 1)
            {
                finalColor = vec4(base + emission, colDiffuse.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
            {
                n = -n;
            }
            vec3 v = (viewPos - fragPosition) / max(dist, 1e-4);
            vec3 diffuse = ambient * (0.75 + 0.25 * n.y);
            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                float kind = lightDirKind[i].w;
                vec3 l;
                float att = 1.0;
                if (kind < 0.5)
                {
                    l = -lightDirKind[i].xyz;
                }
                else
                {
                    vec3 d = lightPosRange[i].xyz - fragPosition;
                    float ld = length(d);
                    l = d / max(ld, 1e-4);
                    float x = clamp(1.0 - (ld * ld) / (lightPosRange[i].w * lightPosRange[i].w), 0.0, 1.0);
                    att = x * x;
                    if (kind > 1.5)
                    {
                        att *= smoothstep(lightCone[i].x, lightCone[i].y, dot(-l, lightDirKind[i].xyz));
                    }
                }
                float lambert = max(dot(n, l), 0.0);
                if (lambert <= 0.0 || att <= 0.0)
                {
                    continue;
                }
                vec3 c = lightColor[i].rgb * att;
                diffuse += c * lambert;
                vec3 h = normalize(l + v);
                specular += c * pow(max(dot(n, h), 0.0), 24.0) * 0.18;
            }
            vec3 color = base * diffuse + specular + emission;
            finalColor = vec4(mix(fogColor, color, fog), colDiffuse.a);
        }
        """;

    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogDensity;
    private readonly int _fogColor;
    private readonly int _lightCount;
    private readonly int _lightPosRange;
    private readonly int _lightDirKind;
    private readonly int _lightColor;
    private readonly int _lightCone;
    private Vector3 _lastEmission = new(-1);
    private int _lastUnlit = -1;

    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the lighting shader did not compile; this needs OpenGL 3.3");
        }
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _lightCount = Raylib.GetShaderLocation(Shader, "lightCount");
        _lightPosRange = Raylib.GetShaderLocation(Shader, "lightPosRange");
        _lightDirKind = Raylib.GetShaderLocation(Shader, "lightDirKind");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _lightCone = Raylib.GetShaderLocation(Shader, "lightCone");
    }

    public Shader Shader { get; }

    /// <summary>Light data gathered for one frame, in GL space.</summary>
    public Vector4[] PosRange { get; } = new Vector4[MaxLights];

    public Vector4[] DirKind { get; } = new Vector4[MaxLights];

    public Vector4[] Colour { get; } = new Vector4[MaxLights];

    public Vector4[] Cone { get; } = new Vector4[MaxLights];

    public void SetFrame(Vector3 ambient, Vector3 viewPos, float fogDensity, Vector3 fogColor, int lightCount)
    {
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightCount, lightCount, ShaderUniformDataType.Int);
        if (lightCount > 0)
        {
            Raylib.SetShaderValueV(Shader, _lightPosRange, PosRange, ShaderUniformDataType.Vec4, lightCount);
            Raylib.SetShaderValueV(Shader, _lightDirKind, DirKind, ShaderUniformDataType.Vec4, lightCount);
            Raylib.SetShaderValueV(Shader, _lightColor, Colour, ShaderUniformDataType.Vec4, lightCount);
            Raylib.SetShaderValueV(Shader, _lightCone, Cone, ShaderUniformDataType.Vec4, lightCount);
        }
    }

    public void SetSurface(Vector3 emission, bool unlit)
    {
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        }
        var u = unlit ? 1 : 0;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Raylib.SetShaderValue(Shader, _unlit, u, ShaderUniformDataType.Int);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
