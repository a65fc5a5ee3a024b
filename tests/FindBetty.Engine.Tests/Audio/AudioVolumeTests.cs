/*
 * Checks that the music and effects volumes scale what the audio backend is told, using a backend
 * that only records volumes.
 */
using FindBetty.Engine.Audio;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Audio;

public class AudioVolumeTests
{
    /// <summary>
    /// Play and SetVolume write the same entry, so it holds the latest volume sent for a source.
    /// Entries go by name, so two sources in one test need different names.
    /// </summary>
    private sealed class VolumeBackend : IAudioBackend
    {
        public Dictionary<string, float> Volumes { get; } = new();

        public float LastOneShot { get; private set; }

        public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch) => Volumes[source.Name] = volume;

        public void Stop(AudioSource source)
        {
        }

        public void SetVolume(AudioSource source, float volume) => Volumes[source.Name] = volume;

        public void PlayOneShot(AudioClip clip, float volume) => LastOneShot = volume;
    }

    [Fact]
    public void Music_and_effects_follow_their_own_volume_and_a_change_reaches_what_is_already_playing()
    {
        var s = Stepper.Make();
        var backend = new VolumeBackend();
        s.World.Audio.Backend = backend;
        var clip = AudioClip.Generate("loop", 1f, t => MathF.Sin(t * 440));
        var music = s.World.Create("Music").AddComponent<AudioSource>();
        music.IsMusic = true;
        music.Loop = true;
        music.Clip = clip;
        music.Volume = 0.8f;
        var steps = s.World.Create("Steps").AddComponent<AudioSource>();
        steps.Loop = true;
        steps.Clip = clip;
        music.Play();
        steps.Play();

        // No frame is stepped, so both changes must reach the backend without one: music gets 0.8
        // × 0.5 = 0.4, and the effects source, whose own volume is left alone, gets 0.25.
        s.World.Audio.MusicVolume = 0.5f;
        s.World.Audio.EffectsVolume = 0.25f;
        steps.PlayOneShot(clip);

        Assert.Equal(0.4f, backend.Volumes["Music"], 4);
        Assert.Equal(0.25f, backend.Volumes["Steps"], 4);
        Assert.Equal(0.25f, backend.LastOneShot, 4);

        music.Stop();
        // A stopped source is no longer sent volumes; otherwise this would raise its entry to 0.8.
        s.World.Audio.MusicVolume = 1f;
        Assert.Equal(0.4f, backend.Volumes["Music"], 4);
    }
}
