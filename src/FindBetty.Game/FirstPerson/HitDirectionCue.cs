using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// Which side a blow came from: each hit (<see cref="Hit"/>) puts a red wedge round the middle of the view, on the
/// side the striker stands (ahead at the top, behind at the bottom), and it fades over <see cref="ShowSeconds"/> of
/// game time. Painted inside the image on its object, which takes no clicks.
/// </summary>
public sealed class HitDirectionCue : Component, IUiPicture
{
    private const int Slots = 4;

    private readonly float[] _bearing = new float[Slots];
    private readonly float[] _left = new float[Slots];
    private int _next;

    /// <summary>The view the sides are taken from (the first-person camera).</summary>
    public GameObject? View { get; set; }

    public float ShowSeconds { get; set; } = 0.9f;

    public Color Tint { get; set; } = new(0.9f, 0.05f, 0.05f, 0.85f);

    /// <summary>The bearing of the latest cue still showing, in degrees; null when none shows.</summary>
    public float? Showing
    {
        get
        {
            var latest = (_next + Slots - 1) % Slots;
            return _left[latest] > 0 ? _bearing[latest] : null;
        }
    }

    protected override void Awake()
    {
        Image.PaintedBy(GameObject, this).Color = Color.White;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < Slots; i++)
        {
            _left[i] = MathF.Max(0, _left[i] - dt);
        }
    }

    /// <summary>A blow struck from <paramref name="from"/>.</summary>
    public void Hit(Vector3 from)
    {
        if (View is null)
        {
            return;
        }
        _bearing[_next] = Bearing(View.Transform.Forward, from - View.Transform.Position);
        _left[_next] = ShowSeconds;
        _next = (_next + 1) % Slots;
    }

    /// <summary>Degrees from the view's heading round to the striker, seen from above: 0 ahead, 90 right, ±180 behind.</summary>
    public static float Bearing(Vector3 viewForward, Vector3 toStriker) =>
        MathUtil.DeltaAngle(MathUtil.Heading(viewForward), MathUtil.Heading(toStriker));

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        for (var i = 0; i < Slots; i++)
        {
            if (_left[i] <= 0)
            {
                continue;
            }
            var b = _bearing[i] * MathUtil.Deg2Rad;
            var way = new Vector2(MathF.Sin(b), -MathF.Cos(b));
            // On an ellipse round the middle, well inside the edge, where the eye that is on the fight still sees it.
            var at = rect.Center + new Vector2(way.X * rect.Width * 0.3f, way.Y * rect.Height * 0.34f);
            var fade = Math.Clamp(_left[i] / ShowSeconds, 0f, 1f);
            PainterShapes.Arrow(painter, at + way * 30f, way, 42f, 40f, Tint.WithAlpha(Tint.A * fade * alpha));
        }
    }
}
