using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Rendering;

/// <summary>A view of the world. The enabled camera with the highest <see cref="Depth"/> is the one drawn full screen.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 200f;

    public float Depth { get; set; }

    public Color Background { get; set; } = new(0.05f, 0.06f, 0.1f);

    /// <summary>A camera that draws into a corner of the screen (the minimap) looking straight down.</summary>
    public bool Orthographic { get; set; }

    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Part of the screen covered, in fractions (x, y from the top left, width, height).</summary>
    public RectF Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>
    /// The ray from the eye through a window pixel (origin top left) of a full-screen perspective view of
    /// <paramref name="width"/> × <paramref name="height"/> pixels; the direction is of unit length.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, float width, float height)
    {
        var t = Transform;
        var halfTan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var aspect = width / MathF.Max(1f, height);
        var x = (2f * pixel.X / MathF.Max(1f, width) - 1f) * halfTan * aspect;
        var y = (1f - 2f * pixel.Y / MathF.Max(1f, height)) * halfTan;
        var direction = Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
        return (t.Position, direction);
    }

    // Asked every frame by the renderer and the camera rigs; reuse one list instead of allocating.
    [ThreadStatic]
    private static List<Camera>? _scratch;

    private static List<Camera> Scratch => _scratch ??= new List<Camera>();

    /// <summary>The main camera: the enabled, full-screen one with the highest depth.</summary>
    public static Camera? Main(World world)
    {
        Camera? best = null;
        var all = Scratch;
        all.Clear();
        world.FindObjectsOfType(all);
        foreach (var c in all)
        {
            if (c.Viewport.Width >= 1f && (best is null || c.Depth > best.Depth))
            {
                best = c;
            }
        }
        return best;
    }
}
