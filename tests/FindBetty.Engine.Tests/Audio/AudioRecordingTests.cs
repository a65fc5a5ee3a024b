/*
 * Steps a world frame by frame, plays silent clips through it and checks what the audio system
 * records: volume, pan, channel, seconds heard and whether a clip was heard whole. `Source` and
 * `Clip` set up the sounds, `s.Frame()` moves the time on, and the results are read back from
 * `World.Audio.Plays`. Sounds that change while playing are checked through `PanBackend` instead,
 * which must be in place before they start. Each test makes its own stepper, so no plays carry
 * over between them.
 */
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Audio;

public class AudioRecordingTests
{
    /// <summary>
    /// The samples are all zero, because the tests look only at a clip's name and length.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => AudioClip.Generate(name, seconds, _ => 0f);

    /// <summary>
    /// With `on` given, the source joins that object and `name` goes unused, so a play then reports
    /// the object's own name.
    /// </summary>
    private static AudioSource Source(FrameStepper s, string name, SoundChannel channel, GameObject? on = null)
    {
        var source = (on ?? s.World.Create(name)).AddComponent<AudioSource>();
        source.Channel = channel;
        return source;
    }

    [Fact]
    public void A_clip_replaced_on_its_own_source_is_cut_but_one_on_another_channels_source_is_heard_whole()
    {
        // Frames of 0.05 s make the times exact: ten with typing and twenty more give 1.5 s,
        // enough for the 1 s line to end by itself.
        var s = Stepper.Make(0.05f);
        var speaker = s.World.Create("Speaker");
        var voice = Source(s, "", SoundChannel.Voice, speaker);
        var typing = Source(s, "", SoundChannel.Typing, speaker);
        voice.Clip = Clip("line", 1f);
        voice.Play();
        for (var i = 0; i < 10; i++)
        {
            typing.Clip = Clip("key", 0.03f);
            typing.Play();
            s.Frame();
        }
        s.Frames(20);
        voice.Clip = Clip("next line", 1f);
        // This frame passes before `Play`, so it must not count as heard: the four frames after it
        // give 4 × 0.05 = 0.2 s.
        s.Frame();
        voice.Play();
        s.Frames(4);
        voice.Stop();

        var plays = s.World.Audio.Plays;
        var first = plays.Single(p => p.Clip.Name == "line");
        Assert.True(first.HeardWhole);
        Assert.Equal(1.0, first.Heard, 3);
        Assert.All(plays.Where(p => p.Clip.Name == "key"), p => Assert.Equal(SoundChannel.Typing, p.Channel));
        var cut = plays.Single(p => p.Clip.Name == "next line");
        Assert.False(cut.HeardWhole);
        Assert.Equal(0.2, cut.Heard, 3);
    }

