using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Time;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Levels;

/// <summary>
/// The parking goal of a driving level. While the vehicle (tag "Vehicle") stays in the volume a gauge fills
/// over two seconds, counted in physics steps; a full gauge completes the level, once, and holds the vehicle
/// where it stands. Driving out empties the gauge.
/// A vehicle is often several colliders (body, wheels): it is in the spot from its first collider's entry to its
/// last one's exit, and one of them, the first in, keeps the time, so the gauge fills at one pace however many
/// parts are inside. The gauge only fills while the vehicle stands still (under <see cref="StillSpeed"/>) and,
/// when the level says who must drive it (<see cref="Attended"/>), while he is at the wheel: a car that rolls in
/// empty or at speed starts the gauge again from nothing.
/// </summary>
public sealed class EndPointCollision : Component
{
    public const float ParkSeconds = 2f;

    /// <summary>The gauge: an image whose fill amount shows the progress.</summary>
    public GameObject? ParkingImage { get; set; }

    /// <summary>Whether the driver is at the wheel; when left empty, any vehicle parks.</summary>
    public Func<bool>? Attended { get; set; }

    /// <summary>Metres a second below which the vehicle counts as stopped.</summary>
    public float StillSpeed { get; set; } = 0.6f;

    private readonly List<Collider> _inside = new();
    private bool _isDone;
    private float _currTime;

    public bool IsDone => _isDone;

    public float CurrTime => _currTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVehicle(other) || _inside.Contains(other))
        {
            return;
        }
        _inside.Add(other);
        if (_inside.Count > 1)
        {
            return;
        }
        World.Log.Write("Enter in endpoint");
        SetFill(0f);
        ParkingImage?.SetActive(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (_isDone || _inside.Count == 0 || _inside[0] != other)
        {
            return;
        }
        World.Log.Write("LEVELSUCESSSCHECKKK");
        var body = other.AttachedRigidbody ?? other.Transform.Root.GameObject.GetComponent<Rigidbody>();
        if (Attended?.Invoke() == false || (body is not null && body.Velocity.Length() > StillSpeed))
        {
            _currTime = 0;
            SetFill(0f);
            return;
        }
        if (_currTime <= ParkSeconds)
        {
            _currTime += Clock.FixedDeltaTime;
            SetFill(_currTime * 0.5f);
            return;
        }
        _currTime = ParkSeconds;
        SetFill(1f);
        World.FindObjectOfType<LevelSession>()?.LevelComplete();
        ParkingImage?.SetActive(false);
        var held = other.Transform.Root.GameObject.GetComponent<Rigidbody>();
        if (held is not null)
        {
            held.Constraints = RigidbodyConstraints.FreezeAll;
        }
        _isDone = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_inside.Remove(other) || _inside.Count > 0)
        {
            return;
        }
        _currTime = 0;
        SetFill(0f);
        ParkingImage?.SetActive(false);
    }

    // The vehicle's colliders may sit on its parts; the body that moves them carries the tag too.
    private static bool IsVehicle(Collider other) =>
        other.GameObject.CompareTag(Tags.Vehicle) || other.AttachedRigidbody?.GameObject.CompareTag(Tags.Vehicle) == true;

    private void SetFill(float amount)
    {
        var image = ParkingImage?.GetComponent<Image>();
        if (image is not null)
        {
            image.FillAmount = Math.Clamp(amount, 0f, 1f);
        }
    }
}
