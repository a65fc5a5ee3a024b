using Raylib_cs;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The player's brightness: the finished frame (3D and interface) is drawn into a picture of the window's size and
/// laid over the window through a gamma curve, so the dark corners of the house come up while black stays black
/// and white stays white. At a gamma of 1 nothing of this runs and the frame goes straight to the window.
/// </summary>
public sealed class GammaPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float gamma;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            finalColor = vec4(pow(c, vec3(1.0 / gamma)), 1.0);
        }
        """;

    private RenderTexture2D _texture;
    private Shader _shader;
    private int _gammaLocation;
    private bool _loaded;
    private bool _active;
    private int _width;
    private int _height;

    /// <summary>Starts the frame in the pass's picture when <paramref name="gamma"/> asks for one; says whether it did.</summary>
    public bool Begin(float gamma, int width, int height)
    {
        _active = MathF.Abs(gamma - 1f) > 0.001f;
        if (!_active)
        {
            return false;
        }
        if (!_loaded || width != _width || height != _height)
        {
            Release();
            _texture = Raylib.LoadRenderTexture(width, height);
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            _gammaLocation = Raylib.GetShaderLocation(_shader, "gamma");
            (_width, _height, _loaded) = (width, height, true);
        }
        Raylib.SetShaderValue(_shader, _gammaLocation, gamma, ShaderUniformDataType.Float);
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(Color.Black);
        return true;
    }

    /// <summary>Draws into the pass's picture again after another picture (the scaled 3D) was drawn into.</summary>
    public void Resume()
    {
        if (_active)
        {
            Raylib.BeginTextureMode(_texture);
        }
    }

    /// <summary>Lays the finished frame over the window through the curve.</summary>
    public void End()
    {
        if (!_active)
        {
            return;
        }
        _active = false;
        Raylib.EndTextureMode();
        Raylib.BeginShaderMode(_shader);
        // A render texture is stored bottom row first: the source's negative height turns it the right way up.
        Raylib.DrawTexturePro(_texture.Texture, new Rectangle(0, 0, _width, -_height), new Rectangle(0, 0, _width, _height),
            System.Numerics.Vector2.Zero, 0, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (_loaded)
        {
            Raylib.UnloadRenderTexture(_texture);
            Raylib.UnloadShader(_shader);
            _loaded = false;
        }
    }
}
