using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Game.Doors;

/// <summary>Plays <see cref="Clip"/> when its object bumps into something whose name begins with "Door", unless it is still playing.</summary>
public sealed class DoorSound : Component
{
    public const string DoorPrefix = "Door";

    public AudioClip? Clip { get; set; }

    private AudioSource? _source;

    protected override void Start()
    {
        _source = GetComponent<AudioSource>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_source is null || _source.IsPlaying)
        {
            return;
        }
        if (!collision.GameObject.Name.StartsWith(DoorPrefix, StringComparison.Ordinal))
        {
            return;
        }
        _source.Clip = Clip;
        _source.Play();
    }
}
