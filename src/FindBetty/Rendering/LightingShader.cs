/*
 * Compiles one GLSL program, looks up its uniform locations once, and from then on only writes
 * uniform values. SetFrame sends its values at each call, while SetLights and SetSurface remember
 * what they last sent and skip equal values, which works only as long as nothing else writes those
 * uniforms. Uniforms keep their values between draws, so both must be called before a surface
 * whose lights or look differ from the last one. Light data is read from a LightPicker's table,
 * already in GL space, and packed four vectors to a light.
 */
using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The one shader every surface is drawn with: hemispheric ambient, up to <see cref="MaxLights"/> directional,
/// point and spot lights (spots with a soft edge, so a torch throws a real cone), emission and exponential fog.
/// Each surface gets only the lights that reach it (see <see cref="LightPicker"/>): without a GPU the per-pixel
/// light loop is most of a frame. Merged static scenery brings the ambient and the fixed lamps' light in its
/// vertex colours (see <see cref="StaticBatches"/>) and loops only over the moving lights. Per-frame values are
/// set once; per-surface values only when they change.
/// </summary>
public sealed class LightingShader : IDisposable
{
    /// <summary>
    /// Sizes the GLSL array, _packed and _uploaded alike, so a full pick of 12 lights fits: 12 * 4
    /// = 48 vectors.
    /// </summary>
    public const int MaxLights = LightPicker.MaxPerSurface;

