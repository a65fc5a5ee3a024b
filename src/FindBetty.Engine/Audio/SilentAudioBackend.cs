namespace FindBetty.Engine.Audio;

/// <summary>For machines without a sound device and for tests: plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch) { }

    public void Stop(AudioSource source) { }

    public void SetVolume(AudioSource source, float volume) { }

    public void PlayOneShot(AudioClip clip, float volume) { }
}
