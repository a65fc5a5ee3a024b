using FindBetty.Engine.Core;

namespace FindBetty.Engine.Audio;

/// <summary>
/// Plays a clip. Playback runs on real time (a paused game keeps its music); <see cref="IsPlaying"/>
/// turns false when a non-looping clip has run its length, whatever the backend does.
/// </summary>
public sealed class AudioSource : Component
{
    private double _startedAt;
    private bool _playing;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    private float _pitch = 1f;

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
                World.Audio.Backend.SetPitch(this, value);
            }
            _pitch = value;
        }
    }

    public bool PlayOnAwake { get; set; }

    /// <summary>Music follows the music volume; everything else the effects volume.</summary>
    public bool IsMusic { get; set; }

    /// <summary>0 for a flat sound, 1 for one that fades with distance from the listener.</summary>
    public float SpatialBlend { get; set; }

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

    /// <summary>What the backend is told: the source's volume under the game's volume controls, or nothing when muted.</summary>
    internal float Loudness => _mute ? 0f : _volume * World.Audio.Scale(IsMusic);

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

    /// <summary>Starts the clip from the beginning; a disabled source or inactive object stays silent.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        _playing = true;
        _startedAt = World.Audio.RealNow;
        World.Audio.Record(Clip);
        World.Audio.Started(this);
        World.Audio.Backend.Play(this, Clip, Loop, Loudness, Pitch);
    }

    public void Stop()
    {
        if (_playing)
        {
            _playing = false;
            World.Audio.Stopped(this);
            World.Audio.Backend.Stop(this);
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        World.Audio.Record(clip);
        World.Audio.Backend.PlayOneShot(clip, Loudness * volumeScale);
    }

    protected internal override void Awake()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    internal override void EngineDisable() => Stop();

    // A copy has not been played; only the template is sounding.
    internal override void EngineCloned() => _playing = false;
}
