using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// An arrow at the edge of the view towards someone the view does not show (Betty), with her name beside it, so a
/// player who turned to fight finds her again. Painted inside the image on its object, which takes no clicks; it
/// paints nothing while she is in view or gone.
/// </summary>
public sealed class OffScreenPointer : Component, IUiPicture
{
    private const float Margin = 46f;

    public GameObject? Target { get; set; }

    public Camera? View { get; set; }

    public string Label { get; set; } = "";

    public Color Tint { get; set; } = Color.White;

    /// <summary>Where the target is looked for on her: about the chest.</summary>
    public float Height { get; set; } = 1f;

    protected override void Awake()
    {
        Image.PaintedBy(GameObject, this).Color = Color.White;
    }

    /// <summary>
    /// Where on the screen rectangle the arrow goes for a point at <paramref name="local"/> in the view's own frame
    /// (x right, y up, z ahead); null while the point is in view.
    /// </summary>
    public static (Vector2 Tip, Vector2 Way)? Place(RectF screen, Vector3 local, float fieldOfView)
    {
        var halfTan = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var aspect = screen.Width / MathF.Max(1f, screen.Height);
        Vector2 way;
        if (local.Z > 0.05f)
        {
            var x = local.X / (local.Z * halfTan * aspect);
            var y = local.Y / (local.Z * halfTan);
            if (MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f)
            {
                return null;
            }
            way = new Vector2(x * aspect, -y);
        }
        else
        {
            // Behind: point to the side she is on, the way to turn, a little low so it reads as "behind".
            way = new Vector2(local.X >= 0 ? 1f : -1f, 0.45f);
        }
        way = Vector2.Normalize(way);
        var halfW = screen.Width * 0.5f - Margin;
        var halfH = screen.Height * 0.5f - Margin;
        var reach = MathF.Min(MathF.Abs(way.X) > 1e-4f ? halfW / MathF.Abs(way.X) : float.MaxValue,
            MathF.Abs(way.Y) > 1e-4f ? halfH / MathF.Abs(way.Y) : float.MaxValue);
        return (screen.Center + way * reach, way);
    }

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        if (Target is null || Target.IsDestroying || !Target.ActiveInHierarchy || View is null)
        {
            return;
        }
        var view = View.Transform;
        var local = Vector3.Transform(Target.Transform.Position + new Vector3(0, Height, 0) - view.Position, Quaternion.Inverse(view.Rotation));
        if (Place(rect, local, View.FieldOfView) is not { } placed)
        {
            return;
        }
        var (tip, way) = placed;
        var color = Tint.WithAlpha(Tint.A * alpha);
        PainterShapes.Arrow(painter, tip, way, 30f, 16f, color);
        if (Label.Length > 0)
        {
            // The name sits on the inner side of the arrow, where the edge leaves it room.
            var at = tip - way * 62f - new Vector2(Label.Length * 5.5f, 10f);
            painter.Text(Label, at, 20f, color);
        }
    }
}
