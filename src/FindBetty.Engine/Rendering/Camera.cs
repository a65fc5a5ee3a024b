using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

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
    /// The ray from the camera's position through pixel (<paramref name="x"/>, <paramref name="y"/>) of a
    /// <paramref name="width"/> × <paramref name="height"/> screen, pixels counted from the top left; the
    /// screen's middle lies at half its width and height.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(float x, float y, int width, int height)
    {
        var t = Transform;
        if (Orthographic)
        {
            var halfH = OrthographicSize;
            var off = (x - width * 0.5f) / (height * 0.5f) * halfH * t.Right - (y - height * 0.5f) / (height * 0.5f) * halfH * t.Up;
            return (t.Position + off, t.Forward);
        }
        var tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dx = (x - width * 0.5f) / (height * 0.5f) * tan;
        var dy = -(y - height * 0.5f) / (height * 0.5f) * tan;
        return (t.Position, Vector3.Normalize(t.Forward + dx * t.Right + dy * t.Up));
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
