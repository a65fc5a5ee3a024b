using FindBetty.Engine.Audio;
using FindBetty.Engine.Platform;
using Raylib_cs;

namespace FindBetty.Desktop.Platform;

/// <summary>
/// Plays the engine's clips through raylib. Each clip is uploaded once (kept in <see cref="AudioClip.BackendHandle"/>);
/// each source plays its own alias of it, so two sources can sound the same clip at once, and one-shots take turns
/// on a few more aliases. raylib sounds do not loop by themselves, so <see cref="Update"/> restarts looping voices.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 4;

    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<UploadedClip> _clips = new();
    private readonly List<AudioSource> _gone = new();

    private RaylibAudio()
    {
    }

    /// <summary>Opens the sound device; null on a machine without one, where the game stays silent.</summary>
    public static RaylibAudio? TryOpen(DebugLog log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("no sound device: the game runs silently");
            return null;
        }
        return new RaylibAudio();
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch)
    {
        if (!_voices.TryGetValue(source, out var voice) || voice.Clip != clip)
        {
            if (voice is not null)
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
            }
            voice = new Voice(clip, Raylib.LoadSoundAlias(Upload(clip).Sound));
            _voices[source] = voice;
        }
        voice.Loop = loop;
        voice.Wanted = true;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, pitch));
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Wanted = false;
            Raylib.StopSound(voice.Sound);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Raylib.SetSoundPitch(voice.Sound, Math.Max(0.01f, pitch));
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        var up = Upload(clip);
        var sound = up.OneShots[up.Next];
        up.Next = (up.Next + 1) % up.OneShots.Length;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    /// <summary>Once a frame: keeps looping voices going and lets go of voices whose source was destroyed.</summary>
    public void Update()
    {
        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.GameObject is null || source.GameObject.IsDestroyed)
            {
                _gone.Add(source);
            }
            else if (voice.Wanted && voice.Loop && !Raylib.IsSoundPlaying(voice.Sound))
            {
                Raylib.PlaySound(voice.Sound);
            }
        }
        foreach (var source in _gone)
        {
            var voice = _voices[source];
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        _voices.Clear();
        foreach (var clip in _clips)
        {
            foreach (var alias in clip.OneShots)
            {
                Raylib.UnloadSoundAlias(alias);
            }
            Raylib.UnloadSound(clip.Sound);
            clip.Clip.BackendHandle = null;
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private unsafe UploadedClip Upload(AudioClip clip)
    {
        if (clip.BackendHandle is UploadedClip existing)
        {
            return existing;
        }
        Sound sound;
        fixed (short* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // raylib copies the samples, so the pinned array only has to outlive this call.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        var aliases = new Sound[OneShotVoices];
        for (var i = 0; i < aliases.Length; i++)
        {
            aliases[i] = Raylib.LoadSoundAlias(sound);
        }
        var up = new UploadedClip(clip, sound, aliases);
        clip.BackendHandle = up;
        _clips.Add(up);
        return up;
    }

    private sealed class UploadedClip(AudioClip clip, Sound sound, Sound[] oneShots)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public Sound[] OneShots { get; } = oneShots;

        public int Next { get; set; }
    }

    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool Loop { get; set; }

        /// <summary>Playing as far as the game knows; a looping voice that ran out is started again.</summary>
        public bool Wanted { get; set; }
    }
}
