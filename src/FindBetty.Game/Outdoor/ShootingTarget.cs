using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// A round target on a post. A bullet that meets it (the "Shot" message) knocks it flat backwards about its
/// foot and turns its face green; it stands up again by itself after <see cref="ResetSeconds"/>.
/// Falling and rising run in the frame update (game time).
/// </summary>
public sealed class ShootingTarget : Component
{
    public static readonly Color HitColour = new(0.3f, 0.85f, 0.35f);

    private Color _plain;
    private float _sinceHit = float.PositiveInfinity;
    private float _angle;

    /// <summary>The part that tips over, pivoting at the target's foot.</summary>
    public GameObject? Plate { get; set; }

    /// <summary>The face whose colour shows the hit.</summary>
    public MeshRenderer? Face { get; set; }

    public float ResetSeconds { get; set; } = 4f;

    public int Hits { get; private set; }

    public bool IsDown => _sinceHit < ResetSeconds;

    protected override void Start()
    {
        _plain = Face?.Material.Color ?? Color.White;
    }

    /// <summary>A bullet arrived at <paramref name="point"/>.</summary>
    public void Shot(Vector3 point)
    {
        Hits++;
        _sinceHit = 0;
        if (Face is not null)
        {
            Face.Material.Color = HitColour;
        }
    }

    protected override void Update()
    {
        _sinceHit += Time.DeltaTime;
        var down = IsDown;
        _angle = MathUtil.MoveTowards(_angle, down ? 80f : 0f, (down ? 400f : 120f) * Time.DeltaTime);
        if (Plate is not null)
        {
            Plate.Transform.LocalRotation = MathUtil.FromEuler(_angle, 0, 0);
        }
        if (!down && Face is not null && _angle == 0)
        {
            Face.Material.Color = _plain;
        }
    }
}
