using FindBetty.Engine.Core;

namespace FindBetty.Engine.Audio;

/// <summary>The world's sound output; sources report to it, the backend makes the noise.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world)
    {
        _world = world;
    }

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    private readonly List<AudioSource> _sounding = new();
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;

    /// <summary>Scales every source, like a master volume control.</summary>
    public float MasterVolume
    {
        get => _master;
        set => Change(ref _master, value);
    }

    /// <summary>Scales the sources marked <see cref="AudioSource.IsMusic"/>; the settings screen sets it.</summary>
    public float MusicVolume
    {
        get => _music;
        set => Change(ref _music, value);
    }

    /// <summary>Scales every other source and every one-shot.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set => Change(ref _effects, value);
    }

    internal float Scale(bool music) => _master * (music ? _music : _effects);

    internal void Started(AudioSource source)
    {
        if (!_sounding.Contains(source))
        {
            _sounding.Add(source);
        }
    }

    internal void Stopped(AudioSource source) => _sounding.Remove(source);

    // A volume moved on the settings screen is heard at once, on the music that is already playing too.
    private void Change(ref float field, float value)
    {
        field = Math.Clamp(value, 0f, 1f);
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.IsPlaying)
            {
                Backend.SetVolume(source, source.Loudness);
            }
            else
            {
                _sounding.RemoveAt(i);
            }
        }
    }

    /// <summary>Clips started this run, for tests and for checking what a moment sounded like.</summary>
    public List<string> History { get; } = new();

    internal double RealNow => _world.Clock.RealtimeSinceStartup;

    internal void Record(AudioClip clip)
    {
        History.Add(clip.Name);
        if (History.Count > 500)
        {
            History.RemoveRange(0, 100);
        }
    }
}
