using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Doors;

/// <summary>
/// Tells a player beside a shut door that the neighbour is about to come through it: while he walks up to it on
/// the far side, lamplight spills under the leaf (<see cref="Glow"/>) and his steps sound from the door, once
/// each time he comes near, before it swings open. A door that stands open says nothing: he is in plain view.
/// </summary>
public sealed class DoorFootsteps : Component
{
    /// <summary>Metres from the door within which he is heard and his light shows under it.</summary>
    public float Reach { get; set; } = 4.5f;

    public GameObject? Neighbour { get; set; }

    /// <summary>The strip of light under the leaf, on both faces.</summary>
    public GameObject? Glow { get; set; }

    public AudioClip? Steps { get; set; }

    private RotatorMovement? _door;
    private AudioSource? _source;
    private bool _announced;

    /// <summary>He is near the shut door now, and the light under it shows.</summary>
    public bool Announcing { get; private set; }

    protected override void Start()
    {
        _door = GetComponent<RotatorMovement>();
        _source = GetComponent<AudioSource>();
        Glow?.SetActive(false);
    }

    protected override void Update()
    {
        // He is switched on only when the level starts.
        Neighbour ??= World.FindWithTag(Tags.Neighbour);
        var shut = _door is { IsClosing: false };
        var near = Neighbour is { ActiveInHierarchy: true }
            && System.Numerics.Vector3.Distance(Neighbour.Transform.Position, Transform.Position) < Reach;
        var now = shut && near;
        if (now != Announcing)
        {
            Announcing = now;
            Glow?.SetActive(now);
        }
        if (now && !_announced && _source is not null && Steps is not null && !_source.IsPlaying)
        {
            _source.Clip = Steps;
            _source.Play();
            _announced = true;
        }
        if (!near)
        {
            _announced = false;
        }
    }
}
