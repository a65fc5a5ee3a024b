namespace FindBetty.Engine.Audio;

/// <summary>Plays what the sources ask for. The engine keeps all timing itself, so a silent backend behaves the same.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch);

    void Stop(AudioSource source);

    void SetVolume(AudioSource source, float volume);

    /// <summary>A sounding source's pitch changed (an engine revving).</summary>
    void SetPitch(AudioSource source, float pitch)
    {
    }

    void PlayOneShot(AudioClip clip, float volume);
}
