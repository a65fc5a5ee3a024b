/*
 * Holds the GLSL text of both shader stages and the one method that compiles them into a program.
 * The vertex stage carries position and normal into GL world space and hands on each vertex's own
 * colour, stored light and pattern number. The fragment stage then chooses a base colour, lays the
 * pattern on it, starts from ambient or stored light, adds the uploaded lights one by one and ends
 * with fog. LightingShader feeds the switches and the light table through uniforms, which stay set
 * on the program between draws, so they have to be right before each surface is drawn. The text
 * has constants of LightPicker and SurfaceTextures written into it when the class is initialised.
 */
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The GLSL of the game's lighting: hemispheric ambient (or the ambient and fixed lamps already worked out per
/// vertex), up to <see cref="MaxLights"/> directional, point and spot lights with a soft cone edge, a
/// highlight, emission and exponential fog. The game's shader and the render benchmark's yardsticks compile this
/// same text, so what the benchmark measures cannot drift from what the game draws. A merged mesh brings its
/// own colour per vertex ("painted": several materials in one draw) and the worked-out light in the vertices'
/// tangent slot, which its flat shapes have no other use for, and in the tangent's w the pattern laid over its
/// colour (<see cref="SurfaceTextures"/>).
/// </summary>
public static class LitShaderSource
{
    /// <summary>
    /// Sizes both ends of the upload: the GLSL array and LightingShader's packing buffer each hold
    /// four vectors a light, so 12 lights make 48. Taking the picker's own limit keeps a full pick
    /// from being cut short by SetLights or running past the array.
    /// </summary>
    public const int MaxLights = LightPicker.MaxPerSurface;

    /// <summary>
    /// The normal goes through with w = 0, so a translation cannot shift it, and it is left
    /// unnormalised because interpolation would change its length anyway; the fragment stage
    /// normalises it. The pattern number is flat, taken from a single vertex of the triangle:
    /// blending 2 and 5 across a face would give patterns that belong to neither. All vertices of a
    /// triangle should therefore carry the same tangent w.
    /// </summary>
    public static readonly string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragBaked;
        out vec4 fragPaint;
        flat out float fragSurface;
        void main()
        {
            fragBaked = vertexTangent.rgb;
            fragSurface = vertexTangent.w;
            fragPaint = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Doubled braces are filled in by C#; single ones are GLSL. The ambient term, falloff and cone
    /// repeat LightBaker.LightAt, so change both together or baked and live surfaces stop matching.
    /// Falloff example: range 4, distance 2 gives x = 1 - 4/16 = 0.75 and att = 0.5625; LightPicker
    /// ranks lights by the same square. With surface below 0, a tangent w of 3 becomes int(2.5) =
    /// 2, the second pattern, while 1 becomes 0, none. A new pattern needs a longer tilesPerMetre
    /// and a higher bound than kind &lt; 9. Unlit surfaces return early, so they get neither
    /// pattern nor fog.
    /// </summary>
    public static readonly string Fragment = $$"""
        #version 330
        #define MAX_LIGHTS {{MaxLights}}
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragBaked;
        in vec4 fragPaint;
        flat in float fragSurface;
        uniform vec4 colDiffuse;
        // The patterns' atlas (see SurfaceTextures): {{SurfaceTextures.Columns}} by {{SurfaceTextures.Rows}} cells, each its tile two by two.
        uniform sampler2D texture0;
        // The pattern over the colour: 0 none, 1 and up a cell of the atlas; below 0 each vertex brings its own
        // (its tangent's w less one), as merged scenery of several kinds does.
        uniform int surface;
        uniform vec3 emission;
        uniform int unlit;
        // 1: the ambient and the fixed lamps are already worked out per vertex; the lights below are the moving ones.
        uniform int baked;
        // 1: each vertex brings its own colour and alpha, which the material's colour tints.
        uniform int painted;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float fogDensity;
        uniform vec3 fogColor;
        uniform int lightCount;
        // Four entries a light: xyz position, w 1/range² | xyz direction it shines, w kind (0 directional,
        // 1 point, 2 spot) | rgb colour | x cosine of the cone's edge, y cosine where the full beam begins.
        uniform vec4 lights[MAX_LIGHTS * 4];
        out vec4 finalColor;

        // Tiles a metre of each pattern, by kind (none first): wallpaper, wood, tiles, brick, roof, bark, grass, gravel.
        const float tilesPerMetre[9] = float[9](1.0, 1.6, 0.8, 2.2, 2.0, 1.2, 2.0, 0.6, 1.2);

        // The pattern laid on the surface from the world position along the normal's main axis, so shapes need
        // no texture coordinates. Only the middle half of a cell is read, and the mip level comes from the
        // unwrapped coordinates, so neither the wrap nor the neighbouring cells show as seams.
        float Pattern(int kind, vec3 n)
        {
            vec3 a = abs(n);
            vec2 uv = a.y > a.x && a.y > a.z ? fragPosition.xz : (a.x > a.z ? fragPosition.zy : fragPosition.xy);
            uv *= tilesPerMetre[kind];
            vec2 cellSize = vec2(1.0 / {{SurfaceTextures.Columns}}.0, 1.0 / {{SurfaceTextures.Rows}}.0);
            vec2 cell = vec2(float((kind - 1) % {{SurfaceTextures.Columns}}), float((kind - 1) / {{SurfaceTextures.Columns}})) * cellSize;
            vec2 at = cell + (0.25 + 0.5 * fract(uv)) * cellSize;
            vec2 scale = 0.5 * cellSize;
            // The tiles average about 0.85; brought back up so the material's colour keeps its brightness.
            return textureGrad(texture0, at, dFdx(uv) * scale, dFdy(uv) * scale).r * 1.18;
        }

        void main()
        {
            vec4 paint = painted == 1 ? colDiffuse * fragPaint : colDiffuse;
            vec3 base = paint.rgb;
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            if (unlit == 1)
            {
                finalColor = vec4(base + emission, paint.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing)
            {
                n = -n;
            }
            int kind = surface >= 0 ? surface : int(fragSurface - 0.5);
            if (kind > 0 && kind < 9)
            {
                base *= Pattern(kind, n);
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
            finalColor = vec4(mix(fogColor, color, fog), paint.a);
        }
        """;

    /// <summary>Compiles the lighting; without OpenGL 3.3 the game cannot draw at all, and says so.</summary>
    public static Shader Load()
    {
        // Compiling needs a current OpenGL context, so the window has to be open first. Both
        // stages are passed, unlike in GammaPass, which leaves the vertex stage to raylib: this
        // fragment stage reads inputs such as fragBaked and fragSurface that only the matching
        // vertex text writes.
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("the lighting shader did not compile; this needs OpenGL 3.3");
        }
        // Each call builds a separate program on the GPU and the caller owns it; LightingShader
        // unloads its own in Dispose.
        return shader;
    }
}
