using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Session;

namespace FindBetty.Game.Doors;

/// <summary>
/// Makes the door that matters on one level glow: on that level its material blends from
/// <see cref="DoorSimple"/> to <see cref="DoorGlow"/> over two seconds and back, endlessly (each frame, game
/// clock). On every other level it just wears the plain look.
/// </summary>
public sealed class DoorHint : Component
{
    public int Level { get; set; } = 1;
    public Material? DoorSimple { get; set; }
    public Material? DoorGlow { get; set; }

    private readonly float _duration = 2f;
    private bool _startGlow;
    private MeshRenderer? _renderer;

    public bool IsGlowing => _startGlow;

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null && DoorSimple is not null)
        {
            // Its own copy, so blending this door leaves the other doors that wear the same look alone.
            _renderer.Material = DoorSimple.Copy();
        }
        if (LevelInPlay.Of(World).Number == Level)
        {
            _startGlow = true;
        }
    }

    protected override void Update()
    {
        if (!_startGlow || _renderer is null || DoorSimple is null || DoorGlow is null)
        {
            return;
        }
        var t = PingPong((float)Time.Time, _duration);
        Blend(_renderer.Material, DoorSimple, DoorGlow, t / _duration);
    }

    /// <summary>Sets <paramref name="target"/> to the mix of <paramref name="a"/> and <paramref name="b"/> at <paramref name="t"/>: every colour moves; the shader and lighting switch halfway.</summary>
    public static void Blend(Material target, Material a, Material b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        target.Color = Color.Lerp(a.Color, b.Color, t);
        target.Emission = Color.Lerp(a.Emission, b.Emission, t);
        var from = t < 0.5f ? a : b;
        target.Shader = from.Shader;
        target.Unlit = from.Unlit;
    }

    /// <summary>Rises from 0 to <paramref name="length"/> and falls back, period twice the length.</summary>
    public static float PingPong(float t, float length)
    {
        if (length <= 0)
        {
            return 0;
        }
        var r = t % (2f * length);
        if (r < 0)
        {
            r += 2f * length;
        }
        return length - MathF.Abs(r - length);
    }
}
