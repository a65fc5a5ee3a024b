namespace FindBetty.Engine.Audio;

/// <summary>
/// Mixes every sounding clip into one stereo stream, for a host that has a single output to fill (the desktop's
/// sound device pulls <see cref="Render"/> from its own thread). Loops wrap inside the mix, sample by sample, so a
/// loop point is never heard; volume and pan changes glide over a few milliseconds, and a stopped or replaced
/// sound fades out as quickly, so none of them clicks.
/// </summary>
public sealed class SoftwareMixer : IAudioBackend
{
    /// <summary>Sounds mixed at once; the oldest one-shot gives way beyond it.</summary>
    public const int MaxVoices = 64;

    /// <summary>Seconds a change of volume or pan, a stop or a cut takes to glide.</summary>
    public const float GlideSeconds = 0.005f;

    private readonly object _gate = new();
    private readonly List<Voice> _voices = new();
    private readonly Dictionary<AudioSource, Voice> _playing = new();
    private readonly Dictionary<AudioSource, float> _pans = new();
    private readonly float _glide;

    public SoftwareMixer(int outputRate = 44100)
    {
        if (outputRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(outputRate), "the mixer needs a positive output rate");
        }
        OutputRate = outputRate;
        _glide = 1f - MathF.Exp(-1f / (GlideSeconds * outputRate));
    }

    public int OutputRate { get; }

    /// <summary>Sounds being mixed, fading ones included.</summary>
    public int VoiceCount
    {
        get
        {
            lock (_gate)
            {
                return _voices.Count;
            }
        }
    }

    public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch)
    {
        lock (_gate)
        {
            if (_playing.Remove(source, out var old))
            {
                old.Release();
            }
            var voice = new Voice(source, clip, loop, volume, Pan(source), StepFor(clip, pitch));
            _playing[source] = voice;
            Add(voice);
        }
    }

    public void Stop(AudioSource source)
    {
        lock (_gate)
        {
            _playing.Remove(source);
            _pans.Remove(source);
            foreach (var voice in _voices)
            {
                if (voice.Owner == source)
                {
                    voice.Release();
                }
            }
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        lock (_gate)
        {
            if (_playing.TryGetValue(source, out var voice))
            {
                voice.TargetGain = volume;
            }
        }
    }

    public void SetPitch(AudioSource source, float pitch)
    {
        lock (_gate)
        {
            if (_playing.TryGetValue(source, out var voice))
            {
                voice.Step = StepFor(voice.Clip, pitch);
            }
        }
    }

    public void SetPan(AudioSource source, float pan)
    {
        lock (_gate)
        {
            _pans[source] = pan;
            if (_playing.TryGetValue(source, out var voice))
            {
                voice.TargetPan = pan;
            }
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        lock (_gate)
        {
            Add(new Voice(null, clip, false, volume, 0f, StepFor(clip, 1f)));
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pan)
    {
        lock (_gate)
        {
            Add(new Voice(source, clip, false, volume, pan, StepFor(clip, 1f)));
        }
    }

    /// <summary>Lets go of what destroyed objects still had sounding; the host calls it once a frame.</summary>
    public void Prune()
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (voice.Owner is { GameObject.IsDestroyed: true } owner)
                {
                    voice.Release();
                    _playing.Remove(owner);
                    _pans.Remove(owner);
                }
            }
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left and right interleaved) with the next stretch of the mix, clipped to ±1.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        lock (_gate)
        {
            for (var v = _voices.Count - 1; v >= 0; v--)
            {
                if (!_voices[v].MixInto(stereo, frames, _glide))
                {
                    var done = _voices[v];
                    _voices.RemoveAt(v);
                    if (done.Owner is { } owner && _playing.TryGetValue(owner, out var current) && current == done)
                    {
                        _playing.Remove(owner);
                    }
                }
            }
        }
        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }
    }

    private double StepFor(AudioClip clip, float pitch) => (double)clip.SampleRate * Math.Max(0.01f, pitch) / OutputRate;

    private float Pan(AudioSource source) => _pans.TryGetValue(source, out var pan) ? pan : 0f;

    private void Add(Voice voice)
    {
        if (_voices.Count >= MaxVoices)
        {
            var oldest = _voices.FindIndex(v => v.Owner is null || !_playing.ContainsValue(v));
            _voices.RemoveAt(oldest >= 0 ? oldest : 0);
        }
        _voices.Add(voice);
    }

    private sealed class Voice(AudioSource? owner, AudioClip clip, bool loop, float gain, float pan, double step)
    {
        private const float Silent = 1e-4f;

        private double _position;
        private float _gain = gain;
        private float _pan = pan;
        private bool _released;

        public AudioSource? Owner { get; } = owner;

        public AudioClip Clip { get; } = clip;

        public float TargetGain { get; set; } = gain;

        public float TargetPan { get; set; } = pan;

        public double Step { get; set; } = step;

        public void Release()
        {
            _released = true;
            TargetGain = 0f;
        }

        /// <summary>Adds this voice's next frames; false once it has ended or faded out.</summary>
        public bool MixInto(Span<float> stereo, int frames, float glide)
        {
            var samples = Clip.Samples;
            var length = samples.Length;
            if (length == 0)
            {
                return false;
            }
            const float scale = 1f / short.MaxValue;
            for (var f = 0; f < frames; f++)
            {
                _gain += (TargetGain - _gain) * glide;
                _pan += (TargetPan - _pan) * glide;
                if (_released && _gain < Silent)
                {
                    return false;
                }
                var index = (int)_position;
                var next = index + 1;
                if (next >= length)
                {
                    next = loop ? next - length : length - 1;
                }
                var fraction = (float)(_position - index);
                var sample = (samples[index] + (samples[next] - samples[index]) * fraction) * scale * _gain;
                // A balance control: the centre keeps both sides at full level, a side fades the other out.
                stereo[2 * f] += sample * Math.Min(1f, 1f - _pan);
                stereo[2 * f + 1] += sample * Math.Min(1f, 1f + _pan);
                _position += Step;
                if (_position >= length)
                {
                    if (!loop)
                    {
                        return false;
                    }
                    _position -= length * Math.Floor(_position / length);
                }
            }
            return true;
        }
    }
}