    /// <summary>
    /// The middle rows fit 1.5 / distance: 6 m gives 0.25, 12 m gives 0.125 and 20 m gives 0.075. A
    /// source straight to one side pans to 0.8, not to 1.
    /// </summary>
    [Theory]
    // where the source stands (the camera at the origin looking along +z, +x on its right), volume range, pan range
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(6f, 0f, 0f, 0.24f, 0.26f, 0.79f, 0.8f)]
    [InlineData(-12f, 0f, 0f, 0.12f, 0.13f, -0.8f, -0.79f)]
    [InlineData(0f, 0f, 20f, 0.07f, 0.08f, -0.01f, 0.01f)]
    [InlineData(0f, 0f, 45f, 0f, 0f, -0.01f, 0.01f)]
    public void A_placed_sound_is_quieter_further_off_and_panned_to_its_side_of_the_camera(float x, float y, float z, float minVolume, float maxVolume, float minPan, float maxPan)
    {
        var s = Stepper.Make();
        s.World.Create("Camera").AddComponent<Camera>();
        var source = Source(s, "Steps", SoundChannel.Effects);
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(x, y, z);
        s.Frame();

        source.PlayOneShot(Clip("step", 0.1f));

        // No frame runs after `PlayOneShot`, so volume and pan must already be worked out when the
        // sound starts.
        var play = s.World.Audio.Plays.Single();
        Assert.InRange(play.Volume, minVolume, maxVolume);
        Assert.InRange(play.Pan, minPan, maxPan);
    }

    [Fact]
    public void A_sounding_placed_source_follows_its_object_and_a_flat_one_stays_put()
    {
        var s = Stepper.Make();
        s.World.Create("Camera").AddComponent<Camera>();
        var backend = new PanBackend();
        s.World.Audio.Backend = backend;
        var placed = Source(s, "Placed", SoundChannel.Effects);
        placed.SpatialBlend = 1f;
        var flat = Source(s, "Flat", SoundChannel.Voice);
        foreach (var source in new[] { placed, flat })
        {
            source.Clip = Clip("hum", 5f);
            source.Transform.Position = new Vector3(3f, 0, 0);
            source.Play();
        }
        s.Frame();
        // Both sources cross to the other side without being played again, so only the update in
        // the next frame can change the pan.
        placed.Transform.Position = new Vector3(-3f, 0, 0);
        flat.Transform.Position = new Vector3(-3f, 0, 0);
        s.Frame();

        Assert.True(backend.Pans["Placed"] < -0.5f);
        // The indexer throws on a missing name, so this also requires that a pan of 0 was sent for
        // the flat source.
        Assert.Equal(0f, backend.Pans["Flat"]);
        // The source is 3 m away on either side, so its volume stays at 0.5 while the pan changes
        // sign.
        Assert.Equal(0.5f, backend.Volumes["Placed"], 3);
    }

    [Fact]
    public void At_a_hush_only_the_kept_object_music_and_the_screens_clicks_sound_on_until_the_next_scene()
    {
        var s = Stepper.Make();
        s.World.Scenes.Register(0, "Level", _ => { });
        var result = s.World.Create("Result");
        var kept = Source(s, "", SoundChannel.Effects, result);
        var steps = Source(s, "Steps", SoundChannel.Effects);
        var shout = Source(s, "Shout", SoundChannel.Voice);
        var music = Source(s, "Music", SoundChannel.Music);
        var click = Source(s, "Click", SoundChannel.Interface);
        steps.Clip = Clip("creak", 2f);
        steps.Play();
        shout.PlayOneShot(Clip("hey", 1f));
        s.Frame();

        s.World.Audio.HushAllBut(result);
        shout.PlayOneShot(Clip("hey", 1f));
        // `steps` tries to start again after the hush and must stay silent, while the kept
        // object's source and the music may start.
        foreach (var source in new[] { kept, steps, music })
        {
            source.Clip = Clip("after", 1f);
            source.Play();
        }
        click.PlayOneShot(Clip("click", 0.1f));

        Assert.False(steps.IsPlaying);
        var now = s.World.Clock.RealtimeSinceStartup;
        Assert.DoesNotContain(s.World.Audio.Plays, p => p.SoundingAt(now) && p.Channel is SoundChannel.Voice);
        // Plays are listed in the order they began. No frame has run since the hush, so even the
        // 0.1 s click is still sounding.
        Assert.Equal(["Result", "Music", "Click"], s.World.Audio.Plays.Where(p => p.SoundingAt(now)).Select(p => p.Source.Name));

        s.World.Scenes.LoadNow("Level");
        var again = Source(s, "Shout", SoundChannel.Voice);
        again.PlayOneShot(Clip("hey", 1f));
        // The last play before the scene change was the click, so finding "hey" at the end shows
        // that a voice is recorded again.
        Assert.Equal("hey", s.World.Audio.Plays[^1].Clip.Name);
    }

    /// <summary>
    /// Keeps the latest volume and pan under the source's name, so sources in one test need
    /// different names. `Play` and `SetVolume` write the same volume entry, and the later call
    /// wins.
    /// </summary>
    private sealed class PanBackend : IAudioBackend
    {
        public Dictionary<string, float> Pans { get; } = new();

        public Dictionary<string, float> Volumes { get; } = new();

        public void Play(AudioSource source, AudioClip clip, bool loop, float volume, float pitch) => Volumes[source.Name] = volume;

        public void Stop(AudioSource source)
        {
        }

        public void SetVolume(AudioSource source, float volume) => Volumes[source.Name] = volume;

        public void SetPan(AudioSource source, float pan) => Pans[source.Name] = pan;

        public void PlayOneShot(AudioClip clip, float volume)
        {
        }
    }
}
