using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;

namespace FindBetty.Game.Audio;

/// <summary>
/// Steps paced by the ground its object covers, however it is moved (a controller, an agent, a cut scene): a
/// step every stride, the strides longer and the steps louder the faster it goes, quieter still while
/// <see cref="IsQuiet"/> holds (a crouch). A jump of more than a couple of metres in one frame (being put at a
/// start point, slipping into a hiding place) is not walked. The steps sound on a source of their own, in a
/// child object, from where the object stands when <see cref="SpatialBlend"/> is 1.
/// </summary>
public sealed class Footsteps : Component
{
    public const string SourceName = "Footsteps";

    /// <summary>Metres in one frame beyond which the object was put somewhere rather than walked there.</summary>
    public const float LongestStride = 2f;

    /// <summary>Below this speed (m/s) it is standing, shuffling or turning: no steps.</summary>
    public const float StandingSpeed = 0.3f;

    private Vector3 _last;
    private bool _placed;
    private float _along;
    private int _next;
    private AudioSource? _source;

    public IReadOnlyList<AudioClip> Clips { get; set; } = GameSounds.Footsteps;

    /// <summary>The steps for the ground at a place (wood, grass, stone); <see cref="Clips"/> everywhere when empty.</summary>
    public Func<Vector3, IReadOnlyList<AudioClip>>? ClipsAt { get; set; }

    /// <summary>Something carried that sounds at every other step, a little after the foot (his lantern); none for most.</summary>
    public AudioClip? Swing { get; set; }

    /// <summary>Scales every step: a heavier walker treads louder.</summary>
    public float Weight { get; set; } = 1f;

    /// <summary>Crouching or creeping: the steps at half their loudness.</summary>
    public Func<bool>? IsQuiet { get; set; }

    public float SpatialBlend { get; set; }

    /// <summary>The steps taken so far, for the HUD's noise and for tests.</summary>
    public int Count { get; private set; }

    /// <summary>The length of a stride at <paramref name="speed"/> m/s: about 0.6 m creeping, 0.75 walking, 1.1 running.</summary>
    public static float Stride(float speed) => Math.Clamp(0.45f + 0.14f * speed, 0.5f, 1.2f);

    /// <summary>How loud a step is at <paramref name="speed"/> m/s, before the weight and a crouch.</summary>
    public static float Loudness(float speed) => Math.Clamp(0.25f + 0.17f * speed, 0.3f, 1f);

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        var now = Transform.Position;
        var moved = new Vector2(now.X - _last.X, now.Z - _last.Z).Length();
        var dt = Time.DeltaTime;
        var wasPlaced = _placed;
        _last = now;
        _placed = true;
        if (!wasPlaced || dt <= 0f || moved > LongestStride)
        {
            return;
        }
        var speed = moved / dt;
        if (speed < StandingSpeed)
        {
            // Setting off again, the first foot comes down at once rather than a whole stride later.
            _along = Stride(speed) * 0.6f;
            return;
        }
        _along += moved;
        var stride = Stride(speed);
        if (_along < stride)
        {
            return;
        }
        _along -= stride;
        Step(speed);
    }

    private void Step(float speed)
    {
        var clips = ClipsAt?.Invoke(Transform.Position) ?? Clips;
        if (clips.Count == 0)
        {
            return;
        }
        _source ??= MakeSource();
        var volume = Loudness(speed) * Weight * (IsQuiet?.Invoke() == true ? 0.5f : 1f);
        _next %= clips.Count;
        _source.PlayOneShot(clips[_next], volume);
        _next = (_next + 1) % clips.Count;
        Count++;
        if (Swing is not null && Count % 2 == 0)
        {
            _source.PlayOneShot(Swing, volume * 0.6f);
        }
    }

    private AudioSource MakeSource()
    {
        var source = World.Create(SourceName, GameObject).AddComponent<AudioSource>();
        source.SpatialBlend = SpatialBlend;
        // Close enough to touch, the steps are at full; down a corridor they fall away.
        source.MinDistance = 2f;
        return source;
    }
}
