namespace FindBetty.Engine.Audio;

/// <summary>Plays what the sources ask for. The engine keeps all timing itself, so a silent backend behaves the same.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch);

    /// <summary>Silences the source: what it plays and the one-shots it started.</summary>
    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    /// <summary>A sounding source's pitch changed (an engine revving).</summary>
    void SetPitch(AudioSource source, float pitch)
    {
    }

    /// <summary>Where the source is heard, -1 left to 1 right; told before it plays and whenever it moves.</summary>
    void SetPan(AudioSource source, float pan)
    {
    }

    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>A one-shot started by <paramref name="source"/>, heard at <paramref name="pan"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float pan) => PlayOneShot(clip, volume);
}