    /// <summary>
    /// Becomes a literal in the GLSL text: the invariant culture keeps the decimal point a dot, and
    /// the format keeps at least one decimal, so 2 is written as 2.0. It must stay above
    /// VertexSource, because static fields are initialised in textual order.
    /// </summary>
    private static readonly string BakedScale = StaticBatches.LightScale.ToString("0.0###", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Vertex colours arrive as 0 to 1, so the scale brings baked light back to its real strength.
    /// The attribute and matrix names are the ones raylib binds by itself; renamed, they would no
    /// longer be fed. In this string single braces are GLSL and double braces insert C# values.
    /// </summary>
    private static readonly string VertexSource = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragBaked;
        void main()
        {
            fragBaked = vertexColor.rgb * {{BakedScale}};
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The ambient and diffuse terms must stay in step with LightBaker.LightAt, or baked scenery
    /// and moving things would be lit differently. Falloff example: range 4 at distance 2 gives x =
    /// 1 - 4/16 = 0.75 and att = 0.5625. The ambient is full on a surface facing up and half on one
    /// facing down. Back faces turn their normal round, so both sides of a sheet take light. Unlit
    /// surfaces return before the fog and keep their colour at any distance.
    /// </summary>
    private static readonly string FragmentSource = $$"""
        #version 330
        #define MAX_LIGHTS {{MaxLights}}
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragBaked;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform int unlit;
        // 1: the ambient and the fixed lamps are already in the vertex colours; the lights below are the moving ones.
        uniform int baked;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 fogColor;
        uniform int lightCount;
        // Four entries a light: xyz position, w 1/range² | xyz direction it shines, w kind (0 directional,
        // 1 point, 2 spot) | rgb colour | x cosine of the cone's edge, y cosine where the full beam begins.
        uniform vec4 lights[MAX_LIGHTS * 4];
        out vec4 finalColor;

        void main()
        {
            vec3 base = colDiffuse.rgb;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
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
            vec3 v = toEye / max(dist, 1e-4);
            vec3 diffuse = baked == 1 ? fragBaked : ambient * (0.75 + 0.25 * n.y);
            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec4 posInvRange = lights[i * 4];
                vec4 dirKind = lights[i * 4 + 1];
                vec3 l;
                float att = 1.0;
                if (dirKind.w < 0.5)
                {
                    l = -dirKind.xyz;
                }
                else
                {
                    vec3 d = posInvRange.xyz - fragPosition;
                    float x = 1.0 - dot(d, d) * posInvRange.w;
                    // Out of range: nothing of this light reaches the pixel, so skip the rest.
                    if (x <= 0.0)
                    {
                        continue;
                    }
                    l = d * inversesqrt(max(dot(d, d), 1e-8));
                    att = x * x;
                    if (dirKind.w > 1.5)
                    {
                        vec4 cone = lights[i * 4 + 3];
                        att *= smoothstep(cone.x, cone.y, dot(-l, dirKind.xyz));
                    }
                }
                float lambert = dot(n, l);
                if (lambert <= 0.0 || att <= 0.0)
                {
                    continue;
                }
                vec3 c = lights[i * 4 + 2].rgb * att;
                diffuse += c * lambert;
                vec3 h = normalize(l + v);
                specular += c * pow(max(dot(n, h), 0.0), 24.0) * 0.18;
            }
            vec3 color = base * diffuse + specular + emission;
            float fog = fogDensity > 0.0 ? exp(-fogDensity * dist) : 1.0;
            finalColor = vec4(mix(fogColor, color, fog), colDiffuse.a);
        }
        """;

    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _baked;
    private readonly int _ambient;
    private readonly int _viewPos;
    private readonly int _fogDensity;
    private readonly int _fogColor;
    private readonly int _lightCount;
    private readonly int _lights;
    private readonly Vector4[] _packed = new Vector4[MaxLights * 4];
    /// <summary>
    /// Table indices last sent; they name the same lights only together with _uploadedVersion,
    /// since a rebuilt table may hold another light at the same index.
    /// </summary>
    private readonly int[] _uploaded = new int[MaxLights];
    /// <summary>
    /// No real count is -1, so the first SetLights sends even an empty choice.
    /// </summary>
    private int _uploadedCount = -1;
    private int _uploadedVersion = -1;
    /// <summary>
    /// Differs from any emission without negative parts, so the first SetSurface sends it.
    /// </summary>
    private Vector3 _lastEmission = new(-1);
    private int _lastUnlit = -1;
    private int _lastBaked = -1;

    /// <summary>
    /// Needs an open raylib window, since compiling goes through the current OpenGL context.
    /// </summary>
    public LightingShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("the lighting shader did not compile; this needs OpenGL 3.3");
        }
        // A uniform the GLSL compiler dropped as unused gets location -1, and OpenGL ignores
        // writes to it.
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
    /// viewPos must be in GL space like fragPosition, as the shader takes their difference for fog
    /// and highlights. A fogDensity of 0 turns fog off; 0.05 at distance 20 leaves exp(-1), about
    /// 37%, of the surface's own colour.
    /// </summary>
    public void SetFrame(Vector3 ambient, Vector3 viewPos, float fogDensity, Vector3 fogColor)
    {
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, fogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// The lights the next surface is drawn with, as indices into the picker's table. Neighbouring surfaces
    /// often share their lights, so nothing is sent when the choice is the one already uploaded.
    /// </summary>
    public void SetLights(LightPicker picker, ReadOnlySpan<int> picked)
    {
        var count = Math.Min(picked.Length, MaxLights);
        // The order counts too: the same lights in another order are sent again.
        if (picker.Version == _uploadedVersion && count == _uploadedCount && picked[..count].SequenceEqual(_uploaded.AsSpan(0, count)))
        {
            return;
        }
        _uploadedVersion = picker.Version;
        _uploadedCount = count;
        picked[..count].CopyTo(_uploaded);
        for (var i = 0; i < count; i++)
        {
            // Light i fills slots i * 4 to i * 4 + 3, the layout the shader indexes; light 2 takes
            // 8 to 11.
            picker.ShaderData(picked[i], out _packed[i * 4], out _packed[i * 4 + 1], out _packed[i * 4 + 2], out _packed[i * 4 + 3]);
        }
        Raylib.SetShaderValue(Shader, _lightCount, count, ShaderUniformDataType.Int);
        // With no lights the shader's loop never runs, so old entries left in its array do no
        // harm.
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _lights, _packed, ShaderUniformDataType.Vec4, count * 4);
        }
    }

    /// <summary>A copy of the lights last sent, four vectors each.</summary>
    public Vector4[] UploadedLights() => _packed.AsSpan(0, Math.Max(0, _uploadedCount) * 4).ToArray();

    /// <summary>
    /// Each value is compared and sent on its own. When unlit is set, baked has no effect, because
    /// the shader returns before reading it.
    /// </summary>
    public void SetSurface(Vector3 emission, bool unlit, bool baked = false)
    {
        var b = baked ? 1 : 0;
        if (b != _lastBaked)
        {
            _lastBaked = b;
            Raylib.SetShaderValue(Shader, _baked, b, ShaderUniformDataType.Int);
        }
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

    /// <summary>
    /// Call while the window is still open and after the last draw that uses Shader.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
