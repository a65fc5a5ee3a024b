using System.Numerics;
using FindBetty.Engine.Core;

namespace FindBetty.Engine.Audio;

/// <summary>
/// Plays a clip. Playback runs on real time (a paused game keeps its music); <see cref="IsPlaying"/>
/// turns false when a non-looping clip has run its length, whatever the backend does. A source with a
/// <see cref="SpatialBlend"/> above 0 is heard from where its object stands: quieter with distance from the
/// listener (the main camera) and panned to the side it is on, followed every frame while it sounds.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>How far a placed sound swings to one side: never all the way, as an ear on the far side still hears it.</summary>
    public const float PanWidth = 0.8f;

    private double _startedAt;
    private bool _playing;
    private float _volume = 1f;
    private bool _mute;
    private float _pitch = 1f;
    private SoundPlay? _current;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Pitch
    {
        get => _pitch;
        set
        {
            if (_pitch == value)
            {
                return;
            }
            // A clip already sounding keeps the part it has played; only the rest runs at the new rate.
            if (_playing && Clip is not null)
            {
                var now = World.Audio.RealNow;
                var played = (now - _startedAt) * _pitch;
                _startedAt = now - played / Math.Max(0.01f, value);
                if (_current is { Loop: false } play && play.Until > now)
                {
                    play.Until = _startedAt + Clip.Length / Math.Max(0.01f, value);
                }
                World.Audio.Backend.SetPitch(this, value);
            }
            _pitch = value;
        }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>Which kind of sound it plays; music follows the music volume, everything else the effects volume.</summary>
    public SoundChannel Channel { get; set; } = SoundChannel.Effects;

    /// <summary>Shorthand for the <see cref="SoundChannel.Music"/> channel (false puts it back on effects).</summary>
    public bool IsMusic
    {
        get => Channel == SoundChannel.Music;
        set => Channel = value ? SoundChannel.Music : SoundChannel.Effects;
    }

    /// <summary>0 for a flat sound, 1 for one that fades with distance from the listener and pans to its side.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Metres within which a placed sound is heard at full volume.</summary>
    public float MinDistance { get; set; } = 1.5f;

    /// <summary>Metres beyond which a placed sound is not heard at all.</summary>
    public float MaxDistance { get; set; } = 40f;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_playing)
            {
                World.Audio.Backend.SetVolume(this, Loudness);
            }
        }
    }

    /// <summary>A muted source plays on, silently, so whoever starts it later need not know it is muted.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_playing)
            {
                World.Audio.Backend.SetVolume(this, Loudness);
            }
        }
    }

    /// <summary>What the backend is told: the source's volume under the game's volume controls and the distance, or nothing when muted.</summary>
    internal float Loudness => _mute ? 0f : _volume * World.Audio.Scale(Channel) * Placement().Gain;

    internal float Pan => Placement().Pan;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null)
            {
                return false;
            }
            if (!Loop && World.Audio.RealNow - _startedAt >= Clip.Length / Math.Max(0.01f, Pitch))
            {
                _playing = false;
            }
            return _playing;
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime => _playing && Clip is not null ? (float)((World.Audio.RealNow - _startedAt) * Pitch % Math.Max(0.001f, Clip.Length)) : 0f;

    /// <summary>Starts the clip from the beginning, cutting whatever this source played; a disabled source or inactive object stays silent.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled || World.Audio.IsHushed(this))
        {
            return;
        }
        Cut();
        _playing = true;
        _startedAt = World.Audio.RealNow;
        var loudness = Loudness;
        var pan = Pan;
        _current = World.Audio.Record(this, Clip, loudness, pan, Loop, oneShot: false, Pitch);
        World.Audio.Started(this);
        World.Audio.Backend.SetPan(this, pan);
        World.Audio.Backend.Play(this, Clip, Loop, loudness, Pitch);
    }

    public void Stop()
    {
        if (_playing)
        {
            Cut();
            _playing = false;
            World.Audio.Stopped(this);
            World.Audio.Backend.Stop(this);
        }
    }

    /// <summary>Plays <paramref name="clip"/> over whatever the source plays, from where the object stands now.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled || World.Audio.IsHushed(this))
        {
            return;
        }
        var loudness = Loudness * Math.Max(0f, volumeScale);
        var pan = Pan;
        World.Audio.Record(this, clip, loudness, pan, loop: false, oneShot: true, 1f);
        World.Audio.Backend.PlayOneShot(this, clip, loudness, pan);
    }

    /// <summary>Called once a frame while the source sounds, so a placed sound follows its object and the listener.</summary>
    internal void Follow()
    {
        if (SpatialBlend <= 0f || !_playing)
        {
            return;
        }
        World.Audio.Backend.SetVolume(this, Loudness);
        World.Audio.Backend.SetPan(this, Pan);
    }

    /// <summary>How loud and where: full and centred for a flat source or when no camera listens.</summary>
    private (float Gain, float Pan) Placement()
    {
        if (SpatialBlend <= 0f || World.Audio.Listener() is not { } ear)
        {
            return (1f, 0f);
        }
        var offset = Transform.Position - ear.Position;
        var distance = offset.Length();
        var gain = Attenuation(distance, MinDistance, MaxDistance);
        // Close by, the side matters less, so a sound passing through the listener does not flip from ear to ear.
        var side = distance > 1e-4f ? Vector3.Dot(offset / distance, ear.Right) * Math.Min(1f, distance / MathF.Max(0.01f, MinDistance)) : 0f;
        var blend = Math.Clamp(SpatialBlend, 0f, 1f);
        return (1f + (gain - 1f) * blend, Math.Clamp(side * blend * PanWidth, -1f, 1f));
    }

    /// <summary>
    /// Full within <paramref name="near"/>, then falling as near over distance (6 dB for each doubling),
    /// and faded to nothing over the last fifth before <paramref name="far"/>.
    /// </summary>
    public static float Attenuation(float distance, float near, float far)
    {
        if (distance >= far)
        {
            return 0f;
        }
        var gain = distance <= near ? 1f : near / distance;
        var fadeFrom = far * 0.8f;
        return distance <= fadeFrom ? gain : gain * (far - distance) / (far - fadeFrom);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    // A clip cut before its end was not heard whole; the log keeps when it fell silent.
    private void Cut()
    {
        var now = World.Audio.RealNow;
        if (_current is { } play && play.Until > now)
        {
            play.Until = now;
            play.HeardWhole = play.Loop;
        }
        _current = null;
    }

    internal override void EngineDisable() => Stop();

    // A copy has not been played; only the template is sounding.
    internal override void EngineCloned()
    {
        _playing = false;
        _current = null;
    }
}
