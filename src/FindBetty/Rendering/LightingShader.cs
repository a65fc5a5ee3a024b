using System.Numerics;
using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The one shader every surface is drawn with (<see cref="LitShaderSource"/>: spots with a soft edge, so a
/// torch throws a real cone). Each surface gets only the lights that reach it (see <see cref="LightPicker"/>):
/// without a GPU the per-pixel light loop is most of a frame. Merged static scenery brings the ambient and the fixed lamps' light in its
/// vertex colours (see <see cref="StaticBatches"/>) and loops only over the moving lights. Per-frame values are
/// set once; per-surface values only when they change.
/// </summary>
public sealed class LightingShader : IDisposable
{
    public const int MaxLights = LitShaderSource.MaxLights;

    private readonly LitUniforms _u;
    private readonly Vector4[] _packed = new Vector4[MaxLights * 4];
    private readonly int[] _uploaded = new int[MaxLights];
    private int _uploadedCount = -1;
    private int _uploadedVersion = -1;
    private Vector3 _lastEmission = new(-1);
    private int _lastUnlit = -1;
    private int _lastBaked = -1;
    private int _lastPainted = -1;
    private int _lastSurface = int.MinValue;

    public LightingShader()
    {
        Shader = LitShaderSource.Load();
        _u = new LitUniforms(Shader);
    }

    public Shader Shader { get; }

    public void SetFrame(Vector3 ambient, Vector3 viewPos, float fogDensity, Vector3 fogColor) =>
        _u.SetFrame(Shader, ambient, viewPos, fogDensity, fogColor);

    /// <summary>
    /// The lights the next surface is drawn with, as indices into the picker's table. Neighbouring surfaces
    /// often share their lights, so nothing is sent when the choice is the one already uploaded.
    /// </summary>
    public void SetLights(LightPicker picker, ReadOnlySpan<int> picked)
    {
        var count = Math.Min(picked.Length, MaxLights);
        if (picker.Version == _uploadedVersion && count == _uploadedCount && picked[..count].SequenceEqual(_uploaded.AsSpan(0, count)))
        {
            return;
        }
        _uploadedVersion = picker.Version;
        _uploadedCount = count;
        picked[..count].CopyTo(_uploaded);
        for (var i = 0; i < count; i++)
        {
            picker.ShaderData(picked[i], out _packed[i * 4], out _packed[i * 4 + 1], out _packed[i * 4 + 2], out _packed[i * 4 + 3]);
        }
        Raylib.SetShaderValue(Shader, _u.LightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, _u.Lights, _packed, ShaderUniformDataType.Vec4, count * 4);
        }
    }

    /// <summary>A copy of the lights last sent, four vectors each.</summary>
    public Vector4[] UploadedLights() => _packed.AsSpan(0, Math.Max(0, _uploadedCount) * 4).ToArray();

    /// <param name="surface">The pattern (a <see cref="FindBetty.Engine.Rendering.SurfaceKind"/>), or −1 for each vertex's own.</param>
    public void SetSurface(Vector3 emission, bool unlit, bool baked = false, bool painted = false, int surface = 0)
    {
        if (surface != _lastSurface)
        {
            _lastSurface = surface;
            Raylib.SetShaderValue(Shader, _u.Surface, surface, ShaderUniformDataType.Int);
        }
        var p = painted ? 1 : 0;
        if (p != _lastPainted)
        {
            _lastPainted = p;
            Raylib.SetShaderValue(Shader, _u.Painted, p, ShaderUniformDataType.Int);
        }
        var b = baked ? 1 : 0;
        if (b != _lastBaked)
        {
            _lastBaked = b;
            Raylib.SetShaderValue(Shader, _u.Baked, b, ShaderUniformDataType.Int);
        }
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Raylib.SetShaderValue(Shader, _u.Emission, emission, ShaderUniformDataType.Vec3);
        }
        var u = unlit ? 1 : 0;
        if (u != _lastUnlit)
        {
            _lastUnlit = u;
            Raylib.SetShaderValue(Shader, _u.Unlit, u, ShaderUniformDataType.Int);
        }
    }

    /// <summary>
    /// Call while the window is still open and after the last draw that uses Shader.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
