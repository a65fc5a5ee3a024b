using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Hiding;

/// <summary>
/// A second way to hide: every 0.2 s (game time) a ray goes forward from <see cref="SourcePoint"/> for
/// <see cref="RayDistance"/> metres; while it meets a surface the button is offered, and pressing it puts the player
/// where the ray met it, at the height he had when this started, turned about by half a turn.
/// </summary>
public sealed class HideRayCast : Component
{
    public const float RepeatSeconds = 0.2f;

    public GameObject? SourcePoint { get; set; }
    public GameObject? PlayerObj { get; set; }
    public GameObject? HideButton { get; set; }
    public float RayDistance { get; set; } = 5f;

    private Vector3 _destinationPos;

    public Vector3 DestinationPos => _destinationPos;

    protected override void Start()
    {
        if (PlayerObj is not null)
        {
            _destinationPos = PlayerObj.Transform.Position;
        }
        InvokeRepeating(nameof(UpdateRayCast), RepeatSeconds, RepeatSeconds);
    }

    public void UpdateRayCast()
    {
        if (SourcePoint is null)
        {
            return;
        }
        var from = SourcePoint.Transform;
        if (World.Physics.Raycast(from.Position, from.Forward, out var hit, RayDistance))
        {
            _destinationPos = new Vector3(hit.Point.X, _destinationPos.Y, hit.Point.Z);
            HideButton?.SetActive(true);
        }
        else
        {
            HideButton?.SetActive(false);
        }
    }

    public void OnHideBtnPressed()
    {
        HideButton?.SetActive(false);
        if (PlayerObj is null)
        {
            return;
        }
        PlayerObj.Transform.Position = _destinationPos;
        // About the world's vertical, whatever tilt the body has.
        PlayerObj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * PlayerObj.Transform.Rotation;
    }
}
