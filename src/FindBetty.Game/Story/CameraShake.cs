using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Story;

/// <summary>
/// Shakes an object (a camera) while <see cref="ShakeDuration"/> is above 0: every frame it sits at its rest
/// place plus a random point inside a sphere of <see cref="ShakeAmount"/>, and the duration runs down by the
/// frame time times <see cref="DecreaseFactor"/>. The rest place is its local position when the component is
/// enabled; while not shaking the object is held there.
/// </summary>
public sealed class CameraShake : Component
{
    private Vector3 _originalPos;

    /// <summary>The object shaken; its own object when left empty.</summary>
    public Transform? CamTarget { get; set; }

    public float ShakeDuration { get; set; }
    public float ShakeAmount { get; set; } = 0.7f;
    public float DecreaseFactor { get; set; } = 1f;

    public Random Random { get; set; } = new();

    protected override void Awake() => CamTarget ??= Transform;

    protected override void OnEnable() => _originalPos = CamTarget!.LocalPosition;

    protected override void Update()
    {
        var target = CamTarget!;
        if (ShakeDuration > 0)
        {
            target.LocalPosition = _originalPos + InsideUnitSphere() * ShakeAmount;
            ShakeDuration -= Time.DeltaTime * DecreaseFactor;
        }
        else
        {
            ShakeDuration = 0;
            target.LocalPosition = _originalPos;
        }
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Next(), Next(), Next());
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private float Next() => (float)(Random.NextDouble() * 2 - 1);
}
