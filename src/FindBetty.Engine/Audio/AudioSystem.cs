using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Engine.Audio;

/// <summary>
/// The world's sound output; sources report to it, the backend makes the noise. It also records every clip
/// started (<see cref="Plays"/>: what each channel played, when, how long, how loud and where), which is how
/// tests listen to the game.
/// </summary>
public sealed class AudioSystem
{
    private const int PlaysKept = 4000;

    private readonly World _world;
    private readonly List<AudioSource> _sounding = new();
    private readonly List<SoundPlay> _plays = new();
    private readonly HashSet<AudioSource> _startedNow = new();
    private readonly float[] _channelLevels;
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;
    private GameObject? _hushedBut;
    private bool _hushed;
    private Transform? _listener;
    private int _listenerFrame = -1;

    internal AudioSystem(World world)
    {
        _world = world;
        _channelLevels = new float[Enum.GetValues<SoundChannel>().Length];
        Array.Fill(_channelLevels, 1f);
    }

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>Scales every source, like a master volume control.</summary>
    public float MasterVolume
    {
        get => _master;
        set => Change(ref _master, value);
    }

    /// <summary>Scales the sources on the music channel; the settings screen sets it.</summary>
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

    /// <summary>The mix: how loud each channel sits against the others, 1 unless the game sets it.</summary>
    public float ChannelLevel(SoundChannel channel) => _channelLevels[(int)channel];

    public void SetChannelLevel(SoundChannel channel, float level)
    {
        var value = Math.Clamp(level, 0f, 1f);
        Change(ref _channelLevels[(int)channel], value);
    }

    internal float Scale(SoundChannel channel) => _master * (channel == SoundChannel.Music ? _music : _effects) * _channelLevels[(int)channel];

    /// <summary>Names of the clips started this run, oldest first.</summary>
    public List<string> History { get; } = new();

    /// <summary>Every clip started this run (the latest few thousand), oldest first.</summary>
    public IReadOnlyList<SoundPlay> Plays => _plays;

    internal double RealNow => _world.Clock.RealtimeSinceStartup;

    /// <summary>
    /// The end of a level: everything of it falls silent at once and stays silent until the next scene, except
    /// <paramref name="keep"/>'s sources (the result's own sounds), music, the clicks of the screen's buttons,
    /// and a source that began a sound in this very frame (the blow that ended it, whose source the backend
    /// could only silence as a whole).
    /// </summary>
    public void HushAllBut(GameObject? keep)
    {
        _hushed = true;
        _hushedBut = keep;
        var now = RealNow;
        var frame = _world.Clock.FrameCount;
        _startedNow.Clear();
        foreach (var play in _plays)
        {
            if (play.Frame == frame)
            {
                _startedNow.Add(play.Source);
            }
        }
        foreach (var play in _plays)
        {
            if (play.Until > now && !_startedNow.Contains(play.Source) && IsHushed(play.Source))
            {
                play.Source.Stop();
                if (play.Until > now)
                {
                    // A one-shot: the backend silences it with its source.
                    play.Until = now;
                    play.HeardWhole = false;
                    Backend.Stop(play.Source);
                }
            }
        }
    }

    internal bool IsHushed(AudioSource source)
    {
        if (!_hushed || source.Channel is SoundChannel.Music or SoundChannel.Interface || source.GameObject.SurvivesSceneChange)
        {
            return false;
        }
        return _hushedBut is null || source.GameObject != _hushedBut;
    }

    /// <summary>A new scene is heard afresh.</summary>
    internal void SceneChanged()
    {
        _hushed = false;
        _hushedBut = null;
    }

    /// <summary>The ears: the main camera, looked up once a frame.</summary>
    internal Transform? Listener()
    {
        var frame = _world.Clock.FrameCount;
        if (frame != _listenerFrame || _listener is { GameObject.IsDestroyed: true })
        {
            _listenerFrame = frame;
            _listener = Camera.Main(_world)?.Transform;
        }
        return _listener;
    }

    /// <summary>Once a frame, after every object has moved: placed sounds follow their objects and the listener.</summary>
    internal void Update()
    {
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.GameObject.IsDestroyed || !source.IsPlaying)
            {
                _sounding.RemoveAt(i);
                continue;
            }
            source.Follow();
        }
    }

    internal void Started(AudioSource source)
    {
        if (!_sounding.Contains(source))
        {
            _sounding.Add(source);
        }
    }

    internal void Stopped(AudioSource source) => _sounding.Remove(source);

    internal SoundPlay Record(AudioSource source, AudioClip clip, float volume, float pan, bool loop, bool oneShot, float pitch)
    {
        History.Add(clip.Name);
        if (History.Count > 500)
        {
            History.RemoveRange(0, 100);
        }
        var play = new SoundPlay(source, clip, RealNow, _world.Clock.FrameCount, volume, pan, loop, oneShot, pitch);
        _plays.Add(play);
        if (_plays.Count > PlaysKept)
        {
            _plays.RemoveRange(0, PlaysKept / 4);
        }
        return play;
    }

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
}
