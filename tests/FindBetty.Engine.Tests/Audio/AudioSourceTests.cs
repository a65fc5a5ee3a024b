/*
 * Checks when an AudioSource counts as playing: the tests call Play, step 0.1 s frames where time
 * matters, and read IsPlaying. Setup hands out a fresh world with one awake source that already
 * holds a generated clip. The world's Audio.History lists the clips that were started, which tells
 * a refused Play from one that was silenced later.
 */
using FindBetty.Engine.Audio;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Audio;

public class AudioSourceTests
{
    private static (FrameStepper S, AudioSource Source) Setup(float clipSeconds, bool loop = false)
    {
        var s = Stepper.Make(0.1f);
        var source = s.World.Create("GameManager").AddComponent<AudioSource>();
        source.Clip = AudioClip.Generate("clip", clipSeconds, t => MathF.Sin(t * 440));
        source.Loop = loop;
        return (s, source);
    }

    [Theory]
    // clip length, looping, time scale, frames of 0.1 s, still playing
    [InlineData(1f, false, 1f, 9, true)]
    [InlineData(1f, false, 1f, 10, false)]
    [InlineData(1f, false, 0f, 9, true)]
    [InlineData(1f, false, 0f, 10, false)]
    [InlineData(1f, true, 1f, 100, true)]
    [InlineData(1f, true, 0f, 100, true)]
    [InlineData(0.05f, false, 1f, 1, false)]
    public void A_source_plays_for_its_clip_length_of_real_time(float length, bool loop, float timeScale, int frames, bool playing)
    {
        var (s, source) = Setup(length, loop);
        // Time scale 0 does not hold the sound back: a 1 s clip still ends on the tenth frame. A
        // looping source is still going after 100 frames, and a 0.05 s clip is over within one.
        s.World.Clock.TimeScale = timeScale;
        source.Play();
        Assert.True(source.IsPlaying);
        s.Frames(frames);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Theory]
    // pitch set halfway through a 1 s clip, frames of 0.1 s after that until it has ended
    [InlineData(2f, 3)]
    [InlineData(0.5f, 10)]
    [InlineData(1f, 5)]
    public void A_pitch_change_halfway_plays_the_rest_of_the_clip_at_the_new_rate(float pitch, int framesToEnd)
    {
        var (s, source) = Setup(1f);
        source.Play();
        // Five frames use up 0.5 s of the clip. The remaining 0.5 s lasts 0.25 s at pitch 2, so it
        // ends on the third frame, and 1 s at pitch 0.5, so on the tenth.
        s.Frames(5);
        source.Pitch = pitch;
        s.Frames(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        s.Frames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_starts_the_clip_over()
    {
        var (s, source) = Setup(1f);
        source.Play();
        s.Frames(8);
        source.Play();
        // Without a restart the 1 s clip would be over by 1.6 s; started over, it is only 0.8 s
        // in.
        s.Frames(8);
        Assert.True(source.IsPlaying);
        Assert.Equal(new[] { "clip", "clip" }, s.World.Audio.History);
    }

    [Fact]
    public void Stop_disable_and_deactivate_all_silence_it()
    {
        var (s, source) = Setup(5f, loop: true);
        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.Enabled = true;
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // An inactive object refuses to play, so this fourth call adds nothing and History stays
        // at three.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(3, s.World.Audio.History.Count);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_first_wakes()
    {
        var s = Stepper.Make(0.1f);
        var source = s.World.Build(() =>
        {
            var music = s.World.Create("SoundManager");
            var src = music.AddComponent<AudioSource>();
            src.Clip = AudioClip.Generate("menu music", 30f, _ => 0);
            src.Loop = true;
            src.PlayOnAwake = true;
            // Switched off before the build ends, so the source does not awake and PlayOnAwake
            // waits for the activation below.
            music.SetActive(false);
            return src;
        });
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_is_heard_without_taking_over_the_source()
    {
        var (s, source) = Setup(1f);
        source.PlayOneShot(AudioClip.Generate("click", 0.05f, _ => 0));
        Assert.False(source.IsPlaying);
        Assert.Equal(new[] { "click" }, s.World.Audio.History);
    }

    [Fact]
    public void A_generated_clip_has_the_asked_length()
    {
        // 1.5 s at 8000 samples a second makes 12000 samples, and the out-of-range value 2 is held
        // at the 16-bit maximum.
        var clip = AudioClip.Generate("tone", 1.5f, _ => 2f, 8000);
        Assert.Equal(1.5f, clip.Length, 4);
        Assert.Equal(12000, clip.Samples.Length);
        Assert.Equal(short.MaxValue, clip.Samples[0]);
    }
}
